using System.Diagnostics;
using CakeCounter.Platform;
using CakeCounter.Rules;

namespace CakeCounter.Bench;

/// <summary>
/// Benchmark runner: whole-level headless simulation speed and per-frame allocation in steady play.
/// Usage: dotnet run --project bench/CakeCounter.Bench -c Release [-- --levels N]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 1 && args[0] == "--soak")
        {
            return Soak.FromCommandLine(args[1..]);
        }
        var levels = 5;
        for (var i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--levels" && int.TryParse(args[i + 1], out var n))
            {
                levels = n;
            }
        }
        if (args.Length > 0 && args[0] == "--autoplay")
        {
            var seed = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 7;
            return CakeCounter.Bot.HeadlessAutoplay.Run(1, 8, seed, null, Console.Out);
        }
        Console.WriteLine($"Cake Counter benchmarks ({Environment.ProcessorCount} cores, .NET {Environment.Version})");
        WholeLevel(levels);
        SteadyAllocations();
        Console.WriteLine($"peak working set: {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB");
        return 0;
    }

    private static GameHost PlayingShop(int level, int seed)
    {
        LoadSceneInfo.ResetForNewProcess();
        var host = GameHost.Headless(new HostOptions { Seed = seed });
        LoadSceneInfo.PlayingLevel = level;
        LoadSceneInfo.PlayingMode = GameModes.Playing;
        host.LoadScene("ShopScene");
        return host;
    }

    /// <summary>Wall time to simulate a whole 130-second level (3900 frames) headless.</summary>
    private static void WholeLevel(int runs)
    {
        // Warm-up so the JIT is out of the figure.
        using (var warm = PlayingShop(1, 99))
        {
            warm.Step(600);
        }
        var times = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            using var host = PlayingShop(1 + i % 8, i + 1);
            var sw = Stopwatch.StartNew();
            host.Step(130 * 30);
            sw.Stop();
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        var median = times[times.Count / 2];
        Console.WriteLine($"whole level (130 s, 3900 frames): median {median:F1} ms, worst {times[^1]:F1} ms, {130_000 / median:F0} game s per wall s");
    }

    /// <summary>Bytes allocated per frame once a level runs (target: 0).</summary>
    private static void SteadyAllocations()
    {
        using var host = PlayingShop(3, 5);
        host.Step(300);
        const int frames = 900;
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(frames);
        var after = GC.GetAllocatedBytesForCurrentThread();
        Console.WriteLine($"steady play: {(after - before) / (double)frames:F1} bytes allocated per frame over {frames} frames");
    }
}
