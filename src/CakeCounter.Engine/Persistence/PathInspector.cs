using System.Runtime.InteropServices;

namespace CakeCounter.Engine.Persistence;

public enum PathKind
{
    Missing,
    RegularFile,
    Directory,
    Fifo,
    Device,
    Socket,
    Unknown,
}

/// <summary>
/// What a path is, found without opening it: opening a FIFO for reading waits for a writer for ever,
/// and a device can stream without end.
/// </summary>
public static partial class PathInspector
{
    public static (PathKind Kind, long Size) Inspect(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            var found = Statx(path);
            if (found.Kind != PathKind.Unknown)
            {
                return found;
            }
        }
        if (Directory.Exists(path))
        {
            return (PathKind.Directory, 0);
        }
        if (!File.Exists(path))
        {
            return (PathKind.Missing, 0);
        }
        try
        {
            return (PathKind.RegularFile, new FileInfo(path).Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (PathKind.Unknown, 0);
        }
    }

    /// <summary>
    /// The file a path leads to in the end: symlinks followed (a dangling one to the target it names),
    /// so a save replaces the target and the link stays a link.
    /// </summary>
    public static string FinalTarget(string path)
    {
        var full = Path.GetFullPath(path);
        // As many hops as the kernel follows before it calls it a loop.
        for (var hops = 0; hops < 40; hops++)
        {
            string? target;
            try
            {
                target = new FileInfo(full).LinkTarget;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return full;
            }
            if (target == null)
            {
                return full;
            }
            full = Path.GetFullPath(target, Path.GetDirectoryName(full)!);
        }
        return full;
    }

    /// <summary>A short word for messages: "a folder", "a FIFO", "a device".</summary>
    public static string Describe(PathKind kind) => kind switch
    {
        PathKind.Directory => "a folder",
        PathKind.Fifo => "a FIFO",
        PathKind.Device => "a device",
        PathKind.Socket => "a socket",
        PathKind.RegularFile => "a file",
        PathKind.Missing => "missing",
        _ => "not a plain file",
    };

    // statx's buffer has the same layout on every Linux architecture, unlike struct stat.
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int Enoent = 2;
    private const int Enotdir = 20;

    private static unsafe (PathKind Kind, long Size) Statx(string path)
    {
        var buffer = stackalloc byte[256];
        int result;
        try
        {
            result = StatxCall(AtFdCwd, path, 0, StatxType | StatxSize, buffer);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return (PathKind.Unknown, 0);
        }
        if (result != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            return errno is Enoent or Enotdir ? (PathKind.Missing, 0) : (PathKind.Unknown, 0);
        }
        var mode = *(ushort*)(buffer + ModeOffset);
        var size = *(long*)(buffer + SizeOffset);
        var kind = (mode & 0xF000) switch
        {
            0x8000 => PathKind.RegularFile,
            0x4000 => PathKind.Directory,
            0x1000 => PathKind.Fifo,
            0x2000 or 0x6000 => PathKind.Device,
            0xC000 => PathKind.Socket,
            _ => PathKind.Unknown,
        };
        return (kind, size);
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    internal static unsafe partial int StatxCall(int dirfd, string path, int flags, uint mask, byte* buffer);
}
