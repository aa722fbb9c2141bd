namespace CakeCounter.Tests.Engine;

/// <summary>
/// An empty file nobody may write: read-only by its mode, and immutable too when the test runs as
/// root, whom modes do not stop. Dispose lifts the flag so its folder can be removed.
/// </summary>
public sealed class ReadOnlyFile : IDisposable
{
    private readonly string _path;
    private readonly bool _immutable;

    private ReadOnlyFile(string path, bool immutable)
    {
        _path = path;
        _immutable = immutable;
    }

    /// <summary>The file at <paramref name="path"/>; the test is skipped, saying why, where it cannot be made.</summary>
    public static ReadOnlyFile Make(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            throw new SkipException("a file is made read-only through its Unix mode and chattr (Linux only)");
        }
        File.WriteAllText(path, "");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        if (Environment.UserName != "root")
        {
            return new ReadOnlyFile(path, immutable: false);
        }
        Skip.IfNot(SystemCommand.Run("chattr", "+i", path), "root writes a read-only file, and this file system takes no immutable flag (chattr +i)");
        return new ReadOnlyFile(path, immutable: true);
    }

    public void Dispose()
    {
        if (_immutable)
        {
            SystemCommand.Run("chattr", "-i", _path);
        }
    }
}
