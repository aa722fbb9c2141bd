/*
 * Loads and saves preferences as one JSON file holding a map of ints and a map of strings. Load
 * hands the bytes to Parse, and when the file can be neither read nor set aside it notes the
 * reason in _refuseSaves, which makes Save give up before touching the disk. Call Load before
 * Save: it is what sets that guard and the log for warnings. Save writes the output of Serialize
 * to a temporary file, then renames it into place.
 */
using System.Runtime.InteropServices;
using System.Text.Json;

namespace CakeCounter.Platform;

/// <summary>
/// Preferences in one JSON file. A save goes to a temporary file in the same folder, is flushed to
/// disk and renamed over the old file (and the folder is synced), so a kill at any moment leaves
/// the old or the new file, never a broken one. A file that does not parse is kept aside under a
/// new name; a file that exists but cannot be read is never written over.
/// </summary>
public sealed partial class FilePreferencesStorage : IPreferencesStorage
{
    private const int FormatVersion = 1;
    private readonly string _path;
    private DebugLog? _log;
    private bool _warnedUnwritable;
    /// <summary>
    /// Null while saving is allowed, otherwise the reason it is not. Load sets it and does not
    /// clear it, so the refusal lasts as long as this instance.
    /// </summary>
    private string? _refuseSaves;

    /// <summary>
    /// Made absolute once, so a later change of the working directory does not move the file.
    /// </summary>
    public FilePreferencesStorage(string path) => _path = Path.GetFullPath(path);

    public string FilePath => _path;

    /// <summary>The user's data folder file: $XDG_DATA_HOME/cake-counter/prefs.json on Linux.</summary>
    public static string DefaultPath =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "cake-counter", "prefs.json");

    public PreferencesData Load(DebugLog? log)
    {
        _log = log;
        // With no file there is nothing to protect: saves stay allowed and the first one creates
        // it.
        if (!File.Exists(_path))
        {
            return PreferencesData.Empty;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The progress may be fine; writing defaults over it would lose it.
            _refuseSaves = $"{_path} could not be read";
            log?.Write($"Preferences file {_path} could not be opened ({e.Message}); started from defaults and will not write over it.");
            return PreferencesData.Empty;
        }
        try
        {
            return Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException or ArgumentException)
        {
            // The bytes were read but make no sense. Moving the file away frees its name, so
            // saving can go on; only when the move fails must saving be refused to keep the old
            // content.
            var aside = KeepAside();
            log?.Write(aside != null
                ? $"Preferences file {_path} could not be read ({e.Message}); kept it as {aside} and started from defaults."
                : $"Preferences file {_path} could not be read ({e.Message}) nor kept aside; started from defaults and will not write over it.");
            if (aside == null)
            {
                _refuseSaves = $"{_path} could not be kept aside";
            }
            return PreferencesData.Empty;
        }
    }

    /// <summary>Renames the unreadable file to a name not taken yet; null when that fails.</summary>
    private string? KeepAside()
    {
        var stamp = _path + ".broken-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        // The stamp counts whole seconds, so names can collide. The first try is the bare stamp,
        // the second adds "-2", and the last adds "-999"; after that the result is null.
        for (var n = 1; n < 1000; n++)
        {
            var aside = n == 1 ? stamp : stamp + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (File.Exists(aside))
            {
                continue;
            }
            try
            {
                // Without overwriting, a name taken since the check above makes the move throw,
                // and the first catch goes on to the next name instead of replacing an earlier
                // kept file.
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

    /// <summary>
    /// All or nothing: one bad entry throws, and Load then treats the whole file as broken. A
    /// missing "ints" or "strings" just gives an empty map, other properties are ignored, and the
    /// last of duplicate keys wins.
    /// </summary>
    internal static PreferencesData Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("the top level is not an object");
        }
        var ints = new Dictionary<string, int>();
        var strings = new Dictionary<string, string>();
        if (root.TryGetProperty("ints", out var intsEl))
        {
            if (intsEl.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("\"ints\" is not an object");
            }
            foreach (var p in intsEl.EnumerateObject())
            {
                // The kind is tested first because TryGetInt32 throws on anything but a number. It
                // returns false for 1.5 or 2147483648, so neither is rounded or wrapped.
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v))
                {
                    throw new InvalidDataException($"\"{p.Name}\" is not an int");
                }
                ints[p.Name] = v;
            }
        }
        if (root.TryGetProperty("strings", out var strEl))
        {
            if (strEl.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("\"strings\" is not an object");
            }
            foreach (var p in strEl.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String)
                {
                    throw new InvalidDataException($"\"{p.Name}\" is not a string");
                }
                strings[p.Name] = p.Value.GetString()!;
            }
        }
        return new PreferencesData(ints, strings);
    }

    internal static byte[] Serialize(PreferencesData data)
    {
        using var ms = new MemoryStream();
        // The writer buffers, and disposing it pushes the rest into the stream; ToArray must
        // therefore stay after this block.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("ints");
            // Sorted by key so that equal data gives equal bytes, whatever order the dictionary
            // yields.
            foreach (var (k, v) in data.Ints.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WriteNumber(k, v);
            }
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var (k, v) in data.Strings.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WriteString(k, v);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    public bool Save(PreferencesData data)
    {
        var dir = Path.GetDirectoryName(_path)!;
        if (_refuseSaves != null)
        {
            WarnOnce($"Progress cannot be saved: {_refuseSaves}.");
            return false;
        }
        // Staying in the target's folder keeps the rename on one file system, and the process id
        // keeps two running processes from writing the same temporary file.
        var tmp = Path.Combine(dir, "." + Path.GetFileName(_path) + "." + Environment.ProcessId + ".tmp");
        try
        {
            Directory.CreateDirectory(dir);
            var bytes = Serialize(data);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                fs.Write(bytes);
                // Must come before the rename; otherwise a power cut could leave the final name
                // pointing at content that never reached the disk.
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, _path, overwrite: true);
            SyncDirectory(dir);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Clears away a half-written temporary file. This can fail for the same reason as the
            // save, for instance when the folder could not be created, and must not hide the false
            // result.
            try
            {
                File.Delete(tmp);
            }
            catch (Exception de) when (de is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: the old file is untouched.
            }
            WarnOnce($"Progress cannot be saved: {dir} is not writable ({e.Message}).");
            return false;
        }
    }

    /// <summary>
    /// Reports only the first failure of this instance, whether a refusal or a write error; later
    /// ones show only in Save's return value. The error stream is used as well because the log may
    /// be null.
    /// </summary>
    private void WarnOnce(string message)
    {
        if (_warnedUnwritable)
        {
            return;
        }
        _warnedUnwritable = true;
        _log?.Write(message);
        Console.Error.WriteLine(message);
    }

    /// <summary>
    /// The rename is a change to the folder, so the folder needs its own sync to survive a power
    /// cut. This is best effort: a failed open or sync is ignored and Save still returns true.
    /// Systems other than Linux and macOS return before the libc calls.
    /// </summary>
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
