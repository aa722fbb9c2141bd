using System.Diagnostics;
using CakeCounter.Testing;

namespace CakeCounter.Bench;

/// <summary>
/// The long soak: plays level ranges from several saves with random taps for a given number of
/// minutes and stops at the first broken invariant. Usage: --soak MINUTES (CAKE_SOAK_TRACE=1 traces
/// every mode change).
/// </summary>
public static class Soak
{
    /// <summary>--soak MINUTES, or --soak FIRST LAST SEED RATE STOREDLEVEL WALLET FRAMES to replay one run with a trace.</summary>
    public static int FromCommandLine(string[] args) =>
        args.Length == 7 ? Replay(args) : Run(double.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>CAKE_SOAK_RUN=N starts at run N, to replay a run that failed.</summary>
    private static int FirstRun() => int.TryParse(Environment.GetEnvironmentVariable("CAKE_SOAK_RUN"), out var n) ? n : 0;

    /// <summary>Replays one run with a trace: first last seed rate storedLevel wallet frames.</summary>
    public static int Replay(string[] p)
    {
        var n = Array.ConvertAll(p, x => double.Parse(x, System.Globalization.CultureInfo.InvariantCulture));
        var report = SoakRun.Play(new SoakPlan((int)n[0], (int)n[1], (int)n[2], n[3], (int)n[4], (int)n[5], (int)n[6]), trace: Console.Out);
        Console.WriteLine(report);
        return report.Fault == null ? 0 : 1;
    }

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
            var plan = SoakPlan.Mix(runs, seedBase: 1000, maxFrames: 30 * 60 * 15);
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
