using CakeCounter.Desktop.Audio;
using CakeCounter.Game.Replays;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Scenes;

namespace CakeCounter.Tests.Replays;

/// <summary>A replay watched in a real window, sound device or not, plays to its end and closes the window cleanly.</summary>
public sealed class WatchInWindowTests() : TempFolderTests("cake-watch-window-")
{
    [SkippableFact]
    public void A_short_replay_watched_with_replay_file_plays_to_its_end_exits_0_and_leaves_the_save_as_it_was()
    {
        using var host = Open.Loaded(GameScenes.StartScene);
        var recorder = ReplayRecorder.Attach(host, 30);
        host.Enter(GameScenes.ShopScene, level: 1, mode: GameModes.Playing);
        host.Step(60);
        var file = In("short.replay");
        File.WriteAllText(file, ReplayFormat.Write(recorder.Current()!));
        var prefs = In("prefs.json");
        File.WriteAllText(prefs, Desktop.UnsavedProgressTests.Level2);

        using var run = GameProcess.Start(WindowRun.UnderXvfb(ChildProcess.GameStartInfo("--replay", file, "--frames", "1000", "--prefs", prefs)));

        Assert.Equal(0, run.Exit(TimeSpan.FromSeconds(60)));
        // Two seconds of play and the last picture's two seconds at 30 frames a second, far short of the 1000 asked for.
        var drew = Assert.Single(run.Out, l => l.StartsWith("Drew ", StringComparison.Ordinal));
        var frames = int.Parse(drew.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(frames, 100, 300);
        Assert.All(run.Err.Where(l => l.StartsWith("cake-counter:", StringComparison.Ordinal)),
            l => Assert.Equal("cake-counter: " + RaylibAudio.NoDeviceMessage, l));
        Assert.Equal(Desktop.UnsavedProgressTests.Level2, File.ReadAllText(prefs));
        // Watching records no run of its own.
        Assert.Empty(Directory.GetDirectories(Dir));
    }
}
