using System.Diagnostics;
using System.Globalization;

namespace CakeCounter.Desktop.Window;

/// <summary>What the start spent its time on, from the process's start to the first drawn frame.</summary>
internal sealed class StartupTimes
{
    private readonly DateTime _processStart;
    private readonly List<(string What, double Ms)> _steps = new();
    private double _last;

    public StartupTimes()
    {
        using var self = Process.GetCurrentProcess();
        _processStart = self.StartTime;
    }

    /// <summary>Milliseconds from the process's start until now.</summary>
    public double Now => (DateTime.Now - _processStart).TotalMilliseconds;

    /// <summary>Ends a step: the time since the last one was spent on <paramref name="what"/>.</summary>
    public void Step(string what)
    {
        var now = Now;
        _steps.Add((what, now - _last));
        _last = now;
    }

    public override string ToString() =>
        string.Join(", ", _steps.Select(s => string.Create(CultureInfo.InvariantCulture, $"{s.What} {s.Ms:F0} ms")));
}
