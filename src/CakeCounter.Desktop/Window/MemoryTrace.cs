using System.Globalization;
using System.Runtime.InteropServices;

namespace CakeCounter.Desktop.Window;

/// <summary>
/// With CAKE_COUNTER_MEMORY_LOG set to a file, the window writes a line of memory figures there
/// every <see cref="Every"/> frames: resident set, anonymous memory, the managed heap and the C
/// heap. The bench reads them to chart long runs; a line costs a few allocations, and only then.
/// </summary>
internal sealed partial class MemoryTrace
{
    public const string Variable = "CAKE_COUNTER_MEMORY_LOG";
    public const int Every = 300;

    private readonly string? _path;

    public MemoryTrace() => _path = Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } p ? p : null;

    public void Frame(int drawn, int rebuilds)
    {
        if (_path == null || drawn % Every != 0)
        {
            return;
        }
        var (rss, anon) = Resident();
        var (arena, mapped, used) = CHeap();
        var line = string.Create(CultureInfo.InvariantCulture,
            $"frame {drawn} rss {rss} anon {anon} managed {GC.GetTotalMemory(false) / 1024} committed {GC.GetGCMemoryInfo().TotalCommittedBytes / 1024} c-arena {arena} c-mapped {mapped} c-used {used} rebuilds {rebuilds} gc0 {GC.CollectionCount(0)} gc2 {GC.CollectionCount(2)} gc-pause-ms {GC.GetTotalPauseDuration().TotalMilliseconds:F1}\n");
        File.AppendAllText(_path, line);
    }

    /// <summary>Resident and anonymous kilobytes from /proc, or zeros elsewhere.</summary>
    private static (long Rss, long Anon) Resident()
    {
        if (!OperatingSystem.IsLinux())
        {
            return (0, 0);
        }
        long rss = 0, anon = 0;
        foreach (var l in File.ReadLines("/proc/self/status"))
        {
            if (l.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                rss = Kilobytes(l);
            }
            else if (l.StartsWith("RssAnon:", StringComparison.Ordinal))
            {
                anon = Kilobytes(l);
            }
        }
        return (rss, anon);
    }

    private static long Kilobytes(string line) => long.Parse(line.AsSpan(line.IndexOf(':') + 1).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);

    private static (long Arena, long Mapped, long Used) CHeap()
    {
        if (!OperatingSystem.IsLinux())
        {
            return (0, 0, 0);
        }
        try
        {
            var m = MallInfo2();
            return ((long)m.Arena / 1024, (long)m.Hblkhd / 1024, (long)m.Uordblks / 1024);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return (0, 0, 0);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallocInfo
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallocInfo MallInfo2();
}
