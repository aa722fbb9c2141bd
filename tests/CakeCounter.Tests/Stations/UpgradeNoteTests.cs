/*
 * Covers the two texts that guide a player's purchases: the note UpgradeNote.For composes for one
 * station, and the scene's hint that nothing is affordable. The first is tested as a pure
 * function, the second by opening upgrade mode and stepping a frame.
 */
using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop.Hud;
using CakeCounter.Game.Stations.Upgrades;

namespace CakeCounter.Tests.Stations;

public class UpgradeNoteTests
{
    /// <summary>
    /// The note names the level to be gained, so level 2 reads "Level 3". Level 4 of 4 reports the
    /// best level, and game level 5 with an unlock at 9 says when the station comes.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 5, 3, 110, "colours in 6 s", "Buy: 110$\ncolours in 6 s")]
    [InlineData(2, 4, 5, 1, 240, "bakes in 4 s", "Level 3: 240$\nbakes in 4 s")]
    [InlineData(4, 4, 9, 1, 480, "bakes in 3 s", "Best level\nreached")]
    [InlineData(0, 3, 5, 9, 110, "brews in 6 s", "Comes at\nlevel 9")]
    [InlineData(1, 4, 0, 1, 120, "bakes in 5 s", "Upgrades after\nyour first win")]
    public void Each_station_says_what_its_next_level_brings_or_when_it_comes(int level, int max, int gameLevel, int from, int cost, string gain, string note) =>
        Assert.Equal(note, UpgradeNote.For(level, max, gameLevel, from, cost, gain));

    [Theory]
    [InlineData(1, 40, true)]    // a first visit: 40$ buys nothing
    [InlineData(3, 110, false)]  // the first colouring machine is affordable
    public void Upgrade_mode_says_so_when_nothing_can_be_bought(int storedLevel, int wallet, bool line)
    {
        var (host, f) = Open.Upgrade(storedLevel, p =>
        {
            p.SetInt(PrefKeys.Level, storedLevel);
            p.SetInt(PrefKeys.Wallet, wallet);
        });
        host.Step();
        Assert.Equal(line, host.Find("Canvas/NothingToBuy").ActiveInHierarchy);
        Assert.Equal(UpgradeHint.NothingAffordable, host.Find("Canvas/NothingToBuy/Text").GetComponent<CakeCounter.Engine.Ui.TextLabel>()!.Text);

        // The hint belongs to upgrade mode, so it must vanish after the switch to play even when
        // the wallet is still too small.
        f.GameMode = GameModes.Playing;
        f.ResetMode();
        host.Step();
        Assert.False(host.Find("Canvas/NothingToBuy").ActiveInHierarchy);
    }
}
