/*
 * Runs the game as separate processes and watches them from outside, through exit codes, output
 * lines and the files they leave. Autoplay starts the long run that holds the preferences file;
 * short runs of five frames then try to use the same file. One test stops the long run by signal,
 * one kills it, and one deletes its lock file while it plays. Each waits for a line of the long
 * run's output before acting, so that the game is known to have got that far.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using CakeCounter.Desktop.Cli;
using CakeCounter.Engine.Persistence;
using CakeCounter.Game.Rules;

namespace CakeCounter.Tests.Soak;

/// <summary>Whole game processes: stop signals end a run saved, and one preferences file serves one game at a time.</summary>
public sealed partial class SignalAndLockTests() : TempFolderTests("cake-proc-")
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private string PrefsPath => In("prefs.json");

    [GeneratedRegex(@"^level\s+(\d+)\s.*\bWON\b")]
    private static partial Regex WonLine();

    /// <summary>
    /// The tests act on this run while it still plays, so its range of levels has to outlast them.
    /// </summary>
    private static GameProcess Autoplay(string prefs, int seed) =>
        GameProcess.Start("--headless", "--autoplay", "--levels", "1-32", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--prefs", prefs);

    [Theory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    [InlineData(1, "SIGHUP")]
    public void A_stop_signal_ends_the_run_saved_with_exit_0(int signal, string name)
    {
        // The signal number doubles as the seed, so the three cases play with seeds 15, 2 and 1.
        using var game = Autoplay(PrefsPath, signal);
        // A win must come first: without one there is no progress to look for, and the Max below
        // would throw on an empty sequence.
        Assert.True(game.WaitForOutput(l => WonLine().IsMatch(l), Patience), $"no level was won: {string.Join(" | ", game.Err)}");

        game.Signal(signal);

        Assert.Equal(0, game.Exit(TimeSpan.FromSeconds(20)));
        Assert.EndsWith("stopped by a signal", game.Out[^1], StringComparison.Ordinal);
        var won = game.Out.Select(l => WonLine().Match(l)).Where(m => m.Success).Max(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
        var data = PreferencesJson.Parse(File.ReadAllBytes(PrefsPath));
        // Strictly greater: once level 3 is won, the file must hold at least 4.
        Assert.True(data.Ints[PrefKeys.Level] > won, $"{name}: level {won} was won, the file holds {data.Ints[PrefKeys.Level]}");
        Assert.Empty(Directory.GetFiles(Dir, "*.tmp"));
        // The lock went with the process.
        using var held = PreferencesFileLock.Take(PrefsPath);
        Assert.Equal(PreferencesFileLock.Outcome.Taken, held.State);
    }

    [Fact]
    public void A_second_game_on_the_same_file_is_refused_before_its_window_and_a_killed_game_leaves_no_lock()
    {
        using var first = Autoplay(PrefsPath, 4);
        // Without this wait the second process could reach the lock before the first and be the
        // one that plays.
        Assert.True(first.WaitForOutput(l => l.StartsWith("autoplay", StringComparison.Ordinal), Patience));

        // Headless, and windowed with no display: the lock is asked for before anything opens.
        var refused = new[] { ChildProcess.GameStartInfo("--headless", "--frames", "5", "--prefs", PrefsPath), ChildProcess.GameStartInfo("--frames", "5", "--prefs", PrefsPath) };
        // Only the child's copy of the environment changes. With both variables gone, a failure to
        // open a window would show as some other exit code than the one expected below.
        refused[1].Environment.Remove("DISPLAY");
        refused[1].Environment.Remove("WAYLAND_DISPLAY");
        foreach (var info in refused)
        {
            using var second = GameProcess.Start(info);
            Assert.Equal(CommandLine.PrefsInUseExit, second.Exit(Patience));
            // A refused game writes exactly one line to stderr, which names the file, the reason
            // and the option to use, and nothing to stdout.
            var line = Assert.Single(second.Err);
            Assert.Contains(PrefsPath, line, StringComparison.Ordinal);
            Assert.Contains("another Cake Counter game", line, StringComparison.Ordinal);
            Assert.Contains("--prefs", line, StringComparison.Ordinal);
            Assert.Empty(second.Out);
        }
        // The refusals mean something only if the first game was alive to hold the lock all along.
        Assert.False(first.Process.HasExited);

        first.Process.Kill();
        first.Exit(Patience);
        // The killed game had no chance to release anything, so a normal exit here shows that what
        // it left behind does not block the next game.
        using var third = GameProcess.Start("--headless", "--frames", "5", "--prefs", PrefsPath);
        Assert.Equal(0, third.Exit(Patience));
    }

    [Fact]
    public void A_lock_file_deleted_under_a_running_game_is_taken_again_so_a_second_game_is_refused_and_no_progress_is_lost()
    {
        using var first = Autoplay(PrefsPath, 4);
        Assert.True(first.WaitForOutput(l => WonLine().IsMatch(l), Patience), $"no level was won: {string.Join(" | ", first.Err)}");
        var lockPath = PreferencesFileLock.LockPathFor(PrefsPath);

        File.Delete(lockPath);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Waits for the running game to put its lock file back. The loop also ends on a timeout or
        // if the game exits, and leaves the verdict to the checks below.
        while (!File.Exists(lockPath) && clock.Elapsed < Patience && !first.Process.HasExited)
        {
            Thread.Sleep(20);
        }
        using (var second = GameProcess.Start("--headless", "--frames", "5", "--prefs", PrefsPath))
        {
            Assert.Equal(CommandLine.PrefsInUseExit, second.Exit(Patience));
        }

        first.Signal(15);
        Assert.Equal(0, first.Exit(TimeSpan.FromSeconds(20)));
        Assert.Contains(first.Err, l => l.Contains("was removed or replaced while the game ran; this game holds it again", StringComparison.Ordinal));
        // Read after the exit from the whole output, so levels won after the lock file was deleted
        // count too.
        var won = first.Out.Select(l => WonLine().Match(l)).Where(m => m.Success).Max(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
        Assert.True(PreferencesJson.Parse(File.ReadAllBytes(PrefsPath)).Ints[PrefKeys.Level] > won);
    }
}
