using System.Runtime.InteropServices;

namespace CakeCounter.Desktop.Window;

/// <summary>
/// The C heap's settings. glibc raises its threshold for giving large blocks their own pages each
/// time it frees one, so the merged meshes' vertex arrays and the GL driver's buffers, made anew
/// at every rebuild in sizes that vary, come from the heap after a while and leave it in pieces
/// that are never given back: it grew by several megabytes over minutes of play. A fixed, low
/// threshold keeps every block of 32 KB or more in pages of its own, returned when it is freed.
/// </summary>
internal static partial class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;

    public static void Settle()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            _ = Mallopt(MmapThreshold, int.TryParse(Environment.GetEnvironmentVariable("CAKE_EXP_MMAP"), out var t) ? t : 128 * 1024);
            _ = Mallopt(TrimThreshold, 1024 * 1024);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library: its own ways stand.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int param, int value);
}
