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
    private readonly List<PlacedCap> _placed = new();
    private readonly CapObstacles _obstacles = new();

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
            if (o.GetComponent<KeyHint>() is { } hint && (hint.Key == name || hint.AlsoKey == name) && FocusHighlight.IsTappable(scene, o, _scratch, _pickScratch))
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

    /// <summary>A cap's height, and the gap it keeps from its object when it stands beside it, in reference pixels.</summary>
    public const float CapHeight = 30f;

    public const float CapGap = 4f;

    /// <summary>A cap's width in reference pixels: square for one letter, wider for a word.</summary>
    public static float CapWidth(string key) => key.Length <= 1 ? 30 : 14 + 13 * key.Length;

    /// <summary>The spots a cap may take round its object, in the order they are tried.</summary>
    public const int SpotCount = 9;

    /// <summary>A cap to draw: the object it taps, its key, and which of the spots round the object it took.</summary>
    public readonly record struct PlacedCap(SceneObject Target, string Key, int Spot, float X, float Y, float W, float H);

    /// <summary>
    /// The caps to draw now, each on the first spot round its object that covers nothing drawn (a
    /// control, a text, a bar, a bubble) and no cap placed before it; where every spot covers
    /// something, the one that covers least. A cap may stand on the object it taps and on the panel
    /// that holds it, never over what is drawn on it.
    /// </summary>
    public IReadOnlyList<PlacedCap> Place(Scene scene)
    {
        Shown(scene);
        scene.CollectActive(_active);
        var camera = Picking.MainCamera(_active);
        _obstacles.Gather(scene, camera);
        _placed.Clear();
        var (width, height) = (scene.Services.Screen.Width, scene.Services.Screen.Height);
        foreach (var (target, key) in _shown)
        {
            if (FocusHighlight.ScreenBounds(scene, target, camera) is not { } bounds)
            {
                continue;
            }
            var corner = target.GetComponent<KeyHint>()?.Corner ?? KeyCapCorner.TopLeft;
            var best = 0;
            var bestCovered = float.MaxValue;
            for (var spot = 0; spot < SpotCount; spot++)
            {
                var covered = Covered(CapAt(bounds, key, corner, spot, width, height), target);
                if (covered < bestCovered)
                {
                    (best, bestCovered) = (spot, covered);
                }
                if (covered <= 0)
                {
                    break;
                }
            }
            var (x, y, w, h) = CapAt(bounds, key, corner, best, width, height);
            _placed.Add(new PlacedCap(target, key, best, x, y, w, h));
        }
        return _placed;
    }

    /// <summary>How much of what the cap must keep clear of it would cover, in square pixels.</summary>
    private float Covered((float X, float Y, float W, float H) cap, SceneObject target)
    {
        var r = new CapObstacles.Rect(cap.X, cap.Y, cap.W, cap.H);
        var area = 0f;
        foreach (var (source, box) in _obstacles.Boxes)
        {
            if (source != target && !IsAncestorOf(source, target))
            {
                area += r.OverlapArea(box);
            }
        }
        foreach (var other in _placed)
        {
            area += r.OverlapArea(new CapObstacles.Rect(other.X, other.Y, other.W, other.H));
        }
        // Touching edges and rounding leave a sliver that covers nothing.
        return area <= 1f ? 0f : area;
    }

    private static bool IsAncestorOf(SceneObject ancestor, SceneObject o)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The cap's rectangle at its first spot (see <see cref="CapAt"/>).</summary>
    public static (float X, float Y, float W, float H) CapRect((float X, float Y, float W, float H) bounds, string key, KeyCapCorner corner, int width, int height) =>
        CapAt(bounds, key, corner, 0, width, height);

    /// <summary>
    /// The cap's rectangle at one of its spots for an object at <paramref name="bounds"/> on a
    /// <paramref name="width"/> by <paramref name="height"/> screen, kept on the screen. Spot 0 is
    /// the object's own corner (or, for <see cref="KeyCapCorner.Centre"/>, its upper middle); the
    /// others stand just outside it: left, above, right, below, then halfway down each side and on
    /// its other corners.
    /// </summary>
    public static (float X, float Y, float W, float H) CapAt((float X, float Y, float W, float H) b, string key, KeyCapCorner corner, int spot, int width, int height)
    {
        var scale = UiScale.For(width, height);
        var h = CapHeight * scale;
        var w = CapWidth(key) * scale;
        var gap = CapGap * scale;
        var (x, y) = spot switch
        {
            0 when corner == KeyCapCorner.Centre => (b.X + (b.W - w) / 2 + w * 0.3f, b.Y + b.H * 0.3f - h / 2),
            0 => (b.X - w * 0.3f, b.Y - h * 0.3f),
            1 => (b.X - w - gap, b.Y),
            2 => (b.X, b.Y - h - gap),
            3 => (b.X + b.W + gap, b.Y),
            4 => (b.X, b.Y + b.H + gap),
            5 => (b.X - w - gap, b.Y + (b.H - h) / 2),
            6 => (b.X + b.W + gap, b.Y + (b.H - h) / 2),
            7 => (b.X + b.W - w * 0.7f, b.Y - h * 0.3f),
            _ => (b.X - w * 0.3f, b.Y + b.H - h * 0.7f),
        };
        x = Math.Clamp(x, 2, Math.Max(2, width - w - 2));
        y = Math.Clamp(y, 2, Math.Max(2, height - h - 2));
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
