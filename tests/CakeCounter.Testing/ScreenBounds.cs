using System.Numerics;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;

namespace CakeCounter.Testing;

/// <summary>A rectangle on the screen, in pixels from the top left.</summary>
public readonly record struct ScreenBox(float Left, float Top, float Right, float Bottom)
{
    public static readonly ScreenBox Empty = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

    public bool IsEmpty => Right < Left;

    public ScreenBox Grow(Vector2 p) => new(MathF.Min(Left, p.X), MathF.Min(Top, p.Y), MathF.Max(Right, p.X), MathF.Max(Bottom, p.Y));

    public ScreenBox Union(ScreenBox o) => o.IsEmpty ? this : IsEmpty ? o : new(MathF.Min(Left, o.Left), MathF.Min(Top, o.Top), MathF.Max(Right, o.Right), MathF.Max(Bottom, o.Bottom));

    /// <summary>The box with <paramref name="x"/> pixels more left and right and <paramref name="y"/> more above and below.</summary>
    public ScreenBox Inflate(float x, float y) => IsEmpty ? this : new(Left - x, Top - y, Right + x, Bottom + y);

    public bool Overlaps(ScreenBox o) => !IsEmpty && !o.IsEmpty && Left < o.Right && o.Left < Right && Top < o.Bottom && o.Top < Bottom;

    public override string ToString() => $"({Left:0},{Top:0})-({Right:0},{Bottom:0})";
}

/// <summary>
/// Where a part of the 3D scene lands on the screen: every active renderer part's box corners and every
/// world text, projected through the scene's camera as the front end draws them.
/// </summary>
public static class ScreenBounds
{
    /// <summary>Glyph width over height of the game's text, a little generous.</summary>
    public const float GlyphAspect = 0.6f;

    /// <summary>The front end's step from one line of a text to the next, over the glyph height.</summary>
    private const float LineStep = 1.12f;

    /// <param name="evenIfInactive">Measures the root as if it were shown (a cash pile that is not there yet).</param>
    /// <param name="glyphAspect">Width over height of one glyph, for texts known to run narrower than the default.</param>
    public static ScreenBox Of(SceneObject root, Camera camera, int width, int height, bool evenIfInactive = false, float glyphAspect = GlyphAspect)
    {
        var box = ScreenBox.Empty;
        Visit(root, camera, width, height, ref box, glyphAspect, evenIfInactive);
        return box;
    }

    /// <summary>The object's own renderer only, without its children.</summary>
    public static ScreenBox OfOwnShape(SceneObject o, Camera camera, int width, int height)
    {
        var box = ScreenBox.Empty;
        AddRenderer(o, camera, width, height, ref box);
        return box;
    }

    /// <summary>A screen control's rectangle.</summary>
    public static ScreenBox Of(UiRect rect, int width, int height)
    {
        var (x, y, w, h) = rect.ScreenRect(width, height);
        return new ScreenBox(x, y, x + w, y + h);
    }

    private static void Visit(SceneObject o, Camera camera, int width, int height, ref ScreenBox box, float glyphAspect, bool evenIfInactive = false)
    {
        if ((!o.ActiveSelf && !evenIfInactive) || o.IsDestroyed)
        {
            return;
        }
        AddRenderer(o, camera, width, height, ref box);
        var world = o.WorldMatrix;
        if (o.GetComponent<TextLabel>() is { Text.Length: > 0 } label && o.GetComponent<UiRect>() == null)
        {
            var at = world.Translation;
            var depth = Vector3.Dot(at - camera.GameObject.Position, camera.Forward);
            if (depth > camera.Near && camera.WorldToScreen(at, width, height) is { } p)
            {
                var yAxis = new Vector3(world.M21, world.M22, world.M23).Length();
                var px = label.Size * yAxis * height / (2f * MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad / 2f)) / depth;
                // Lines stand centred on the point, one under the other; the widest sets the width.
                var lines = label.Text.Split('\n');
                var w = px * glyphAspect * lines.Max(l => l.Length);
                var h = lines.Length == 1 ? px : px * LineStep * lines.Length;
                box = box.Grow(p - new Vector2(w / 2, h / 2)).Grow(p + new Vector2(w / 2, h / 2));
            }
        }
        foreach (var child in o.Children)
        {
            Visit(child, camera, width, height, ref box, glyphAspect);
        }
    }

    private static void AddRenderer(SceneObject o, Camera camera, int width, int height, ref ScreenBox box)
    {
        if (o.GetComponent<Renderer>() is { Visible: true } r)
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            ShapeBounds.Grow(r, o.WorldMatrix, camera.ViewProjection(width, height), width, height, ref min, ref max);
            if (max.X >= min.X)
            {
                box = box.Grow(min).Grow(max);
            }
        }
    }
}
