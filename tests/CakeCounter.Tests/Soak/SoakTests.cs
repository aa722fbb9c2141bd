/*
 * Plays many long runs of the shop and fails on the first fault that any of them reports. Plans
 * describes the runs, SoakRun.Play carries each out on its own host, and the test then checks
 * every report and adds them up. The totals guard the soak itself: if a mode, a station or the ads
 * never came up, the run proved too little.
 */
using CakeCounter.Testing;
using Xunit.Abstractions;

namespace CakeCounter.Tests.Soak;

public class SoakTests
{
    private readonly ITestOutputHelper _output;

    public SoakTests(ITestOutputHelper output) => _output = output;

    /// <summary>Every save with calm and with wild tapping: between them every station and mode comes up.</summary>
    public static IEnumerable<SoakPlan> Plans()
    {
        // Only i differs between the plans, so all the variety comes from what Mix makes of it.
        for (var i = 0; i < 15; i++)
        {
            yield return SoakPlan.Mix(i, seedBase: 3, maxFrames: 40_000);
        }
    }

    [Fact]
    public void The_autoplayer_and_random_taps_break_no_rule_of_the_shop_over_many_levels()
    {
        var modes = new Dictionary<string, int>();
        var seen = new HashSet<string>();
        var results = 0;
        var adFrames = 0;
        // Each run has a host of its own, so the runs go side by side; their reports are read in plan order.
        var reports = Plans().ToArray().AsParallel().AsOrdered().Select(plan => SoakRun.Play(plan)).ToList();
        // Checked after the parallel part and in plan order, so when several runs fail the same
        // one is named each time.
        foreach (var report in reports)
        {
            var plan = report.Plan;
            _output.WriteLine(report.ToString());
            Assert.True(report.Fault == null, $"{plan}: {report.Fault}");
            Assert.True(report.Levels.Count >= 2, $"{plan}: only {report.Levels.Count} level results");
            foreach (var (mode, frames) in report.ModeFrames)
            {
                modes[mode] = modes.GetValueOrDefault(mode) + frames;
            }
            seen.UnionWith(report.Seen);
            results += report.Levels.Count;
            adFrames += report.AdFrames;
        }
        // These are sums over all the runs; a single plan need not reach every mode.
        foreach (var mode in new[] { "playing", "paused", "upgrading", "result" })
        {
            Assert.True(modes.GetValueOrDefault(mode) > 0, $"the soak never saw the mode {mode}");
        }
        // Subset takes the larger set first: each name listed must be in seen, which may hold
        // others as well.
        Assert.Subset(seen, new HashSet<string> { "colouring", "styling", "stand", "coffee", "donut", "telephone", "two-tier" });
        Assert.True(adFrames > 0, "no ad was shown");
        _output.WriteLine($"{results} level results; modes {string.Join(", ", modes)}; seen {string.Join(" ", seen)}");
    }
}
