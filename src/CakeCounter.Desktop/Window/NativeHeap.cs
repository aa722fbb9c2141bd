using System.Runtime.InteropServices;

namespace CakeCounter.Desktop.Window;

/// <summary>
/// The C heap's settings. glibc raises its threshold for giving large blocks their own pages each
/// time it frees one, so the merged meshes' vertex arrays, made anew at every rebuild in sizes that
/// vary, come from the heap after a while and leave it in pieces that are never given back. A fixed
/// threshold keeps every block of 256 KB or more in pages of its own, returned when it is freed;
/// lower, the software GL driver's own blocks of each frame go that way too and a frame takes
/// several times as long to draw. What is freed inside the heap is given back when the managed
/// heap is collected. Between collections the heap's top is kept up to <see cref="KeptTop"/>,
/// more than a frame's blocks: trimmed at every free, the frame's blocks would go back to the
/// system as each frame ends and be faulted in again by the next.
/// </summary>
internal static partial class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;
    private const int KeptTop = 4 * 1024 * 1024;

    public static void Settle()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            _ = Mallopt(MmapThreshold, 256 * 1024);
            _ = Mallopt(TrimThreshold, KeptTop);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library: its own ways stand.
        }
    }

    /// <summary>Gives the free pages inside the C heap back to the system, wherever they lie.</summary>
    public static void GiveBackFreePages()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library: nothing to ask of it.
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int param, int value);
}
