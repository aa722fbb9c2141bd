using System.Text.Json;
using CakeCounter.Engine.Hosting;

namespace CakeCounter.Engine.Persistence;

/// <summary>
/// The preferences store: ints and strings, read from memory. Writes mark it dirty; the host
/// writes it out once at the end of the frame and on exit. A write that fails stays pending and is
/// tried again at the next change and at least every <see cref="RetryInterval"/>.
/// </summary>
public sealed class Preferences
{
    public static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(2);

    /// <summary>How long the window says that saving works again, after it said that it did not.</summary>
    public static readonly TimeSpan RecoveryNoticeTime = TimeSpan.FromSeconds(4);

    /// <summary>How often the storage's lock is looked at between saves, so a lock file deleted under a running game is taken again before a second game comes.</summary>
    public static readonly TimeSpan HoldCheckInterval = TimeSpan.FromSeconds(1);

    public const string SavedAgainNotice = "Progress is saved again.";
    private const string NotSavedNotice = "Progress is not being saved. Trying again.";

    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, string> _strings = new();
    private readonly IReadOnlyDictionary<string, JsonElement> _unknown;
    private readonly IPreferencesStorage? _storage;
    private readonly Func<TimeSpan> _clock;
    private bool _failing;
    private bool _changedSinceAttempt;
    private TimeSpan _lastAttempt;
    private TimeSpan _noticeUntil;
    private TimeSpan _nextHoldCheck;
    private IReadOnlyDictionary<string, int> _savedInts;

    /// <param name="storage">Where the store lives; null keeps it in memory.</param>
    /// <param name="log">Gets a line for every value read from storage that had to be changed.</param>
    /// <param name="ranges">The range of each known int key; values read from storage are brought into it.</param>
    /// <param name="notices">Where lines the player should see go, besides the log (the console).</param>
    /// <param name="clock">Time since an arbitrary start, for spacing out retries.</param>
    public Preferences(IPreferencesStorage? storage = null, DebugLog? log = null, PreferenceRanges? ranges = null,
        Action<string>? notices = null, Func<TimeSpan>? clock = null)
    {
        _storage = storage;
        _clock = clock ?? (() => TimeSpan.FromMilliseconds(Environment.TickCount64));
        Action<string> say = line =>
        {
            log?.Write(line);
            notices?.Invoke(line);
        };
        var data = storage?.Load(say) ?? PreferencesData.Empty;
        _savedInts = data.Ints;
        Notice = storage?.Notice;
        ranges ??= PreferenceRanges.None;
        foreach (var (k, v) in data.Ints)
        {
            var inRange = ranges.Bring(k, v);
            if (inRange != v)
            {
                var (min, max) = ranges.RangeOf(k)!.Value;
                say($"Preferences: \"{k}\" was {v}, outside {min} to {max}; read it as {inRange}.");
                IsDirty = true;
            }
            _ints[k] = inRange;
        }
        foreach (var (k, v) in data.Strings)
        {
            _strings[k] = v;
        }
        _unknown = data.Unknown;
    }

    public bool IsDirty { get; private set; }

    /// <summary>Number of successful writes to durable storage (for tests and benchmarks).</summary>
    public int SaveCount { get; private set; }

    /// <summary>True once <see cref="KeepInMemoryOnly"/> was called: nothing more is written.</summary>
    public bool IsMemoryOnly { get; private set; }

    /// <summary>
    /// What the window shows over the game while saving fails ("Progress is not being saved: ..."),
    /// then for a few seconds that it works again; null while all is well.
    /// </summary>
    public string? Notice { get; private set; }

    /// <summary>Changes that storage should hold and does not: the writes failed or were refused (not a run kept in memory on purpose).</summary>
    public bool HasUnsavedProgress => IsDirty && !IsMemoryOnly && _storage != null;

    /// <summary>The ints that storage holds as far as this store knows: those read at the start or last written; with no storage, the live ones.</summary>
    public IReadOnlyDictionary<string, int> SavedInts => _storage == null ? _ints : _savedInts;

