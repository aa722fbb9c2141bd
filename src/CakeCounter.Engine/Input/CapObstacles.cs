using System.Numerics;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;

namespace CakeCounter.Engine.Input;

/// <summary>
/// What key caps must not cover, as rectangles on the screen: every screen control, icon and text
/// drawn (the ones under a dimming popup excepted), every text of the 3D scene, and the shapes of
/// the parts marked <see cref="KeyCapClear"/>. Gathered once for a round of cap placing.
/// </summary>
internal sealed class CapObstacles
{
    /// <summary>Drawn text runs about half its size a glyph.</summary>
    private const float GlyphAspect = 0.5f;

    private const float LineStep = 1.12f;

    /// <summary>A line's glyphs, capitals to descenders, over the text's size.</summary>
    private const float InkHeight = 0.8f;

    private readonly List<(SceneObject Source, Rect Box)> _boxes = new();
    private readonly List<SceneObject> _active = new();
    private int _dimmedFrom;

    public readonly record struct Rect(float X, float Y, float W, float H)
    {
        public bool Overlaps(Rect o) => X < o.X + o.W && o.X < X + W && Y < o.Y + o.H && o.Y < Y + H;

        public float OverlapArea(Rect o) =>
            MathF.Max(0, MathF.Min(X + W, o.X + o.W) - MathF.Max(X, o.X)) * MathF.Max(0, MathF.Min(Y + H, o.Y + o.H) - MathF.Max(Y, o.Y));
    }

    /// <summary>The boxes gathered; a list, so a loop over it makes no enumerator.</summary>
    public List<(SceneObject Source, Rect Box)> Boxes => _boxes;

    public void Gather(Scene scene, Camera? camera)
    {
        _boxes.Clear();
        _dimmedFrom = 0;
        var (w, h) = (scene.Services.Screen.Width, scene.Services.Screen.Height);
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            AddScreen(roots[i], w, h);
        }
        if (_dimmedFrom > 0)
        {
            // Under a dimming popup nothing is in play: only the popup and what lies over it count.
            _boxes.RemoveRange(0, _dimmedFrom);
            return;
        }
        if (camera == null)
        {
            return;
        }
        var viewProjection = camera.ViewProjection(w, h);
        scene.CollectActive(_active);
        foreach (var o in _active)
        {
            if (o.GetComponent<UiRect>() != null)
            {
                continue;
            }
            if (o.GetComponent<TextLabel>() is { Text.Length: > 0 } label && WorldText(o, label, camera, viewProjection, w, h) is { } text)
            {
                _boxes.Add((o, text));
            }
            if (o.GetComponent<KeyCapClear>() != null && Shapes(o, viewProjection, w, h) is { } shape)
            {
                _boxes.Add((o, shape));
            }
        }
    }

    private void AddScreen(SceneObject o, int w, int h)
    {
        if (!o.ActiveSelf || o.IsDestroyed || o.GetComponent<UiRect>() is { Visible: false })
        {
            return;
        }
        if (o.GetComponent<UiRect>() is { } rect)
        {
            var panel = o.GetComponent<UiPanel>();
            if (panel is { DimsScreen: true })
            {
                _dimmedFrom = _boxes.Count;
            }
            var (x, y, rw, rh) = rect.ScreenRect(w, h);
            if (panel != null || o.GetComponent<UiButton>() != null || o.GetComponent<UiIcon>() != null)
            {
                _boxes.Add((o, new Rect(x, y, rw, rh)));
            }
            else if (o.GetComponent<TextLabel>() is { Text.Length: > 0 } label)
            {
                _boxes.Add((o, Ink(label, x, y, rw, rh, UiScale.For(w, h))));
            }
        }
        foreach (var child in o.Children)
        {
            AddScreen(child, w, h);
        }
    }

    /// <summary>Where a screen text's glyphs lie: aligned in its box, shrunk to its width, centred in its height.</summary>
    private static Rect Ink(TextLabel label, float x, float y, float rw, float rh, float scale)
    {
        var (lines, longest) = Measure(label.Text);
        var px = label.Size * scale;
        var wide = px * GlyphAspect * longest;
        if (wide > rw && wide > 0)
        {
            px *= rw / wide;
            wide = rw;
        }
        var high = lines == 1 ? px * InkHeight : px * LineStep * lines;
        var left = label.Align switch
        {
            TextAlign.Left => x,
            TextAlign.Right => x + rw - wide,
            _ => x + (rw - wide) / 2,
        };
        return new Rect(left, y + (rh - high) / 2, wide, high);
    }

    /// <summary>A 3D text's lines, centred on its point and facing the camera.</summary>
    private static Rect? WorldText(SceneObject o, TextLabel label, Camera camera, in Matrix4x4 viewProjection, int w, int h)
    {
        var world = o.WorldMatrix;
        var at = world.Translation;
        var depth = Vector3.Dot(at - camera.GameObject.Position, camera.Forward);
        if (depth <= camera.Near || Camera.WorldToScreen(at, viewProjection, w, h) is not { } p)
        {
            return null;
        }
        var yAxis = new Vector3(world.M21, world.M22, world.M23).Length();
        var px = label.Size * yAxis * h / (2f * MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad / 2f)) / depth;
        var (lines, longest) = Measure(label.Text);
        var tw = px * GlyphAspect * longest;
        var th = lines == 1 ? px : px * LineStep * lines;
        return new Rect(p.X - tw / 2, p.Y - th / 2, tw, th);
    }

    /// <summary>The screen box round the corners of every part drawn in <paramref name="root"/> and below it.</summary>
    private static Rect? Shapes(SceneObject root, in Matrix4x4 viewProjection, int w, int h)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Grow(root, viewProjection, w, h, ref min, ref max);
        return max.X < min.X ? null : new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static void Grow(SceneObject o, in Matrix4x4 viewProjection, int w, int h, ref Vector2 min, ref Vector2 max)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }
        if (o.GetComponent<Renderer>() is { Visible: true } r)
        {
            ShapeBounds.Grow(r, o.WorldMatrix, viewProjection, w, h, ref min, ref max);
        }
        foreach (var child in o.Children)
        {
            Grow(child, viewProjection, w, h, ref min, ref max);
        }
    }

    /// <summary>Lines and the longest line's length, without splitting the text.</summary>
    private static (int Lines, int Longest) Measure(string text)
    {
        var lines = 1;
        var longest = 0;
        var run = 0;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines++;
                run = 0;
                continue;
            }
            run++;
            longest = Math.Max(longest, run);
        }
        return (lines, longest);
    }
}
