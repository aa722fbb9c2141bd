using System.Diagnostics;
using System.Globalization;

namespace CakeCounter.Desktop.Window;

/// <summary>
/// What the start spent its time on, from the process's start to the first drawn frame. Steps are
/// read on the monotonic clock; how long the process ran before this was made is asked of the
/// system only when a figure is read, so the lookup (the process table, the local time zone) is not
/// paid on the way to the first frame.
/// </summary>
internal sealed class StartupTimes
{
    private readonly long _made = Stopwatch.GetTimestamp();
    private readonly List<(string What, long At)> _steps = new();
    private double? _madeAfterStart;

    /// <summary>Milliseconds from the process's start to <paramref name="timestamp"/>, a reading of <see cref="Stopwatch.GetTimestamp"/>.</summary>
    public double At(long timestamp) => MillisecondsAt(timestamp);

    /// <summary>Ends a step now: the time since the last one was spent on <paramref name="what"/>.</summary>
    public void Step(string what) => Step(what, Stopwatch.GetTimestamp());

    /// <summary>Ends a step at <paramref name="timestamp"/>, a reading of <see cref="Stopwatch.GetTimestamp"/>.</summary>
    public void Step(string what, long timestamp) => _steps.Add((what, timestamp));

    public override string ToString()
    {
        var last = 0.0;
        var parts = new List<string>(_steps.Count);
        foreach (var (what, at) in _steps)
        {
            var ms = MillisecondsAt(at);
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{what} {ms - last:F0} ms"));
            last = ms;
        }
        return string.Join(", ", parts);
    }

    private double MillisecondsAt(long timestamp) => MadeAfterStart() + Stopwatch.GetElapsedTime(_made, timestamp).TotalMilliseconds;

    private double MadeAfterStart()
    {
        if (_madeAfterStart is not { } ms)
        {
            var now = DateTime.Now;
            var sinceMade = Stopwatch.GetElapsedTime(_made).TotalMilliseconds;
            using var self = Process.GetCurrentProcess();
            ms = (now - self.StartTime).TotalMilliseconds - sinceMade;
            _madeAfterStart = ms;
        }
        return ms;
    }
}
