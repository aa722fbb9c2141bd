/*
 * Collects times in the order they were added and works out the figures when asked. Sorted sorts a
 * copy, so _ms keeps the order by which Slowest numbers the frames. Median and P99 need at least
 * one time, while Max and Sum give 0 without any.
 */
using System.Globalization;

namespace CakeCounter.Bench;

/// <summary>Times in milliseconds, summarised as median, 99th percentile and slowest.</summary>
internal sealed class FrameStats
{
    private readonly List<double> _ms = new();

    public int Count => _ms.Count;

    public void Add(double ms) => _ms.Add(ms);

    /// <summary>
    /// Takes Stopwatch timestamps, whose length depends on the machine's Frequency.
    /// </summary>
    public void Add(long startTimestamp, long endTimestamp) =>
        _ms.Add((endTimestamp - startTimestamp) * 1000.0 / System.Diagnostics.Stopwatch.Frequency);

    public double Median => Sorted()[_ms.Count / 2];

    /// <summary>
    /// Two hundred times give index 198, the second slowest.
    /// </summary>
    public double P99 => Sorted()[Math.Min(_ms.Count - 1, (int)(_ms.Count * 0.99))];

    public double Max => _ms.Count == 0 ? 0 : _ms.Max();

    public double Sum => _ms.Sum();

    /// <summary>The slowest frames, counted from 1, slowest first.</summary>
    public string Slowest(int n) => string.Join(", ", _ms
        .Select((ms, i) => (ms, i))
        .OrderByDescending(x => x.ms)
        .Take(n)
        .Select(x => string.Create(CultureInfo.InvariantCulture, $"frame {x.i + 1} {x.ms:F1} ms")));

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"median {Median:F3} ms, p99 {P99:F3} ms, slowest {Max:F3} ms");

    private List<double> Sorted()
    {
        var s = new List<double>(_ms);
        s.Sort();
        return s;
    }
}