    public int GetInt(string key) => GetInt(key, 0);

    public int GetInt(string key, int defaultValue) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public string? GetString(string key) => _strings.TryGetValue(key, out var v) ? v : null;

    public void SetInt(string key, int value)
    {
        if (_strings.Remove(key) || !_ints.TryGetValue(key, out var old) || old != value)
        {
            MarkChanged();
        }
        _ints[key] = value;
    }

    public void SetString(string key, string value)
    {
        if (_ints.Remove(key) || !_strings.TryGetValue(key, out var old) || old != value)
        {
            MarkChanged();
        }
        _strings[key] = value;
    }

    private void MarkChanged()
    {
        IsDirty = true;
        _changedSinceAttempt = true;
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public IReadOnlyDictionary<string, int> Ints => _ints;
    public IReadOnlyDictionary<string, string> Strings => _strings;

    /// <summary>From now on the store is never written: this run's progress stays in memory.</summary>
    public void KeepInMemoryOnly() => IsMemoryOnly = true;

    /// <summary>
    /// Writes the store out if anything changed since the last save. After a failed write it waits
    /// for a change or for <see cref="RetryInterval"/> before it tries again.
    /// </summary>
    public void Save()
    {
        if (_storage != null && !IsMemoryOnly && _clock() >= _nextHoldCheck)
        {
            _nextHoldCheck = _clock() + HoldCheckInterval;
            if (!_storage.KeepHold())
            {
                Notice = _storage.Notice ?? NotSavedNotice;
            }
        }
        if (Notice != null && !_failing && _clock() >= _noticeUntil && ReferenceEquals(Notice, SavedAgainNotice))
        {
            Notice = null;
        }
        if (IsDirty && _failing && !_changedSinceAttempt && _clock() - _lastAttempt < RetryInterval)
        {
            return;
        }
        Flush();
    }

    /// <summary>Writes the store out now if anything is unsaved (on exit).</summary>
    public void Flush()
    {
        if (!IsDirty || IsMemoryOnly)
        {
            return;
        }
        _lastAttempt = _clock();
        _changedSinceAttempt = false;
        if (_storage == null)
        {
            IsDirty = false;
            return;
        }
        var data = new PreferencesData(new Dictionary<string, int>(_ints), new Dictionary<string, string>(_strings)) { Unknown = _unknown };
        var wasFailing = _failing;
        _failing = !_storage.Save(data);
        if (_failing)
        {
            Notice = _storage.Notice ?? NotSavedNotice;
            return;
        }
        IsDirty = false;
        SaveCount++;
        _savedInts = data.Ints;
        if (wasFailing || (Notice != null && !ReferenceEquals(Notice, SavedAgainNotice)))
        {
            Notice = SavedAgainNotice;
            _noticeUntil = _clock() + RecoveryNoticeTime;
        }
    }
}

public sealed record PreferencesData(IReadOnlyDictionary<string, int> Ints, IReadOnlyDictionary<string, string> Strings)
{
    public static PreferencesData Empty { get; } = new(new Dictionary<string, int>(), new Dictionary<string, string>());

    /// <summary>Members of the file this version does not know, written back as they were read.</summary>
    public IReadOnlyDictionary<string, JsonElement> Unknown { get; init; } = new Dictionary<string, JsonElement>();
}

public interface IPreferencesStorage
{
    /// <summary>Reads the stored data; <paramref name="say"/> gets one line for each thing the player should know.</summary>
    PreferencesData Load(Action<string> say);

    /// <summary>Writes durably; false when the data could not be written (the storage says why, once).</summary>
    bool Save(PreferencesData data);

    /// <summary>Called about once a second: the storage makes sure what keeps others off its file still holds (false when saving must stop).</summary>
    bool KeepHold() => true;

    /// <summary>While saving fails or is refused, one short sentence for the window ("Progress is not being saved: the disk is full. Trying again."); else null.</summary>
    string? Notice => null;
}
