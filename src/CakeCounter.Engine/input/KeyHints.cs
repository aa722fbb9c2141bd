namespace CakeCounter.Platform;

/// <summary>
/// Keys bound by the caps drawn over things: a key taps the object whose <see cref="KeyHint"/> names
/// it, as long as the pointer could reach that object now (nothing covers it). Where several
/// objects name the same key, the last in scene order takes it (a child over its parent, a popup
/// over what lies below), and only that one's cap is drawn.
/// </summary>
public sealed class KeyHints
{
    private readonly List<SceneObject> _active = new();
    private readonly List<SceneObject> _scratch = new();
    private readonly List<SceneObject> _pickScratch = new();
    private readonly List<(SceneObject Target, string Key)> _shown = new();

    /// <summary>The name a key's cap shows, or null for keys no cap stands for.</summary>
    public static string? NameOf(InputKey key) => key switch
    {
        >= InputKey.A and <= InputKey.Z => ((char)('A' + (key - InputKey.A))).ToString(),
        >= InputKey.Digit0 and <= InputKey.Digit9 => ((char)('0' + (key - InputKey.Digit0))).ToString(),
        InputKey.Space or InputKey.Pause => "Space",
        InputKey.Enter => "Enter",
        InputKey.Escape => "Esc",
        _ => null,
    };

    /// <summary>The object <paramref name="key"/> taps now, or null.</summary>
    public SceneObject? Target(Scene scene, InputKey key)
    {
        var name = NameOf(key);
        if (name == null)
        {
            return null;
        }
        scene.CollectActive(_active);
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            var o = _active[i];
            if (o.GetComponent<KeyHint>() is { } hint && hint.Key == name && FocusHighlight.IsTappable(scene, o, _scratch, _pickScratch))
            {
                return o;
            }
        }
        return null;
    }

    /// <summary>The caps to draw now: one per key, on the object that key would tap.</summary>
    public IReadOnlyList<(SceneObject Target, string Key)> Shown(Scene scene)
    {
        _shown.Clear();
        scene.CollectActive(_active);
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            var o = _active[i];
            if (o.GetComponent<KeyHint>() is not { } hint || hint.Key.Length == 0 || Taken(hint.Key))
            {
                continue;
            }
            if (FocusHighlight.IsTappable(scene, o, _scratch, _pickScratch))
            {
                _shown.Add((o, hint.Key));
            }
        }
        return _shown;
    }

    private bool Taken(string key)
    {
        foreach (var (_, k) in _shown)
        {
            if (k == key)
            {
                return true;
            }
        }
        return false;
    }
}
