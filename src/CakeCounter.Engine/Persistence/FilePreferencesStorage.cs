using System.Globalization;
using System.Runtime.InteropServices;

namespace CakeCounter.Engine.Persistence;

/// <summary>
/// Preferences in one JSON file. A save goes to a temporary file in the same folder, is flushed to
/// disk and renamed over the old file (and the folder is synced), so a kill at any moment leaves
/// the old or the new file, never a broken one. The path is looked at before it is opened: a FIFO,
/// a device or a folder is never read, and a file too large to be ours is not parsed. A file that
/// is not JSON is kept aside under a new name; a file that exists but cannot be read is never
/// written over. A symlink is followed once, at the start: the target is locked and replaced, so
/// the link stays a link. Before each save the lock is checked to be still this game's and the
/// file to be as this game left it; when another game or program took either, saving stops, says
/// so, and never writes over their progress.
/// </summary>
public sealed partial class FilePreferencesStorage : IPreferencesStorage
{
    /// <summary>A save of this game is a few kilobytes; anything larger is someone else's file.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private readonly string _path;
    private readonly string _shown;
    private readonly PreferencesFileLock? _lock;
    private Action<string> _say = _ => { };
    private bool _failing;
    private bool _refuseSaves;

    // The file as this game last read or wrote it; anything else at the name was put there by another.
    private FileIdentity _known = FileIdentity.Unknown;

    /// <param name="path">The save file; a symlink is resolved here, once.</param>
    /// <param name="held">The lock this game took on the file, checked before each save; null when the caller keeps no lock.</param>
    public FilePreferencesStorage(string path, PreferencesFileLock? held = null)
    {
        _path = PathInspector.FinalTarget(path);
        _shown = PathDisplay.Shortened(_path);
        _lock = held;
    }

    public string FilePath => _path;

    public string? Notice { get; private set; }

