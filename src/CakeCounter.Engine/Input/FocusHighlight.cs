using System.Numerics;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;

namespace CakeCounter.Engine.Input;

/// <summary>
/// The highlight that arrow keys and a gamepad move between the things a player could tap: screen
/// buttons and tappable objects in the shop, whatever is not covered by a popup. It moves to the
/// nearest candidate in the asked direction and taps what it rests on.
/// </summary>
public sealed class FocusHighlight
{
    // Sideways distance counts this much more than distance along the direction, so the highlight
    // prefers what lies straight ahead over something nearer but off to one side.
    private const float SidewaysWeight = 2f;

    private readonly List<SceneObject> _scratch = new();
    private readonly List<SceneObject> _pickScratch = new();
    private readonly List<(SceneObject Target, Vector2 At)> _candidates = new();
    private Vector2? _lastPoint;

    /// <summary>What the highlight rests on, or null.</summary>
    public SceneObject? Focused { get; private set; }

    /// <summary>Shown after a key or pad move; a pointer press hides it.</summary>
    public bool Visible { get; set; }

    /// <summary>Forgets the highlight (a new scene).</summary>
    public void Clear()
    {
        Focused = null;
        _lastPoint = null;
        Visible = false;
    }

    /// <summary>Moves to the nearest tappable thing in <paramref name="direction"/>; with none yet, to the one nearest the middle of the screen.</summary>
    public void Move(Scene scene, FocusDirection direction)
    {
        Visible = true;
        CollectCandidates(scene);
        var current = Focused != null && IsCandidate(Focused) ? Focused : null;
        if (current == null)
        {
            var from = _lastPoint ?? new Vector2(scene.Services.Screen.Width / 2f, scene.Services.Screen.Height / 2f);
            SetFocus(NearestTo(from));
            return;
        }
        var at = PointOf(current);
        var next = Nearest(at, direction, _candidates, current);
        if (next != null)
        {
            SetFocus(next);
        }
    }

    /// <summary>The highlighted object if it can still be tapped, else null (it left, or a popup covers it).</summary>
    public SceneObject? Current(Scene scene)
    {
        if (Focused == null)
        {
            return null;
        }
        if (!IsTappable(scene, Focused, _scratch, _pickScratch))
        {
            return null;
        }
        return Focused;
    }

    private void SetFocus(SceneObject? target)
    {
        Focused = target;
        if (target != null)
        {
            _lastPoint = PointOf(target);
        }
    }

    private Vector2 PointOf(SceneObject target)
    {
        foreach (var (t, at) in _candidates)
        {
            if (t == target)
            {
                return at;
            }
        }
        return _lastPoint ?? Vector2.Zero;
    }

    private bool IsCandidate(SceneObject target)
    {
        foreach (var (t, _) in _candidates)
        {
            if (t == target)
            {
                return true;
            }
        }
        return false;
    }

    private SceneObject? NearestTo(Vector2 point)
    {
        SceneObject? best = null;
        var bestDistance = float.MaxValue;
        foreach (var (target, at) in _candidates)
        {
            var d = Vector2.DistanceSquared(at, point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = target;
            }
        }
        return best;
    }

