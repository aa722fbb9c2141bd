namespace CakeCounter.Engine.Persistence;

/// <summary>
/// Holds a preferences file for one process: two games on one file would each write their own
/// progress over the other's. The lock is the operating system's (a lock file beside the
/// preferences, opened exclusively), so it goes with the process however that ends and a crash
/// never leaves a stale lock behind.
/// </summary>
public sealed class PreferencesFileLock : IDisposable
{
    private readonly FileStream _held;

    private PreferencesFileLock(FileStream held) => _held = held;

    public enum Outcome
    {
        Taken,

        /// <summary>Another process holds the file.</summary>
        InUse,

        /// <summary>No lock file can be made there (a folder that cannot be written); saving will fail and say so too.</summary>
        Unavailable,
    }

    public static string LockPathFor(string prefsPath)
    {
        var full = Path.GetFullPath(prefsPath);
        return Path.Combine(Path.GetDirectoryName(full)!, "." + Path.GetFileName(full) + ".lock");
    }

    /// <summary>Takes the lock on <paramref name="prefsPath"/>; the folder is made when missing.</summary>
    public static (Outcome Outcome, PreferencesFileLock? Lock) TryTake(string prefsPath)
    {
        var lockPath = LockPathFor(prefsPath);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(lockPath)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (Outcome.Unavailable, null);
        }
        try
        {
            // FileShare.None is an exclusive flock on Unix and a sharing lock on Windows.
            var stream = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            return (Outcome.Taken, new PreferencesFileLock(stream));
        }
        catch (UnauthorizedAccessException)
        {
            return (Outcome.Unavailable, null);
        }
        catch (IOException) when (File.Exists(lockPath))
        {
            return (Outcome.InUse, null);
        }
        catch (IOException)
        {
            return (Outcome.Unavailable, null);
        }
    }

    public void Dispose() => _held.Dispose();
}
