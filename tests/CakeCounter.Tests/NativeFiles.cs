using System.Runtime.InteropServices;

namespace CakeCounter.Tests;

/// <summary>File-system calls .NET does not offer, for making odd fixtures.</summary>
public static partial class NativeFiles
{
    public static int MakeFifo(string path) => Mkfifo(path, 0x1B6 /* 0666 */);

    /// <summary>A second name for <paramref name="existing"/> (a hard link).</summary>
    public static int HardLink(string existing, string newName) => Link(existing, newName);

    /// <summary>Sends <paramref name="signal"/> (15 SIGTERM, 2 SIGINT, 1 SIGHUP) to a process.</summary>
    public static int Signal(int pid, int signal) => Kill(pid, signal);

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Mkfifo(string path, uint mode);

    [LibraryImport("libc", EntryPoint = "link", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Link(string existing, string newName);

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}
