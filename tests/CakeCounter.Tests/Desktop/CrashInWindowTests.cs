/*
 * Runs the real game as a child process under Xvfb, a display without a screen, and makes one step
 * throw by setting an environment variable. It then checks what the crash leaves behind: the exit
 * code, the error output, the report folder next to the preferences file, and the preferences
 * themselves. The process must have ended before the files are read.
 */
using System.Text.Json;
using CakeCounter.Desktop.Cli;
using CakeCounter.Desktop.Window;
using CakeCounter.Engine.Persistence;
using CakeCounter.Game.Replays;

namespace CakeCounter.Tests.Desktop;

/// <summary>A frame that fails in the window ends the run with its own exit code, one line and a report beside a save left whole.</summary>
public sealed class CrashInWindowTests() : TempFolderTests("cake-crash-")
{
    /// <summary>
    /// Well below the 600 frames asked for, so the failure comes before the run would end by
    /// itself. The replay in the report must count the same number of steps.
    /// </summary>
    private const int FailingStep = 45;

    [SkippableFact]
    public void A_step_that_throws_in_the_window_exits_5_with_one_line_naming_the_report_and_leaves_the_save_whole()
    {
        var prefs = In("prefs.json");
        File.WriteAllText(prefs, UnsavedProgressTests.Level2);
        var info = ChildProcess.GameStartInfo("--level", "1", "--frames", "600", "--prefs", prefs);
        info.Environment[CrashTrigger.Variable] = FailingStep.ToString(System.Globalization.CultureInfo.InvariantCulture);

        using var run = GameProcess.Start(WindowRun.UnderXvfb(info));

        Assert.Equal(CommandLine.CrashedExit, run.Exit(TimeSpan.FromSeconds(60)));
        var report = Assert.Single(Directory.GetDirectories(Dir, "crash-*"));
        // Other lines may share the error stream, so the game's own are picked out by their
        // prefix. The failure must be reported once and be the last of them.
        var said = run.Err.Where(l => l.StartsWith("cake-counter:", StringComparison.Ordinal)).ToList();
        Assert.Single(said, l => l.Contains("failed", StringComparison.Ordinal));
        Assert.Equal(
            $"cake-counter: the game failed (InvalidOperationException: {CrashTrigger.Message}); what it was doing is saved in {PathDisplay.Shortened(report)}: attach that folder to a bug report.",
            said[^1]);

        var replay = ReplayFormat.ReadFile(Path.Combine(report, "run.replay"));
        Assert.Equal((1, FailingStep), (replay.Level, replay.Steps));
        Assert.Equal(40, replay.Ints["Wallet"]);
        var error = File.ReadAllText(Path.Combine(report, "error.txt"));
        Assert.StartsWith("Cake Counter ", error, StringComparison.Ordinal);
        Assert.Contains(CrashTrigger.Message, error, StringComparison.Ordinal);
        Assert.Contains(nameof(CrashTrigger), error, StringComparison.Ordinal);
        Assert.NotEmpty(File.ReadAllLines(Path.Combine(report, "log.txt")));

        // Level 2 and wallet 40 are the values the run began with.
        var ints = JsonDocument.Parse(File.ReadAllText(prefs)).RootElement.GetProperty("ints");
        Assert.Equal((2, 40), (ints.GetProperty("Level").GetInt32(), ints.GetProperty("Wallet").GetInt32()));
    }
}
