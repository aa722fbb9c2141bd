/*
 * Draws the benchmark's figures with ScottPlot and saves them as PNG files of one size. FrameTimes
 * builds a histogram from raw frame times and has Mark add a dashed line at the median and at the
 * 99th percentile. Difficulty draws four lines over the level numbers from totals that are already
 * sorted.
 */
using System.Globalization;
using ScottPlot;

namespace CakeCounter.Bench;

/// <summary>PNG charts of the figures.</summary>
internal static class Charts
{
    private const int Width = 900;
    private const int Height = 480;

    /// <summary>How the steady frames' whole times spread, in 1 ms bins, with the median and 99th percentile marked.</summary>
    public static void FrameTimes(IReadOnlyList<double> frameMs, string title, string path)
    {
        var sorted = frameMs.OrderBy(v => v).ToArray();
        // The axis ends one past the rounded-up 99.9th percentile, so a few extreme frames do not
        // squeeze the rest: 16.2 ms gives 17 + 1 = 18 bins. The list must not be empty.
        var top = Math.Ceiling(sorted[(int)(sorted.Length * 0.999)]) + 1;
        var bins = (int)top;
        var counts = new double[bins];
        foreach (var ms in sorted)
        {
            // Slower frames go into the last bin: with 18 bins, a 40 ms frame counts in bin 17.
            counts[Math.Min(bins - 1, (int)ms)]++;
        }
        var plot = new Plot();
        // Each bar is centred on its bin, so bin 16 stands at 16.5 and covers 16 to 17 ms.
        var bars = plot.Add.Bars(Enumerable.Range(0, bins).Select(i => i + 0.5).ToArray(), counts);
        foreach (var bar in bars.Bars)
        {
            bar.Size = 0.9;
        }
        Mark(plot, sorted[sorted.Length / 2], "median");
        Mark(plot, sorted[(int)(sorted.Length * 0.99)], "99th percentile");
        plot.Title(title);
        plot.XLabel("whole frame (ms)");
        plot.YLabel("frames");
        plot.Axes.SetLimitsX(0, top);
        plot.ShowLegend(Alignment.UpperRight);
        plot.SavePng(path, Width, Height);
    }

    /// <summary>Per level: the goal, and the autoplayer's cash over the seeds (median with the lowest and highest).</summary>
    public static void Difficulty(IReadOnlyList<DifficultyCurve.Level> levels, int seeds, string path)
    {
        var x = levels.Select(l => (double)l.Number).ToArray();
        var plot = new Plot();
        var goal = plot.Add.Scatter(x, levels.Select(l => (double)l.Goal).ToArray());
        goal.LegendText = "goal";
        goal.LineWidth = 2;
        // Totals must be in ascending order: the middle, first and last entries are read as
        // median, lowest and highest. Twenty totals give index 10, the eleventh smallest.
        var median = plot.Add.Scatter(x, levels.Select(l => (double)l.Totals[l.Totals.Count / 2]).ToArray());
        median.LegendText = string.Create(CultureInfo.InvariantCulture, $"autoplayer, median of seeds 1-{seeds}");
        var low = plot.Add.Scatter(x, levels.Select(l => (double)l.Totals[0]).ToArray());
        low.LegendText = "autoplayer, lowest";
        low.LinePattern = LinePattern.Dotted;
        var high = plot.Add.Scatter(x, levels.Select(l => (double)l.Totals[^1]).ToArray());
        high.LegendText = "autoplayer, highest";
        high.LinePattern = LinePattern.Dotted;
        plot.Title("Goal and the autoplayer's cash with bonus, first attempt at each level");
        plot.XLabel("level");
        plot.YLabel("cash");
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, Width, Height);
    }

    private static void Mark(Plot plot, double x, string name)
    {
        var line = plot.Add.VerticalLine(x);
        line.LegendText = string.Create(CultureInfo.InvariantCulture, $"{name} {x:F1} ms");
        line.LinePattern = LinePattern.Dashed;
    }
}
