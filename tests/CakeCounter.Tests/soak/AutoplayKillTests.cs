/*
 * Repeatedly starts the game headless on one shared progress file, kills it after a random delay,
 * then parses what is left on disk. Output handlers record the highest level the run reported won,
 * and the file must hold at least that level and never less than after the previous kill. Each run
 * therefore starts from the file the last kill left behind.
 */
using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
using CakeCounter.Platform;
using CakeCounter.Rules;

namespace CakeCounter.Tests.Soak;

/// <summary>The game's progress file survives kill -9 of a headless autoplay run at any moment.</summary>
public sealed partial class AutoplayKillTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("cake-kill-").FullName;
    private readonly Xunit.Abstractions.ITestOutputHelper _output;

    public AutoplayKillTests(Xunit.Abstractions.ITestOutputHelper output) => _output = output;

    private string PrefsPath => Path.Combine(_dir, "prefs.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Needs whitespace after the digits and WON as a whole word: "level 3 done WON" captures 3,
    /// "level 3 WONDER" does not match.
    /// </summary>
    [GeneratedRegex(@"^level\s+(\d+)\s.*\bWON\b")]
    private static partial Regex WonLine();

    [Fact]
    public void Killed_autoplay_runs_leave_a_whole_file_that_keeps_every_level_won_before_the_kill()
    {
        var random = new Random(11);
        var clock = Stopwatch.StartNew();
        var kills = 0;
        var storedBefore = 0;
        var wonAtAll = 0;
        while (clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            var won = 0;
            using var child = ChildProcess.StartGame("--headless", "--autoplay", "--levels", "1-8", "--seed", (kills + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), "--prefs", PrefsPath);
            var started = new ManualResetEventSlim();
            var stderr = new StringBuilder();
            child.OutputDataReceived += (_, e) =>
            {
                // Null data marks the end of the stream, so a run that exits without printing
                // never sets started.
                if (e.Data == null)
                {
                    return;
                }
                started.Set();
                if (WonLine().Match(e.Data) is { Success: true } m)
                {
                    Volatile.Write(ref won, Math.Max(Volatile.Read(ref won), int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)));
                }
            };
            child.ErrorDataReceived += (_, e) => stderr.AppendLine(e.Data);
            child.BeginOutputReadLine();
            child.BeginErrorReadLine();

            Assert.True(started.Wait(TimeSpan.FromSeconds(20)), $"the game did not start: {stderr}");
            Thread.Sleep(random.Next(0, 2500));
            // Must be read before Kill, since afterwards an exited process no longer shows whether
            // it ended by itself.
            var finished = child.HasExited;
            child.Kill();
            // Without a timeout this also waits for the redirected output to drain, so won is
            // final when read below.
            child.WaitForExit();
            kills++;

            var data = FilePreferencesStorage.Parse(File.ReadAllBytes(PrefsPath));
            // A missing key reads as 0, which passes only while no win has been reported or
            // stored.
            var stored = data.Ints.GetValueOrDefault(PrefKeys.Level);
            var reached = Volatile.Read(ref won);
            // Greater is allowed because the kill can land after a save but before its WON line.
            Assert.True(stored >= reached, $"kill {kills}: the file holds level {stored}, but level {reached} was reported won");
            Assert.True(stored >= storedBefore, $"kill {kills}: the stored level fell from {storedBefore} to {stored}");
            Assert.True(finished || data.Ints.ContainsKey(PrefKeys.Wallet), $"kill {kills}: no wallet in the file");
            storedBefore = stored;
            wonAtAll = Math.Max(wonAtAll, reached);
        }
        _output.WriteLine($"{kills} kills; stored level {storedBefore} at the end; highest level reported won before a kill {wonAtAll}");
        Assert.True(kills >= 8, $"only {kills} kills fitted in the time");
        // Stops the test passing on comparisons with zero alone.
        Assert.True(wonAtAll >= 1, "no run won a level before its kill, so nothing was checked");
        Assert.Empty(Directory.GetFiles(_dir, "prefs.json.broken-*"));
    }
}
