using System.Diagnostics;
using CakeCounter.Bot;

namespace CakeCounter.Bench;

/// <summary>
/// The long soak: plays level ranges from several saves with random taps for a given number of
/// minutes and stops at the first broken invariant. Usage: --soak MINUTES
/// </summary>
public static class Soak
{
    /// <summary>Starting saves: fresh, mid game, and late game with the telephone, coffee, donuts, stands and styling.</summary>
    private static readonly (int First, int Last, int StoredLevel, int Wallet)[] Starts =
    [
        (1, 8, 1, 0),
        (5, 12, 5, 400),
        (9, 16, 9, 3000),
        (14, 20, 14, 20000),
        (18, 24, 18, 60000),
    ];

    /// <summary>CAKE_SOAK_RUN=N starts at run N, to replay a run that failed.</summary>
    private static int FirstRun() => int.TryParse(Environment.GetEnvironmentVariable("CAKE_SOAK_RUN"), out var n) ? n : 0;

    public static int Run(double minutes)
    {
        var trace = Environment.GetEnvironmentVariable("CAKE_SOAK_TRACE") == "1" ? Console.Out : null;
        var clock = Stopwatch.StartNew();
        var runs = FirstRun();
        var first0 = runs;
        var frames = 0L;
        var results = 0;
        while (clock.Elapsed.TotalMinutes < minutes)
        {
            var (firstLevel, last, stored, wallet) = Starts[runs % Starts.Length];
            var plan = new SoakPlan(firstLevel, last, Seed: 1000 + runs, RandomTapRate: runs % 3 == 2 ? 0.05 : 0.004 + runs % 4 * 0.004, StoredLevel: stored, Wallet: wallet);
            var report = SoakRun.Play(plan, trace: trace);
            runs++;
            frames += report.Frames;
            results += report.Levels.Count;
            Console.WriteLine(report);
            if (report.Fault != null)
            {
                Console.WriteLine($"soak failed after {runs - first0} runs (replay with CAKE_SOAK_RUN={runs - 1}), {clock.Elapsed.TotalSeconds:F0} s");
                return 1;
            }
        }
        Console.WriteLine($"soak passed: {runs - first0} runs, {frames} frames ({frames / 30.0 / 60:F0} game minutes), {results} level results in {clock.Elapsed.TotalSeconds:F0} s");
        return 0;
    }
}
