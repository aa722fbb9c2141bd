/*
 * Tests how a recorded run gets watched, from the tap on a button to the last step. A tap leaves a
 * replay in the hub, the test takes it as the window would, and a ReplayWatch plays it on its own
 * run, apart from the host's game. The tests check the controls, the outcome and that the save
 * stays byte for byte the same. The last one reads back the run stored in a crash report.
 */
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Input;
using CakeCounter.Game.Bot;
using CakeCounter.Game.Replays;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Scenes;
using CakeCounter.Game.Shop;

namespace CakeCounter.Tests.Replays;

/// <summary>Watching runs again: from the level selection and the result, at the viewer's pace, never touching the save.</summary>
public sealed class WatchTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("replay-watch-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A game on a save file in the test's folder, its runs kept beside it, after the bot played <paramref name="level"/> and went back to the level selection.</summary>
    private (GameHost Host, ReplayFolder Folder) Played(int level, int seed)
    {
        // The replay folder is derived from this path, so the save and the runs must share it, and
        // recording has to be set up before the bot plays.
        var prefs = Path.Combine(_dir, "prefs.json");
        var host = Open.Host(new HostOptions { PrefsPath = prefs, Seed = seed });
        var folder = ReplayFolder.Beside(prefs, host.Services.Log);
        folder.RecordFrom(host, 30);
        var bot = new AutoPlayer(1, level, seed);
        host.LoadScene(GameScenes.StartScene);
        for (var frame = 0; frame < 30 * 60 * 10 && !bot.Finished; frame++)
        {
            bot.Tick(host);
            host.Step();
        }
        Assert.True(bot.Finished);
        // A few more steps let the level selection settle before the test looks at it.
        host.Step(5);
        return (host, folder);
    }

    [Fact]
    public void Watch_best_plays_the_levels_best_run_with_its_controls_and_leaves_the_save_as_it_was()
    {
        var (host, folder) = Played(1, 3);
        Assert.Equal(GameScenes.LevelsScene, host.Scene.Name);
        Assert.True(folder.HasBest(1));
        // The bot played only level 1, so level 2 has no best run to offer.
        Assert.False(host.Find("Canvas/Levels/2/WatchBest").ActiveInHierarchy);
        // Pending changes are written out first; otherwise a late write of the game's own would
        // look like damage done by the watch.
        host.Prefs.Flush();
        var save = File.ReadAllBytes(Path.Combine(_dir, "prefs.json"));
        var wallet = host.Prefs.GetInt(PrefKeys.Wallet);

        host.Tap(host.Find("Canvas/Levels/1/WatchBest"));
        host.Step();
        var replay = ReplayHub.Of(host.Services).TakeWatchRequest();
        Assert.NotNull(replay);
        using (var watch = new ReplayWatch(replay))
        {
            Assert.True(watch.Run.Scene.FindPath(ReplayWatch.BadgePath)!.ActiveInHierarchy);
            watch.Advance(1.0);
            var played = watch.Run.Played;
            Assert.True(watch.Key(InputKey.Space));
            watch.Advance(1.0);
            // A second went by while paused, and the count of played steps has not moved.
            Assert.Equal(played, watch.Run.Played);
            // The badge's button toggles the same pause as the space key, so this tap sets the run
            // going again.
            Assert.True(watch.Tap(watch.Run.Scene.FindPath(ReplayWatch.BadgePath + "/ReplayPauseBtn")));
            watch.Key(InputKey.Digit4);
            watch.Advance(0.2);
            // 0.2 seconds at 30 steps a second is 6 steps, and 4x makes 24. One fewer is allowed,
            // as 0.2 seconds may round down to 23.
            Assert.InRange(watch.Run.Played, played + 4 * 6 - 1, played + 4 * 6);
            for (var frame = 0; frame < 30 * 60 && !watch.Ended; frame++)
            {
                watch.Advance(1.0 / 30);
            }
            Assert.True(watch.Ended);
            Assert.Equal(replay.Outcome, watch.Run.Outcome);
        }
        // A fresh watch of the same replay, left at once: Escape must end it before the run is
        // over.
        using (var leaving = new ReplayWatch(replay))
        {
            Assert.True(leaving.Key(InputKey.Escape));
            Assert.True(leaving.Ended);
        }

        // Gives the game a second of steps and a flush, so a change caused by watching would have
        // reached the file before it is compared.
        host.Step(30);
        host.Prefs.Flush();
        Assert.Equal(save, File.ReadAllBytes(Path.Combine(_dir, "prefs.json")));
        Assert.Equal(wallet, host.Prefs.GetInt(PrefKeys.Wallet));
    }

    [Fact]
    public void A_best_run_that_cannot_be_played_gets_one_line_and_no_watch()
    {
        var (host, folder) = Played(1, 5);
        // Overwrites the best run with a bare header of version 7, so the file exists and the
        // button still works, but reading it must fail.
        File.WriteAllText(folder.BestPath(1), "cake-counter replay 7\n");
        var said = new List<string>();
        // Set before the tap, so the message raised by it is caught.
        ReplayHub.Of(host.Services).Say = said.Add;

        host.Tap(host.Find("Canvas/Levels/1/WatchBest"));
        host.Step();

        // The refusal leaves no request behind, says one line and keeps the player on the level
        // selection.
        Assert.Null(ReplayHub.Of(host.Services).TakeWatchRequest());
        Assert.Single(said);
        Assert.Contains("newer version", said[0], StringComparison.Ordinal);
        Assert.Equal(GameScenes.LevelsScene, host.Scene.Name);
    }

    [Fact]
    public void Watch_again_on_the_result_plays_the_run_just_played_to_the_same_result()
    {
        var host = Open.Host(new HostOptions { Seed = 6 });
        ReplayRecorder.Attach(host, 30);
        var bot = new AutoPlayer(1, 1, 6);
        host.LoadScene(GameScenes.StartScene);
        Functions? shop = null;
        for (var frame = 0; frame < 30 * 60 * 8; frame++)
        {
            bot.Tick(host);
            host.Step();
            // Null outside the shop, so the break below happens only while the result is on show
            // and shop is the very run just played.
            shop = host.Scene.Name == GameScenes.ShopScene ? Functions.Of(host.Scene) : null;
            if (shop is { GameMode: GameModes.ShowResult } && host.Find("Canvas/WatchAgainBtn").ActiveInHierarchy)
            {
                break;
            }
        }
        Assert.NotNull(shop);

        host.Tap(host.Find("Canvas/WatchAgainBtn"));
        host.Step();
        var replay = ReplayHub.Of(host.Services).TakeWatchRequest();

        Assert.NotNull(replay);
        Assert.Equal(shop.CurrentCash, replay.Outcome!.Total);
        using var watch = new ReplayWatch(replay);
        // Whole seconds are enough here, since the watch plays each step in between; the larger
        // advance only shortens the loop.
        while (!watch.Ended)
        {
            watch.Advance(1.0);
        }
        Assert.Equal(replay.Outcome, watch.Run.Outcome);
        // The outcome alone could agree by chance; no divergence means the state matched along the
        // way as well.
        Assert.Null(watch.Run.DivergedAt);
    }

    [Fact]
    public void A_crash_report_holds_the_run_to_the_failed_step_the_last_log_lines_and_the_error()
    {
        var host = Open.Loaded(GameScenes.StartScene);
        ReplayRecorder.Attach(host, 30);
        host.Enter(GameScenes.ShopScene, level: 1, mode: GameModes.Playing);
        host.Step(90);
        for (var i = 0; i < 300; i++)
        {
            host.Services.Log.Write("line " + i);
        }

        var where = CrashReport.Write(_dir, host, new InvalidOperationException("a fault"), new DateTime(2027, 1, 2, 8, 0, 0, DateTimeKind.Utc), "test");

        // The folder's name comes from the time passed in, 08:00:00 on 2 January 2027, and not
        // from the system clock.
        Assert.Equal(Path.Combine(_dir, "crash-20270102-080000"), where);
        var replay = ReplayFormat.ReadFile(Path.Combine(where!, "run.replay"));
        Assert.Equal(91, replay.Steps);
        var log = File.ReadAllLines(Path.Combine(where!, "log.txt"));
        Assert.Equal(CrashReport.LogLines, log.Length);
        Assert.Equal("line 299", log[^1]);
        Assert.Contains("a fault", File.ReadAllText(Path.Combine(where!, "error.txt")), StringComparison.Ordinal);
    }
}
