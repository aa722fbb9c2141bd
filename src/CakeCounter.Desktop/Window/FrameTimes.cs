using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using CakeCounter.Desktop.Rendering;

namespace CakeCounter.Desktop.Window;

/// <summary>
/// Frame figures of a scripted run: update and draw CPU time, the whole frame with presenting, what
/// each side allocated, how long the process took to its first drawn frame and its peak memory.
/// </summary>
internal sealed class FrameTimes(int capacity, StartupTimes startup)
{
    /// <summary>Frames left out of the steady figures: shader compiling, first JIT, the first scene's start.</summary>
    private const int WarmUp = 30;

    private readonly List<double> _update = new(capacity);
    private readonly List<double> _draw = new(capacity);
    private readonly List<double> _scene = new(capacity);
    private readonly List<double> _frame = new(capacity);
    private readonly List<long> _updateBytes = new(capacity);
    private readonly List<long> _drawBytes = new(capacity);
    private readonly List<double> _drawCalls = new(capacity);
    private readonly List<double> _uniformSets = new(capacity);
    private readonly List<double> _triangles = new(capacity);
    private readonly List<double> _mergedParts = new(capacity);
    private readonly List<double> _restored = new(capacity);
    private int _rebuilds;
    private double _firstFrameAfterStart = -1;

    public void Add(TimeSpan update, TimeSpan draw, TimeSpan scene, TimeSpan frame, long updateBytes, long drawBytes, DrawStats stats)
    {
        // Read before anything here is done: the first frame was on screen by then, and naming its parts takes a while the first time.
        var added = Stopwatch.GetTimestamp();
        _drawCalls.Add(stats.DrawCalls);
        _uniformSets.Add(stats.UniformSets);
        _triangles.Add(stats.Triangles);
        _mergedParts.Add(stats.MergedParts);
        _restored.Add(stats.BackdropRestored ? 1 : 0);
        _rebuilds = stats.Rebuilds;
        if (_firstFrameAfterStart < 0)
        {
            var present = frame - update - draw;
            startup.Step(string.Create(CultureInfo.InvariantCulture,
                $"first frame (update {update.TotalMilliseconds:F0} ms, 3D {scene.TotalMilliseconds:F0} ms, 2D {(draw - scene).TotalMilliseconds:F0} ms, presenting {present.TotalMilliseconds:F0} ms)"), added);
            _firstFrameAfterStart = startup.At(added);
        }
        _update.Add(update.TotalMilliseconds);
        _draw.Add(draw.TotalMilliseconds);
        _scene.Add(scene.TotalMilliseconds);
        _frame.Add(frame.TotalMilliseconds);
        _updateBytes.Add(updateBytes);
        _drawBytes.Add(drawBytes);
    }

    /// <summary>Every steady frame's whole time in milliseconds, one a line, for charts.</summary>
    public void WriteFrames(string path) =>
        File.WriteAllLines(path, _frame.Skip(WarmUp).Select(ms => ms.ToString("F3", CultureInfo.InvariantCulture)));

    public string Summary(int drawn)
    {
        if (_frame.Count <= WarmUp + 2)
        {
            return $"Drew {drawn} frames.";
        }
        using var self = Process.GetCurrentProcess();
        var steady = _frame.Count - WarmUp;
        return string.Create(CultureInfo.InvariantCulture,
            $"Drew {drawn} frames: update {Spread(_update)}; draw {Spread(_draw)}; of which 3D {Spread(_scene)}; whole frame {Spread(_frame)}; " +
            $"first frame {_frame[0]:F1} ms, drawn {_firstFrameAfterStart:F0} ms after the process started; " +
            $"after frame {WarmUp} {Sum(_updateBytes) / (double)steady:F0} bytes allocated a frame in update " +
            $"({FramesAboveZero(_updateBytes)} frames allocate), {Sum(_drawBytes) / (double)steady:F0} in draw ({FramesAboveZero(_drawBytes)} frames); " +
            $"3D draw calls a frame median {Median(_drawCalls):F0}, max {Steady(_drawCalls)[^1]:F0}; uniform sets median {Median(_uniformSets):F0}; triangles median {Median(_triangles):F0}; " +
            $"parts drawn merged median {Median(_mergedParts):F0}; merged meshes rebuilt {_rebuilds} times; " +
            $"still parts from the backdrop in {FramesAboveZero(_restored)} of {steady} frames; " +
            $"peak memory {self.PeakWorkingSet64 / (1024 * 1024)} MB; start: {startup}.");
    }

    private static List<double> Steady(List<double> values)
    {
        var sorted = values.GetRange(WarmUp, values.Count - WarmUp);
        sorted.Sort();
        return sorted;
    }

    private static double Median(List<double> values) => Steady(values)[(values.Count - WarmUp) / 2];

    /// <summary>Median, 99th percentile and the slowest frame (counted from 1) of the steady frames.</summary>
    private static string Spread(List<double> times)
    {
        var sorted = Steady(times);
        var slowest = times.LastIndexOf(sorted[^1]) + 1;
        return string.Create(CultureInfo.InvariantCulture,
            $"median {sorted[sorted.Count / 2]:F2} ms, p99 {sorted[(int)(sorted.Count * 0.99)]:F2} ms, slowest {sorted[^1]:F2} ms (frame {slowest}), first {WarmUp} slowest {Max(times, WarmUp):F2} ms");
    }

    private static double Max(List<double> times, int count)
    {
        var max = 0.0;
        for (var i = 0; i < count; i++)
        {
            max = Math.Max(max, times[i]);
        }
        return max;
    }

    private static long Sum(List<long> bytes)
    {
        var sum = 0L;
        for (var i = WarmUp; i < bytes.Count; i++)
        {
            sum += bytes[i];
        }
        return sum;
    }

    /// <summary>Steady frames whose figure is above zero; a loop, as LINQ would be paged in just before the peak memory is read.</summary>
    private static int FramesAboveZero<T>(List<T> values) where T : INumber<T>
    {
        var n = 0;
        for (var i = WarmUp; i < values.Count; i++)
        {
            if (values[i] > T.Zero)
            {
                n++;
            }
        }
        return n;
    }
}