    /// <summary>The candidate that lies most nearly ahead of <paramref name="from"/> in <paramref name="direction"/>, or null.</summary>
    public static SceneObject? Nearest(Vector2 from, FocusDirection direction, IReadOnlyList<(SceneObject Target, Vector2 At)> candidates, SceneObject? except = null)
    {
        var axis = direction switch
        {
            FocusDirection.Up => new Vector2(0, -1),
            FocusDirection.Down => new Vector2(0, 1),
            FocusDirection.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        SceneObject? best = null;
        var bestScore = float.MaxValue;
        foreach (var (target, at) in candidates)
        {
            if (target == except)
            {
                continue;
            }
            var d = at - from;
            var along = Vector2.Dot(d, axis);
            if (along < 1f)
            {
                continue;
            }
            var sideways = MathF.Abs(d.X * axis.Y - d.Y * axis.X);
            var score = along + SidewaysWeight * sideways;
            if (score < bestScore)
            {
                bestScore = score;
                best = target;
            }
        }
        return best;
    }

    private void CollectCandidates(Scene scene)
    {
        _candidates.Clear();
        var active = new List<SceneObject>();
        scene.CollectActive(active);
        foreach (var o in active)
        {
            if (!TakesTaps(o))
            {
                continue;
            }
            if (Picking.ScreenPointOf(scene, o, _scratch) is { } at && Picking.Pick(scene, at.X, at.Y, _pickScratch) == o)
            {
                _candidates.Add((o, at));
            }
        }
    }

    /// <summary>Whether the pointer at the object's centre would reach it and something there would react.</summary>
    public static bool IsTappable(Scene scene, SceneObject o, List<SceneObject> scratch, List<SceneObject> pickScratch)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy || !TakesTaps(o))
        {
            return false;
        }
        return Picking.ScreenPointOf(scene, o, scratch) is { } at && Picking.Pick(scene, at.X, at.Y, pickScratch) == o;
    }

    /// <summary>
    /// A screen button that can be pressed, or a pickable object that carries one of the game's own
    /// components (the engine's components alone never react to a tap).
    /// </summary>
    private static bool TakesTaps(SceneObject o)
    {
        var button = o.GetComponent<UiButton>();
        if (button != null)
        {
            return button.Interactable;
        }
        var pickable = o.GetComponent<UiRect>() is { BlocksPointer: true } || o.GetComponent<BoxCollider>() is { Pickable: true };
        if (!pickable)
        {
            return false;
        }
        var engine = typeof(Component).Assembly;
        foreach (var c in o.Components)
        {
            if (c.GetType().Assembly != engine)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Whether a screen-dimming panel is drawn over the object: the world always lies under one, a
    /// screen control only when it comes before the panel in drawing order (not the popup's own buttons).
    /// </summary>
    public static bool UnderDim(Scene scene, SceneObject o, List<SceneObject> scratch)
    {
        scene.CollectActive(scratch);
        var onScreen = o.GetComponent<UiRect>() != null;
        for (var i = scratch.Count - 1; i >= 0; i--)
        {
            var other = scratch[i];
            if (onScreen && other == o)
            {
                return false;
            }
            if (other.GetComponent<UiRect>() != null && other.GetComponent<UiPanel>() is { DimsScreen: true })
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The object's rectangle on the screen: its UI rectangle, or its collider's projected corners.</summary>
    public static (float X, float Y, float W, float H)? ScreenBounds(Scene scene, SceneObject o, List<SceneObject> scratch)
    {
        if (o.GetComponent<UiRect>() is null)
        {
            scene.CollectActive(scratch);
            return ScreenBounds(scene, o, Picking.MainCamera(scratch));
        }
        return ScreenBounds(scene, o, (Camera?)null);
    }

    /// <summary>As above, with the scene's camera already found (one look-up for many objects).</summary>
    public static (float X, float Y, float W, float H)? ScreenBounds(Scene scene, SceneObject o, Camera? camera)
    {
        var w = scene.Services.Screen.Width;
        var h = scene.Services.Screen.Height;
        if (o.GetComponent<UiRect>() is { } rect)
        {
            return rect.ScreenRect(w, h);
        }
        var box = o.GetComponent<BoxCollider>();
        if (box == null || camera == null)
        {
            return null;
        }
        var world = o.WorldMatrix;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            var corner = box.Center + new Vector3(
                (i & 1) == 0 ? -box.Size.X / 2 : box.Size.X / 2,
                (i & 2) == 0 ? -box.Size.Y / 2 : box.Size.Y / 2,
                (i & 4) == 0 ? -box.Size.Z / 2 : box.Size.Z / 2);
            if (camera.WorldToScreen(Vector3.Transform(corner, world), w, h) is not { } p)
            {
                return null;
            }
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        return (minX, minY, maxX - minX, maxY - minY);
    }
}
