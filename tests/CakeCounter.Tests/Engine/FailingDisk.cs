namespace CakeCounter.Tests.Engine;

/// <summary>
/// A folder whose writes can be made to fail and work again: a small tmpfs that is filled up and
/// emptied (root), else a folder made read-only and writable again (any other user, since
/// permissions do not stop root).
/// </summary>
public sealed class FailingDisk : IDisposable
{
    private readonly bool _mounted;
    private readonly string _filler;

    private FailingDisk(string folder, bool mounted)
    {
        Folder = folder;
        _mounted = mounted;
        _filler = Path.Combine(folder, "filler");
    }

    public string Folder { get; }

    /// <summary>True when writes fail because the disk is full; else because the folder is read-only.</summary>
    public bool IsFull => _mounted;

    /// <summary>A disk at <paramref name="folder"/>; the test is skipped, saying why, where neither kind can be made.</summary>
    public static FailingDisk Make(string folder)
    {
        Directory.CreateDirectory(folder);
        if (SystemCommand.Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", folder))
        {
            return new FailingDisk(folder, mounted: true);
        }
        Skip.IfNot(OperatingSystem.IsLinux(), "a folder cannot be made read-only and writable again here (Linux only)");
        Skip.If(Environment.UserName == "root", "root cannot mount a tmpfs here, and a read-only folder does not stop root");
        return new FailingDisk(folder, mounted: false);
    }

    /// <summary>A disk that fails because it is full; skipped, saying why, where only a read-only folder can be had.</summary>
    public static FailingDisk MakeFull(string folder)
    {
        var disk = Make(folder);
        if (!disk.IsFull)
        {
            disk.Dispose();
            Skip.If(true, "no tmpfs can be mounted here, so no disk can be filled up");
        }
        return disk;
    }

    public void Break()
    {
        if (!_mounted)
        {
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(Folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            }
            return;
        }
        using var fs = new FileStream(_filler, FileMode.Create, FileAccess.Write, FileShare.None, 1);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                fs.Write(block);
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    public void Mend()
    {
        if (_mounted)
        {
            File.Delete(_filler);
        }
        else if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(Folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    public void Dispose()
    {
        if (_mounted)
        {
            SystemCommand.Run("umount", "-l", Folder);
        }
        else
        {
            Mend();
        }
    }
}
