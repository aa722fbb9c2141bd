namespace CakeCounter.Desktop.Window;

/// <summary>
/// Gives the managed heap's garbage back between frames: a moment after the start and after each
/// scene load (what the last scene and its customers left), and whenever play has allocated
/// <see cref="AllocationBudget"/> since (about once a minute in a busy level). Play allocates so
/// little that the runtime's own collection would come only after tens of megabytes, and those
/// pages would stay the game's; a collection of this small heap takes about 2 ms. The C heap's
/// free pages are given back at the same moments.
/// </summary>
internal sealed class HeapSweeper
{
    public const long AllocationBudget = 256 * 1024;

    /// <summary>The frame after a load that collects: the new scene is on screen by then.</summary>
    private const int FramesAfterLoad = 2;

    private int _due = FramesAfterLoad;
    private long _allocatedAtLast;

    /// <summary>A scene was loaded after <paramref name="drawn"/> frames.</summary>
    public void SceneLoaded(int drawn) => _due = drawn + FramesAfterLoad;

    /// <summary>After frame <paramref name="drawn"/> was shown.</summary>
    public void AfterFrame(int drawn)
    {
        // Until the first collection the start's frames are let be: they allocate as they please.
        if (drawn < _due || (drawn != _due && GC.GetTotalAllocatedBytes() - _allocatedAtLast < AllocationBudget))
        {
            return;
        }
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.GiveBackFreePages();
        _allocatedAtLast = GC.GetTotalAllocatedBytes();
    }
}
