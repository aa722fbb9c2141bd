namespace CakeCounter.Platform;

/// <summary>
/// The preferences store: ints and strings, read from memory. Writes mark it dirty; the host
/// writes it out once at the end of the frame and on exit.
/// </summary>
public sealed class Preferences
{
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, string> _strings = new();
    private readonly IPreferencesStorage? _storage;

    public Preferences(IPreferencesStorage? storage = null, DebugLog? log = null)
    {
        _storage = storage;
        if (storage != null)
        {
            var data = storage.Load(log);
            foreach (var (k, v) in data.Ints)
            {
                _ints[k] = v;
            }
            foreach (var (k, v) in data.Strings)
            {
                _strings[k] = v;
            }
        }
    }

    public bool IsDirty { get; private set; }

    /// <summary>Number of successful writes to durable storage (for tests and benchmarks).</summary>
    public int SaveCount { get; private set; }

    public int GetInt(string key) => GetInt(key, 0);

    public int GetInt(string key, int defaultValue) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public string? GetString(string key) => _strings.TryGetValue(key, out var v) ? v : null;

    public void SetInt(string key, int value)
    {
        if (_strings.Remove(key) || !_ints.TryGetValue(key, out var old) || old != value)
        {
            IsDirty = true;
        }
        _ints[key] = value;
    }

    public void SetString(string key, string value)
    {
        if (_ints.Remove(key) || !_strings.TryGetValue(key, out var old) || old != value)
        {
            IsDirty = true;
        }
        _strings[key] = value;
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public IReadOnlyDictionary<string, int> Ints => _ints;
    public IReadOnlyDictionary<string, string> Strings => _strings;

    /// <summary>Writes the store out if anything changed since the last save.</summary>
    public void Save()
    {
        if (!IsDirty)
        {
            return;
        }
        IsDirty = false;
        if (_storage != null && _storage.Save(new PreferencesData(new Dictionary<string, int>(_ints), new Dictionary<string, string>(_strings))))
        {
            SaveCount++;
        }
    }
}

public sealed record PreferencesData(IReadOnlyDictionary<string, int> Ints, IReadOnlyDictionary<string, string> Strings)
{
    public static PreferencesData Empty { get; } = new(new Dictionary<string, int>(), new Dictionary<string, string>());
}

public interface IPreferencesStorage
{
    PreferencesData Load(DebugLog? log);

    /// <summary>Writes durably; false when the data could not be written.</summary>
    bool Save(PreferencesData data);
}
