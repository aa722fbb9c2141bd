using System.Diagnostics;
using System.Globalization;

namespace CakeCounter.Bench;

/// <summary>
/// Benchmark runner. With no options it measures the game headless: whole levels with no player and
/// with the autoplayer, what a frame allocates, and the JIT's share of the first level.
/// --desktop runs the game in a window (under xvfb-run when no display is set) and reads its frame figures.
/// </summary>
public static class Program
{
    private const string Usage =
        "usage: CakeCounter.Bench [--levels N] [--desktop [--frames N]] | --allocation-types | --sounds [DIR]\n" +
        "  --levels N   levels simulated per headless figure (default 8)\n" +
        "  --desktop    also run the game with the autoplayer in a window and report its frame times\n" +
        "  --frames N   frames of the desktop run (default 3000)\n" +
        "  --allocation-types  only list the types an autoplayed run allocates most\n" +
        "  --sounds [DIR]  only render and measure every sound (and write them to DIR as WAV files)";

    public static int Main(string[] args)
    {
        if (args.Length > 1 && args[0] == "--soak")
        {
            return Soak.FromCommandLine(args[1..]);
        }
        if (args.Length > 0 && args[0] == "--sounds")
        {
            return SoundBench.Run(args.Length > 1 ? args[1] : null);
        }
        var levels = 8;
        var frames = 3000;
        var desktop = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--levels" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var n) && n > 0:
                    levels = n;
                    i++;
                    break;
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var f) && f > 100:
                    frames = f;
                    i++;
                    break;
                case "--desktop":
                    desktop = true;
                    break;
                case "--allocation-types":
                    AllocationTypes.Run();
                    return 0;
                case "--help":
                    Console.WriteLine(Usage);
                    return 0;
                default:
                    Console.Error.WriteLine($"CakeCounter.Bench: unknown or bad option \"{args[i]}\".");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        Console.WriteLine($"Cake Counter benchmarks: {Environment.ProcessorCount} logical cores, .NET {Environment.Version}, {RuntimeSettings()}");
        // The cold level goes first, while nothing is compiled yet.
        HeadlessBench.ColdFirstLevel();
        HeadlessBench.WarmUp();
        HeadlessBench.WholeLevels(levels, withPlayer: false);
        HeadlessBench.WholeLevels(levels, withPlayer: true);
        HeadlessBench.Allocations(withPlayer: false);
        HeadlessBench.Allocations(withPlayer: true);
        using (var self = Process.GetCurrentProcess())
        {
            Console.WriteLine($"headless peak memory: {self.PeakWorkingSet64 / (1024 * 1024)} MB working set");
        }
        return desktop ? DesktopBench.Run(frames) : 0;
    }

    private static string RuntimeSettings()
    {
        var tiered = AppContext.TryGetSwitch("System.Runtime.TieredCompilation", out var t) ? (t ? "on" : "off") : "default (on)";
        var pgo = AppContext.TryGetSwitch("System.Runtime.TieredPGO", out var p) ? (p ? "on" : "off") : "default (on)";
        return $"tiered compilation {tiered}, tiered PGO {pgo}, server GC {(System.Runtime.GCSettings.IsServerGC ? "on" : "off")}";
    }
}
