using System.Globalization;

namespace CakeCounter.Bench;

/// <summary>
/// Memory over a long autoplayed run in a window: the game writes its resident set every few
/// seconds of play, and the slope after the warm-up (a least-squares line through the samples) says
/// whether play makes it grow. Frames step a fixed 1/30 s, so a minute is a minute of play however
/// busy the machine is. The run plays the late levels from a save with every level open and a
/// full wallet, so the autoplayer buys every machine in the first upgrade visit and the shop holds
/// as much from then on: what grows after that is what play leaves behind, not a fuller shop.
/// </summary>
internal static class LongRun
{
    /// <summary>Growth a minute of play may show after the warm-up.</summary>
    public const double SlopeLimitMiB = 0.2;

    /// <summary>
    /// Ten minutes after the warm-up: over five, code and libraries paged in as the later levels
    /// first use them still show as growth, which levels off.
    /// </summary>
    public const int DefaultMinutes = 12;

    /// <summary>The start's pages are settled by then: the figure is taken from there on.</summary>
    public const int WarmUpMinutes = 2;

    private const int FramesPerMinute = 30 * 60;

    private const string LateSave = "{\"ints\":{\"Level\":31,\"Wallet\":100000,\"CakeMachine_1\":1},\"strings\":{\"isFirstTime\":\"No\"}}";

    /// <summary>Plays <paramref name="minutes"/> minutes; exit 1 when the slope is over the limit.</summary>
    public static int Run(int minutes, string? game)
    {
        var log = Path.Combine(Path.GetTempPath(), $"cake-bench-memory-{Environment.ProcessId}.txt");
        File.Delete(log);
        try
        {
            var (summary, wall) = DesktopBench.RunGame(["--autoplay", "--levels", "20-32", "--frames", (minutes * FramesPerMinute).ToString(CultureInfo.InvariantCulture)], null, game, memoryLog: log, save: LateSave);
            if (summary == null || !File.Exists(log))
            {
                return 1;
            }
            var samples = File.ReadAllLines(log).Select(Sample.Parse).Where(s => s.Frame >= WarmUpMinutes * FramesPerMinute).ToList();
            if (samples.Count < 3)
            {
                Console.WriteLine("long run: too few memory samples after the warm-up");
                return 1;
            }
            var rss = Slope(samples, s => s.RssKb);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"long run: {minutes} minutes of autoplay of levels 20-32 in a window ({wall.TotalMinutes:F1} min wall), resident set {samples[0].RssKb / 1024.0:F1} MB at minute {WarmUpMinutes}, {samples[^1].RssKb / 1024.0:F1} MB at the end, highest {samples.Max(s => s.RssKb) / 1024.0:F1} MB"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  slope over minutes {WarmUpMinutes}-{minutes}: resident {rss:F3} MiB a minute (managed heap {Slope(samples, s => s.ManagedKb):F3}, C heap in use {Slope(samples, s => s.CHeapKb):F3}); {samples[^1].Rebuilds - samples[0].Rebuilds} merged-mesh rebuilds"));
            if (System.Text.RegularExpressions.Regex.Match(summary, @"whole frame median [\d.]+ ms, p99 [\d.]+ ms") is { Success: true } frame)
            {
                Console.WriteLine($"  {frame.Value}");
            }
            var ok = rss <= SlopeLimitMiB;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"check {(ok ? "passed" : "FAILED")}: memory grows {rss:F3} MiB a minute of play, limit {SlopeLimitMiB}"));
            return ok ? 0 : 1;
        }
        finally
        {
            File.Delete(log);
        }
    }

    /// <summary>Least-squares growth in MiB a minute of play.</summary>
    private static double Slope(List<Sample> samples, Func<Sample, long> kb)
    {
        var xs = samples.Select(s => s.Frame / (double)FramesPerMinute).ToArray();
        var ys = samples.Select(s => kb(s) / 1024.0).ToArray();
        var (mx, my) = (xs.Average(), ys.Average());
        var num = xs.Zip(ys, (x, y) => (x - mx) * (y - my)).Sum();
        var den = xs.Sum(x => (x - mx) * (x - mx));
        return den == 0 ? 0 : num / den;
    }

    /// <summary>One line of figures; <paramref name="CHeapKb"/> counts the C heap's blocks in use, those in pages of their own too.</summary>
    private readonly record struct Sample(int Frame, long RssKb, long ManagedKb, long CHeapKb, int Rebuilds)
    {
        /// <summary>A line of the game's memory log: "frame N rss KB anon KB managed KB ..." as name-value pairs.</summary>
        public static Sample Parse(string line)
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            long Value(string name)
            {
                var at = Array.IndexOf(parts, name);
                return at >= 0 && at + 1 < parts.Length ? long.Parse(parts[at + 1], CultureInfo.InvariantCulture) : 0;
            }
            return new Sample((int)Value("frame"), Value("rss"), Value("managed"), Value("c-used") + Value("c-mapped"), (int)Value("rebuilds"));
        }
    }
}