    /// <summary>The user's data folder file: $XDG_DATA_HOME/cake-counter/prefs.json on Linux.</summary>
    public static string DefaultPath =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "cake-counter", "prefs.json");

    public PreferencesData Load(Action<string> say)
    {
        _say = say;
        if (_lock is { State: not PreferencesFileLock.Outcome.Taken } unheld)
        {
            var reason = PathDisplay.FileInTheWay(Path.GetDirectoryName(_path)!) != null ? "a file stands where its folder should be" : "its lock file cannot be used";
            RefuseSaves(reason, $"Preferences: the lock file {PathDisplay.Shortened(unheld.LockPath)} cannot be used ({unheld.Problem ?? "another game holds it"}), so this game cannot keep other games off its save; this run's progress is kept in memory only.");
        }
        var data = LoadFile();
        _known = FileIdentity.Of(_path);
        if (!_refuseSaves && _known.Links > 1)
        {
            say($"Preferences: {_shown} has {_known.Links - 1} other name(s) (hard links); each save replaces the file whole, so those names keep the progress as it is now.");
        }
        return data;
    }

    private PreferencesData LoadFile()
    {
        RemoveStaleTemporaryFiles();
        var (kind, size) = PathInspector.Inspect(_path);
        if (kind == PathKind.Missing)
        {
            return PreferencesData.Empty;
        }
        if (kind is not (PathKind.RegularFile or PathKind.Unknown))
        {
            RefuseSaves($"the save file is {PathInspector.Describe(kind)}", $"Preferences: {_shown} is {PathInspector.Describe(kind)}, not a file, so it was not read; progress is kept in memory only this run.");
            return PreferencesData.Empty;
        }
        if (size > MaxFileBytes)
        {
            return SetAside($"is {size} bytes, too large to be a save of this game");
        }
        byte[] bytes;
        try
        {
            bytes = ReadAtMost(MaxFileBytes + 1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The progress may be fine; writing defaults over it would lose it.
            RefuseSaves("the save file could not be read", $"Preferences: {_shown} could not be opened ({e.Message}); started from defaults and will not write over it.");
            return PreferencesData.Empty;
        }
        if (bytes.Length > MaxFileBytes)
        {
            return SetAside($"is over {MaxFileBytes} bytes, too large to be a save of this game");
        }
        var problems = new List<string>();
        PreferencesData data;
        try
        {
            data = PreferencesJson.Parse(bytes, problems);
        }
        catch (InvalidDataException e)
        {
            return SetAside($"is not a preferences file ({e.Message})");
        }
        foreach (var p in problems)
        {
            _say($"Preferences: in {_shown}, {p}.");
        }
        return data;
    }

    private byte[] ReadAtMost(long limit)
    {
        using var fs = new FileStream(_path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
        var buffer = new byte[(int)Math.Min(limit, Math.Max(fs.Length, 0) + 1)];
        var total = 0;
        while (total < buffer.Length)
        {
            var n = fs.Read(buffer, total, buffer.Length - total);
            if (n == 0)
            {
                break;
            }
            total += n;
            if (total == buffer.Length && buffer.Length < limit)
            {
                // The file grew while it was read.
                Array.Resize(ref buffer, (int)Math.Min(limit, buffer.Length * 2L));
            }
        }
        return buffer[..total];
    }

    private PreferencesData SetAside(string why)
    {
        var aside = KeepAside();
        if (aside != null)
        {
            _say($"Preferences: {_shown} {why}; kept it as {aside} and started from defaults.");
        }
        else
        {
            RefuseSaves("the save file is not ours and could not be kept aside", $"Preferences: {_shown} {why}, and it could not be kept aside; started from defaults and will not write over it.");
        }
        return PreferencesData.Empty;
    }

    /// <summary>Nothing is written from now on; <paramref name="reason"/> is the window's few words for why.</summary>
    private void RefuseSaves(string reason, string message)
    {
        _refuseSaves = true;
        Notice = $"Progress is kept in memory only: {reason}.";
        _say(message);
    }

    /// <summary>Renames the unusable file to a name not taken yet; null when that fails.</summary>
    private string? KeepAside()
    {
        var stamp = _path + ".broken-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var n = 1; n < 1000; n++)
        {
            var aside = n == 1 ? stamp : stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(aside))
            {
                continue;
            }
            try
            {
                File.Move(_path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (File.Exists(aside))
            {
                // Taken meanwhile: try the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }

    private string TemporaryPath(int pid) => Path.Combine(Path.GetDirectoryName(_path)!, "." + Path.GetFileName(_path) + "." + pid.ToString(CultureInfo.InvariantCulture) + ".tmp");

    /// <summary>A process killed mid-save leaves its temporary file; those of processes gone are removed.</summary>
    private void RemoveStaleTemporaryFiles()
    {
        var dir = Path.GetDirectoryName(_path)!;
        var prefix = "." + Path.GetFileName(_path) + ".";
        string[] found;
        try
        {
            found = Directory.GetFiles(dir, prefix + "*.tmp");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var file in found)
        {
            var middle = Path.GetFileName(file)[prefix.Length..^".tmp".Length];
            if (!int.TryParse(middle, NumberStyles.None, CultureInfo.InvariantCulture, out var pid) || pid == Environment.ProcessId || ProcessIsRunning(pid))
            {
                continue;
            }
            try
            {
                File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left for a later start.
            }
        }
    }

    private static bool ProcessIsRunning(int pid)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    public bool Save(PreferencesData data)
    {
        if (!KeepHold())
        {
            return false;
        }
        var dir = Path.GetDirectoryName(_path)!;
        var tmp = TemporaryPath(Environment.ProcessId);
        try
        {
            Directory.CreateDirectory(dir);
            var bytes = PreferencesJson.Serialize(data);
            FileIdentity written;
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
                written = FileIdentity.Of(fs);
            }
            File.Move(tmp, _path, overwrite: true);
            _known = written;
            SyncDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(tmp);
            }
            catch (Exception de) when (de is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: the old file is untouched.
            }
            var (reason, detail) = WhyNotWritten(e, dir);
            Notice = $"Progress is not being saved: {reason}. Trying again.";
            if (!_failing)
            {
                _failing = true;
                _say($"Progress cannot be saved to {_shown} ({detail}); the game keeps it and tries again.");
            }
            return false;
        }
        Notice = null;
        if (_failing)
        {
            _failing = false;
            _say($"Progress is saved again to {_shown}.");
        }
        return true;
    }

    /// <summary>
    /// Makes sure the lock is still this game's and the file as this game left it. A lock file
    /// deleted or replaced is taken again at once, so a second game started meanwhile finds it
    /// held. When another game holds it now, or wrote the file, saving stops for good. False when
    /// saving must not go on.
    /// </summary>
    public bool KeepHold()
    {
        if (_refuseSaves)
        {
            return false;
        }
        var retaken = false;
        if (_lock != null && !_lock.StillHeld())
        {
            var outcome = _lock.Retake();
            if (outcome == PreferencesFileLock.Outcome.InUse)
            {
                RefuseSaves("another game holds the save file", $"Preferences: another Cake Counter game took {_shown} while this one ran (its lock file was removed or replaced); this game stops saving so as not to write over that game's progress, and keeps its own in memory.");
                return false;
            }
            if (outcome == PreferencesFileLock.Outcome.Unavailable)
            {
                RefuseSaves("its lock file cannot be used", $"Preferences: the lock file {PathDisplay.Shortened(_lock.LockPath)} was removed and cannot be made again ({_lock.Problem}); this game stops saving and keeps its progress in memory.");
                return false;
            }
            retaken = true;
        }
        if (!FileIdentity.Of(_path).Unchanged(_known))
        {
            RefuseSaves("another program changed the save file", $"Preferences: {_shown} was changed by another program while this game ran; this game stops saving so as not to write over it, and keeps its progress in memory.");
            return false;
        }
        if (retaken)
        {
            _say($"Preferences: the lock file {PathDisplay.Shortened(_lock!.LockPath)} was removed or replaced while the game ran; this game holds it again.");
        }
        return true;
    }

    private const int NoSpace = 28;
    private const int ReadOnlyFileSystem = 30;
    private const int NameTooLong = 36;
    private const int QuotaExceeded = 122;

    /// <summary>A few words for the window's notice, and the longer reason for the line.</summary>
    private (string Reason, string Detail) WhyNotWritten(Exception e, string dir)
    {
        if (PathDisplay.FileInTheWay(dir) is { } file)
        {
            return ("a file stands where its folder should be", $"{PathDisplay.Shortened(file)} is a file, not a folder");
        }
        if (e is PathTooLongException || (e.HResult & 0xFFFF) == NameTooLong)
        {
            return ("its name is too long", "the name of its temporary file is too long for this system");
        }
        return (e.HResult & 0xFFFF) switch
        {
            NoSpace or QuotaExceeded => ("the disk is full", "the disk is full"),
            ReadOnlyFileSystem => ("the disk is read-only", "the disk is read-only"),
            _ when e is UnauthorizedAccessException => ("its folder cannot be written", "its folder cannot be written: permission denied"),
            _ => ("it cannot be written", e.Message.Replace(_path, _shown, StringComparison.Ordinal)),
        };
    }

    private static void SyncDirectory(string dir)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return;
        }
        var fd = Open(dir, 0 /* O_RDONLY */);
        if (fd >= 0)
        {
            _ = Fsync(fd);
            _ = Close(fd);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
