namespace CakeCounter.Engine.Persistence;

/// <summary>
/// Holds a preferences file for one process: two games on one file would each write their own
/// progress over the other's. The lock is the operating system's (a lock file beside the
/// preferences, opened exclusively), so it goes with the process however that ends and a crash
/// never leaves a stale lock behind. A lock file deleted or replaced while the game runs would let
/// a second game in, so <see cref="StillHeld"/> compares the file at the lock's name with the one
/// held, by device and inode, and <see cref="Retake"/> takes the new one.
/// </summary>
public sealed class PreferencesFileLock : IDisposable
{
    private FileStream? _held;
    private FileIdentity _identity;

    private PreferencesFileLock(string lockPath) => LockPath = lockPath;

    public enum Outcome
    {
        Taken,

        /// <summary>Another process holds the file.</summary>
        InUse,

        /// <summary>No lock file can be made or locked there (a folder at its name, a folder that cannot be written, a name too long).</summary>
        Unavailable,
    }

    public string LockPath { get; }

    public Outcome State { get; private set; }

    /// <summary>Why the lock is <see cref="Outcome.Unavailable"/>, in a few words; else null.</summary>
    public string? Problem { get; private set; }

    public static string LockPathFor(string prefsPath)
    {
        var full = Path.GetFullPath(prefsPath);
        return Path.Combine(Path.GetDirectoryName(full)!, "." + Path.GetFileName(full) + ".lock");
    }

    /// <summary>Takes the lock on <paramref name="prefsPath"/>; the folder is made when missing. Never throws: see <see cref="State"/>.</summary>
    public static PreferencesFileLock Take(string prefsPath)
    {
        var taken = new PreferencesFileLock(LockPathFor(prefsPath));
        taken.Open();
        return taken;
    }

    /// <summary>Whether the file at the lock's name is still the one this process holds (true when nothing can tell).</summary>
    public bool StillHeld()
    {
        if (_held == null)
        {
            return false;
        }
        var now = FileIdentity.Of(LockPath);
        return now.IsUnknown || _identity.IsUnknown || now.SameFile(_identity);
    }

    /// <summary>After the lock file was deleted or replaced: takes the file now at its name.</summary>
    public Outcome Retake()
    {
        var old = _held;
        _held = null;
        Open();
        // The old one goes only now: had it gone first, another game could have slipped in between.
        old?.Dispose();
        return State;
    }

    private void Open()
    {
        Problem = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(LockPath)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
            return;
        }
        if (PathInspector.Inspect(LockPath).Kind is PathKind.Directory or PathKind.Fifo or PathKind.Device or PathKind.Socket)
        {
            State = Outcome.Unavailable;
            Problem = $"{PathInspector.Describe(PathInspector.Inspect(LockPath).Kind)} is at its name";
            return;
        }
        try
        {
            // FileShare.None is an exclusive flock on Unix and a sharing lock on Windows.
            _held = new FileStream(LockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            _identity = FileIdentity.Of(_held);
            State = Outcome.Taken;
        }
        catch (IOException e) when (File.Exists(LockPath) && e is not PathTooLongException && (e.HResult & 0xFFFF) is not (NameTooLong or NoSpace or ReadOnly))
        {
            State = Outcome.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    private const int NoSpace = 28;
    private const int ReadOnly = 30;
    private const int NameTooLong = 36;

    private void Fail(Exception e)
    {
        State = Outcome.Unavailable;
        Problem = PathDisplay.FileInTheWay(Path.GetDirectoryName(LockPath)!) is { } file ? $"{PathDisplay.Shortened(file)} is a file, not a folder"
            : e is PathTooLongException || (e.HResult & 0xFFFF) == NameTooLong ? "its name is too long for this system"
            : e is UnauthorizedAccessException ? "permission denied"
            : (e.HResult & 0xFFFF) == ReadOnly ? "the disk is read-only"
            : e.Message.Replace(LockPath, PathDisplay.Shortened(LockPath), StringComparison.Ordinal);
    }

    public void Dispose()
    {
        _held?.Dispose();
        _held = null;
    }
}
