/*
 * Checks which level and mode Continue leads to, from the title and from the command line. Save
 * writes the state of a returning player, then the title test presses Enter and follows the game
 * through upgrade mode, play and a replay. Each of these loads a new shop, so the tests wait for a
 * different Functions object and not just for a scene name. The command-line test writes its save
 * to a file first and reads the outcome from the static LoadSceneInfo.
 */
using CakeCounter.Desktop.Cli;
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Input;
using CakeCounter.Engine.Persistence;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop;

namespace CakeCounter.Tests.Menus;

/// <summary>The title's Continue and --continue: the highest unlocked level, through upgrade mode only when something can be bought.</summary>
public class ContinueTests
{
    /// <summary>
    /// Marks the first run as done, so the menu does not raise the wallet to the starting grant and
    /// spoil the amounts under test. A null level leaves its key unwritten, as in a save where no
    /// level was won.
    /// </summary>
    private static void Save(Preferences prefs, int? stored, int wallet, int coloring = 0)
    {
        prefs.SetString(PrefKeys.IsFirstTime, "No");
        if (stored is { } level)
        {
            prefs.SetInt(PrefKeys.Level, level);
        }
        prefs.SetInt(PrefKeys.Wallet, wallet);
        prefs.SetInt(PrefKeys.ColoringMachine1, coloring);
    }

    /// <summary>
    /// The pairs sit on either side of a price: at level 3 a wallet of 110 goes to upgrade mode and
    /// 109 straight into play; at level 2 the same edge lies between 120 and 119.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 0, 1, GameModes.Playing)]          // a fresh save starts level 1 at once
    [InlineData(5, 0, 1, 5, GameModes.Playing)]
    [InlineData(3, 110, 0, 3, GameModes.Upgrading)]         // the first colouring machine is just affordable
    [InlineData(3, 109, 0, 3, GameModes.Playing)]
    [InlineData(2, 120, 0, 2, GameModes.Upgrading)]          // the first cake machine's second level
    [InlineData(2, 119, 0, 2, GameModes.Playing)]
    [InlineData(32, 5000, 1, 32, GameModes.Upgrading)]
    public void Continue_starts_the_highest_unlocked_level_through_upgrade_mode_only_when_something_is_affordable(
        int? stored, int wallet, int coloring, int level, int mode)
    {
        var host = Open.Title(prefs => Save(prefs, stored, wallet, coloring));
        Assert.Equal("Level " + level, host.Text("Canvas/ContinueBtn/Level"));
        host.KeyPress(InputKey.Enter);
        host.Step();
        host.StepUntil(() => host.Scene.Name == "ShopScene", 30, "the shop");
        host.Step();
        var f = Functions.Of(host.Scene)!;
        Assert.Equal((level, mode), (f.PlayingLevel, f.GameMode));

        // From either mode the level that is played next is the same one, and a replay replays it.
        if (mode == GameModes.Upgrading)
        {
            f.RunLevel();
            // The old shop can still be the current scene for a while, so the wait asks for
            // another Functions that is already playing.
            host.StepUntil(() => Functions.Of(host.Scene) is { GameMode: GameModes.Playing } next && next != f, 30, "the level playing");
            f = Functions.Of(host.Scene)!;
        }
        f.RestartLevel();
        // The replay has the same level, mode and scene name, so only a changed object shows that
        // it has loaded.
        host.StepUntil(() => Functions.Of(host.Scene) is { } again && again != f, 30, "the replay");
        host.Step();
        Assert.Equal((level, GameModes.Playing), (Functions.Of(host.Scene)!.PlayingLevel, Functions.Of(host.Scene)!.GameMode));
    }

    [Fact]
    public void Play_beside_it_still_opens_the_level_grid()
    {
        var host = Open.Title(prefs => Save(prefs, 6, 0));
        host.Tap(host.Find("Canvas/PlayBtn"));
        host.StepUntil(() => host.Scene.Name == "LevelsScene", 30, "the level grid");
    }

    [Theory]
    [InlineData(4, 0, GameModes.Playing)]
    [InlineData(4, 5000, GameModes.Upgrading)]
    public void The_command_lines_continue_does_the_same(int stored, int wallet, int mode)
    {
        var dir = Directory.CreateTempSubdirectory("cake-continue-");
        var prefs = Path.Combine(dir.FullName, "prefs.json");
        // Disposed at once, so the save is in the file before the command line opens it.
        Open.Host(new HostOptions { PrefsPath = prefs }, p => Save(p, stored, wallet)).Dispose();
        var output = new StringWriter();
        // Runs in this process, which is why the static level and mode can be read afterwards.
        Assert.Equal(0, CommandLine.Run(["--headless", "--continue", "--frames", "3", "--prefs", prefs], output, new StringWriter()));
        Assert.Equal((stored, mode), (LoadSceneInfo.PlayingLevel, LoadSceneInfo.PlayingMode));
        dir.Delete(recursive: true);
    }
}
