/*
 * Checks what the first menu does to the wallet and how stored progress appears in the info bar.
 * The first menu opened, title or level grid, raises a wallet below 40 to 40 and sets a mark, and
 * later runs see the mark and change nothing. Each test prepares preferences or plays a level
 * first, then compares the stored value with the menu's fields and labels.
 */
using CakeCounter.Game.Rules;
using CakeCounter.Game.Scenes;

namespace CakeCounter.Tests.Menus;

public class FirstRunTests
{
    /// <summary>
    /// On a first run the result is the larger of the stored wallet and 40: 12 becomes 40, while 70
    /// stays 70. The amounts are not added together.
    /// </summary>
    [Theory]
    [InlineData("StartScene", null, false, 40)]      // fresh install
    [InlineData("LevelsScene", null, false, 40)]
    [InlineData("LevelsScene", 70, false, 70)]       // a wallet earned before the first menu is never lowered
    [InlineData("StartScene", 12, false, 40)]        // nor kept below the grant
    [InlineData("LevelsScene", 70, true, 70)]        // later runs leave the wallet alone
    [InlineData("StartScene", 70, true, 70)]
    public void Starting_wallet_is_granted_on_the_first_run_only(string scene, int? storedWallet, bool seenBefore, int expected)
    {
        var host = Open.Scene(scene, p =>
        {
            if (storedWallet is { } w)
            {
                p.SetInt(PrefKeys.Wallet, w);
            }
            if (seenBefore)
            {
                p.SetString(PrefKeys.IsFirstTime, "No");
            }
        });

        Assert.Equal(expected, host.Prefs.GetInt(PrefKeys.Wallet));
        Assert.Equal(expected, host.Levels().Wallet);
        Assert.Equal("No", host.Prefs.GetString(PrefKeys.IsFirstTime));
        Assert.Equal(expected + "$", host.Text("Canvas/InfoBar/Cash/value"));
        // The stored level is still 0 in this label, while the "shown" label below gives 1.
        Assert.Equal("0", host.Text("Canvas/InfoBar/Level/value"));
        // What the panel draws: level 1 is open from the start.
        Assert.Equal("1", host.Text("Canvas/InfoBar/Level/shown"));
    }

    [Fact]
    public void A_first_win_in_a_shop_opened_first_keeps_its_earnings_at_the_first_menu()
    {
        var (host, f) = Open.Shop(1);
        // Stops new customers from arriving, so the cash set next is what the level ends with.
        f.CancelInvoke(nameof(f.GenerateCustomer_));
        f.CurrentCash = 79;
        f.GameTime = 0;
        f.FinishLevel(false);
        Assert.Equal(44, host.Prefs.GetInt(PrefKeys.Wallet));

        // The first-run mark is not yet set, so this menu still applies the grant. The wallet of
        // 44 is above 40 and must stay: 40 would mean it was overwritten, 84 that the grant was
        // added.
        f.GoLevels();
        host.Step(60);

        Assert.Equal("LevelsScene", host.Scene.Name);
        Assert.Equal(44, host.Prefs.GetInt(PrefKeys.Wallet));
        Assert.Equal("44$", host.Text("Canvas/InfoBar/Cash/value"));
    }

    [Fact]
    public void Stored_level_and_hand_over_level_are_read_at_start()
    {
        // Two different numbers are used so that mixing up the stored level (6) and the one handed
        // over by the previous scene (4) would show.
        var host = Open.Scene(GameScenes.LevelsScene, p => p.SetInt(PrefKeys.Level, 6), level: 4);

        Assert.Equal(6, host.Levels().GameLevel);
        Assert.Equal(4, host.Levels().PlayingLevel);
        Assert.Equal("6", host.Text("Canvas/InfoBar/Level/value"));
        Assert.Equal("6", host.Text("Canvas/InfoBar/Level/shown"));
    }
}
