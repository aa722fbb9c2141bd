using System.Runtime.InteropServices;

namespace CakeCounter.Engine.Persistence;

/// <summary>
/// Which file a name leads to (device and inode) and its state (size, time of change, number of
/// names), read by statx on Linux: enough to tell that a file was deleted, replaced or written by
/// someone else. Elsewhere it is unknown, and the checks that use it let everything pass.
/// </summary>
public readonly record struct FileIdentity(ulong Device, ulong Inode, long Size, long ModifiedNs, uint Links, bool Exists, bool IsUnknown)
{
    public static readonly FileIdentity Unknown = new(0, 0, 0, 0, 0, false, true);
    private static readonly FileIdentity Missing = new(0, 0, 0, 0, 0, false, false);

    private const int AtFdCwd = -100;
    private const int AtEmptyPath = 0x1000;
    private const uint Wanted = 0x1 /* type */ | 0x4 /* nlink */ | 0x40 /* mtime */ | 0x100 /* ino */ | 0x200 /* size */;
    private const int Enoent = 2;
    private const int Enotdir = 20;

    /// <summary>The file at <paramref name="path"/>, symlinks followed.</summary>
    public static FileIdentity Of(string path) => Read(AtFdCwd, path, 0);

    /// <summary>The file an open stream writes or holds, whatever name it has now.</summary>
    public static FileIdentity Of(FileStream stream) =>
        OperatingSystem.IsLinux() ? Read((int)stream.SafeFileHandle.DangerousGetHandle(), string.Empty, AtEmptyPath) : Unknown;

    /// <summary>The same file: same device and inode.</summary>
    public bool SameFile(FileIdentity other) => Exists && other.Exists && Device == other.Device && Inode == other.Inode;

    /// <summary>The same file in the same state, or missing both times.</summary>
    public bool Unchanged(FileIdentity other) => IsUnknown || other.IsUnknown || (Exists == other.Exists && (!Exists || (SameFile(other) && Size == other.Size && ModifiedNs == other.ModifiedNs)));

    private static unsafe FileIdentity Read(int dirfd, string path, int flags)
    {
        if (!OperatingSystem.IsLinux())
        {
            return Unknown;
        }
        var b = stackalloc byte[256];
        int result;
        try
        {
            result = PathInspector.StatxCall(dirfd, path, flags, Wanted, b);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return Unknown;
        }
        if (result != 0)
        {
            return Marshal.GetLastPInvokeError() is Enoent or Enotdir ? Missing : Unknown;
        }
        var device = ((ulong)*(uint*)(b + 136) << 32) | *(uint*)(b + 140);
        var modified = (*(long*)(b + 112) * 1_000_000_000L) + *(uint*)(b + 120);
        return new FileIdentity(device, *(ulong*)(b + 32), *(long*)(b + 40), modified, *(uint*)(b + 16), true, false);
    }
}
