/*
 * Follows whole paths through the menus: from the title into play, across a restart, and out by
 * the quit button. Taps go through the host as a player's would, and the tests step until the next
 * scene has loaded before touching its objects. The restart test uses a preferences file in the
 * test's own folder, opened by two hosts in turn.
 */
using CakeCounter.Engine.Hosting;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop;

namespace CakeCounter.Tests.Menus;

public sealed class MenuFlowTests() : TempFolderTests("cake-menus-")
{
    [Fact]
    public void A_new_player_goes_from_the_title_through_the_level_selection_and_upgrade_mode_into_play()
    {
        var host = Open.Title();

        host.Tap(host.Find("Canvas/PlayBtn"));
        host.StepUntil(() => host.Scene.Name == "LevelsScene", 30, "the level grid");
        // One more frame for the new scene before one of its buttons is tapped.
        host.Step();
        host.Tap(host.Find("Canvas/Levels/1"));
        host.StepUntil(() => host.Scene.Name == "ShopScene", 30, "the shop");
        host.Step();
        var upgrade = Functions.Of(host.Scene)!;
        Assert.Equal(GameModes.Upgrading, upgrade.GameMode);
        Assert.Equal(40, upgrade.Wallet);   // the first-run wallet reaches the shop

        upgrade.RunLevel();
        // RunLevel loads the shop again, so the wait needs both a new Functions object and the
        // playing mode; the scene name is the same before and after.
        host.StepUntil(() => Functions.Of(host.Scene) is { GameMode: var m } f && f != upgrade && m == GameModes.Playing, 30, "the level playing in a new shop");
        Assert.Equal(1, Functions.Of(host.Scene)!.PlayingLevel);
    }

    [Fact]
    public void Wallet_and_first_run_mark_survive_a_restart()
    {
        var options = new HostOptions { PrefsPath = In("prefs.json") };
        // The block disposes the first host before the second opens the same file, as when the
        // game is closed and started again.
        using (var first = Open.LevelGrid(options: options))
        {
            var levels = first.Levels();
            levels.Wallet = 75;
            // The label is brought up to date by this call, and 75 must then come back from the
            // file below. It differs from the grant of 40, so the two cannot be confused.
            levels.UpdateWallet();
            Assert.Equal("75$", first.Text("Canvas/InfoBar/Cash/value"));
            first.Step();
        }

        using var second = Open.LevelGrid(options: options);
        Assert.Equal(75, second.Levels().Wallet);
        Assert.Equal("75$", second.Text("Canvas/InfoBar/Cash/value"));
    }

    [Fact]
    public void The_title_quits_the_game_and_each_music_toggle_says_whose_music_it_is()
    {
        var host = Open.Title();
        Assert.Equal("Menu\nmusic", host.Text("Canvas/InfoBar/PlaySoundBtn/caption"));
        // Checked before the tap, so that the flag seen afterwards must come from the button.
        Assert.False(host.Services.QuitRequested);

        host.Tap(host.Find("Canvas/QuitBtn"));
        host.Step();

        Assert.True(host.Services.QuitRequested);
        var (shop, _) = Open.Shop(1);
        Assert.Equal("Shop\nmusic", shop.Text("Canvas/InfoBar/PlaySoundBtn/caption"));
    }
}
