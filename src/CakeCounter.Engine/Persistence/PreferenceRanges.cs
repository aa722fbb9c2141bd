namespace CakeCounter.Engine.Persistence;

/// <summary>
/// The range each known int key may hold. The store brings a value read from disk into its range,
/// so a hand-edited or damaged file can never put an impossible value in front of the game.
/// </summary>
public sealed class PreferenceRanges
{
    private readonly Dictionary<string, (int Min, int Max)> _ranges;

    public PreferenceRanges(IEnumerable<(string Key, int Min, int Max)> ranges)
    {
        _ranges = new Dictionary<string, (int, int)>(StringComparer.Ordinal);
        foreach (var (key, min, max) in ranges)
        {
            if (min > max)
            {
                throw new ArgumentException($"\"{key}\": the range {min} to {max} is empty.", nameof(ranges));
            }
            _ranges[key] = (min, max);
        }
    }

    public static PreferenceRanges None { get; } = new([]);

    /// <summary>The range of <paramref name="key"/>, or null when any int is fine.</summary>
    public (int Min, int Max)? RangeOf(string key) => _ranges.TryGetValue(key, out var r) ? r : null;

    /// <summary><paramref name="value"/> brought into the range of <paramref name="key"/>.</summary>
    public int Bring(string key, int value) => _ranges.TryGetValue(key, out var r) ? Math.Clamp(value, r.Min, r.Max) : value;
}
