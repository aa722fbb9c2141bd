using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
namespace CakeCounter.Engine.Input;

/// <summary>
/// Keys bound by the caps drawn over things: a key taps the object whose <see cref="KeyHint"/> names
/// the action the key is bound to (<see cref="KeyBindings"/>), as long as the pointer could reach
/// that object now (nothing covers it). Where several objects name the same action, the last in
/// scene order takes it (a child over its parent, a popup over what lies below), and only that
/// one's cap is drawn, naming the bound key.
/// </summary>
public sealed class KeyHints
{
    private readonly KeyBindings _bindings;

    public KeyHints(KeyBindings bindings) => _bindings = bindings;

    private readonly List<SceneObject> _active = new();
    private readonly List<SceneObject> _scratch = new();
    private readonly List<SceneObject> _pickScratch = new();
    private readonly List<(SceneObject Target, string Key)> _shown = new();

    /// <summary>The object <paramref name="key"/> taps now, or null.</summary>
    public SceneObject? Target(Scene scene, InputKey key)
    {
        var name = _bindings.ActionOf(key);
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

    /// <summary>The caps to draw now: one per action, on the object its key would tap, named as the key is bound.</summary>
    public IReadOnlyList<(SceneObject Target, string Key)> Shown(Scene scene)
    {
        _shown.Clear();
        scene.CollectActive(_active);
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            var o = _active[i];
            if (o.GetComponent<KeyHint>() is not { } hint || hint.Key.Length == 0)
            {
                continue;
            }
            var label = _bindings.LabelOf(hint.Key);
            if (!Taken(label) && FocusHighlight.IsTappable(scene, o, _scratch, _pickScratch))
            {
                _shown.Add((o, label));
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
