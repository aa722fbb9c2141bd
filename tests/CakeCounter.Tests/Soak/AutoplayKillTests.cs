/*
 * Starts real headless autoplay games, kills each after a random delay, and checks that the
 * preferences file still parses and has lost no level. The test runs KillChain once per chain in
 * parallel; a chain keeps one file for all its runs, so each run starts from what the killed one
 * left. Wins are read from the child's output as they are printed and compared with the level
 * stored in the file after the kill.
 */
using System.Text;
using System.Text.RegularExpressions;
using CakeCounter.Engine.Persistence;
using CakeCounter.Game.Rules;

namespace CakeCounter.Tests.Soak;

/// <summary>The game's progress file survives kill -9 of a headless autoplay run at any moment.</summary>
public sealed partial class AutoplayKillTests : TempFolderTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper _output;

    public AutoplayKillTests(Xunit.Abstractions.ITestOutputHelper output)
        : base("cake-kill-") => _output = output;

    /// <summary>
    /// Takes the level number from a line such as "level 3 in 90 s WON"; a level line without the
    /// whole word WON does not match.
    /// </summary>
    [GeneratedRegex(@"^level\s+(\d+)\s.*\bWON\b")]
    private static partial Regex WonLine();

    /// <summary>Two chains of kills on two files go side by side; each kill ends a run at a random moment.</summary>
    private const int Chains = 2;
    private const int KillsPerChain = 5;

    [Fact]
    public void Killed_autoplay_runs_leave_a_whole_file_that_keeps_every_level_won_before_the_kill()
    {
        var results = Enumerable.Range(0, Chains).AsParallel().Select(KillChain).ToList();
        foreach (var (file, stored, wonAtAll) in results)
        {
            _output.WriteLine($"{Path.GetFileName(file)}: {KillsPerChain} kills; stored level {stored} at the end; highest level reported won before a kill {wonAtAll}");
        }
        Assert.True(results.Max(r => r.WonAtAll) >= 1, "no run won a level before its kill, so nothing was checked");
        Assert.Empty(Directory.GetFiles(Dir, "*.broken-*"));
    }

    private (string File, int Stored, int WonAtAll) KillChain(int chain)
    {
        var prefsPath = In($"prefs{chain}.json");
        // A fixed seed per chain repeats the same delays on every test run, though where in the
        // game a kill lands still depends on the machine's speed.
        var random = new Random(11 + chain);
        var storedBefore = 0;
        var wonAtAll = 0;
        for (var kills = 1; kills <= KillsPerChain; kills++)
        {
            var won = 0;
            // No two runs share a seed: chain 0 uses 1 to 5 and chain 1 uses 6 to 10.
            var seed = (chain * KillsPerChain + kills).ToString(System.Globalization.CultureInfo.InvariantCulture);
            using var child = ChildProcess.StartGame("--headless", "--autoplay", "--levels", "1-8", "--seed", seed, "--prefs", prefsPath);
            var started = new ManualResetEventSlim();
            var stderr = new StringBuilder();
            child.OutputDataReceived += (_, e) =>
            {
                // A null line marks the end of the stream, so it must not count as a sign that the
                // game started.
                if (e.Data == null)
                {
                    return;
                }
                started.Set();
                if (WonLine().Match(e.Data) is { Success: true } m)
                {
                    // Output arrives on another thread while the test thread reads the value,
                    // hence the volatile access.
                    Volatile.Write(ref won, Math.Max(Volatile.Read(ref won), int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)));
                }
            };
            child.ErrorDataReceived += (_, e) => stderr.AppendLine(e.Data);
            child.BeginOutputReadLine();
            child.BeginErrorReadLine();

            Assert.True(started.Wait(TimeSpan.FromSeconds(60)), $"the game did not start: {stderr}");
            // The delay of 0 to 2499 ms counts from the first printed line, so a slow start does
            // not use it up.
            Thread.Sleep(random.Next(0, 2500));
            // Read before the kill, because afterwards HasExited says nothing about a run that
            // ended by itself; such a run is excused from the wallet check.
            var finished = child.HasExited;
            child.Kill();
            // Without a timeout this also waits for the redirected output to be read to its end,
            // so won includes the last line printed before the kill.
            child.WaitForExit();

            var data = PreferencesJson.Parse(File.ReadAllBytes(prefsPath));
            // A file without a level entry counts as 0, which passes only if no win was reported
            // and none was stored earlier.
            var stored = data.Ints.GetValueOrDefault(PrefKeys.Level);
            var reached = Volatile.Read(ref won);
            Assert.True(stored >= reached, $"chain {chain} kill {kills}: the file holds level {stored}, but level {reached} was reported won");
            Assert.True(stored >= storedBefore, $"chain {chain} kill {kills}: the stored level fell from {storedBefore} to {stored}");
            Assert.True(finished || data.Ints.ContainsKey(PrefKeys.Wallet), $"chain {chain} kill {kills}: no wallet in the file");
            storedBefore = stored;
            wonAtAll = Math.Max(wonAtAll, reached);
        }
        return (prefsPath, storedBefore, wonAtAll);
    }
}
