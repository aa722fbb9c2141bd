using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
namespace CakeCounter.Engine.Input;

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

    /// <summary>
    /// The cap's rectangle for an object at <paramref name="bounds"/> on a <paramref name="width"/> by
    /// <paramref name="height"/> screen, kept on the screen.
    /// </summary>
    public static (float X, float Y, float W, float H) CapRect((float X, float Y, float W, float H) bounds, string key, KeyCapCorner corner, int width, int height)
    {
        var scale = UiScale.For(width, height);
        var h = 30 * scale;
        var w = (key.Length <= 1 ? 30 : 14 + 13 * key.Length) * scale;
        var centre = corner == KeyCapCorner.Centre;
        var x = Math.Clamp(centre ? bounds.X + (bounds.W - w) / 2 + w * 0.3f : bounds.X - w * 0.3f, 2, Math.Max(2, width - w - 2));
        var y = Math.Clamp(centre ? bounds.Y + bounds.H * 0.3f - h / 2 : bounds.Y - h * 0.3f, 2, Math.Max(2, height - h - 2));
        return (x, y, w, h);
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
