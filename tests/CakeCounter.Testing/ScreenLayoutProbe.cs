using System.Numerics;
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Input;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;

namespace CakeCounter.Testing;

/// <summary>What a piece of the picture is, for saying what covers what.</summary>
public enum PieceKind
{
    /// <summary>A screen control, panel, icon or text.</summary>
    Screen,

    /// <summary>A text, bar, buy button, bubble or card of the 3D shop.</summary>
    World,

    /// <summary>A key cap.</summary>
    Cap,
}

/// <summary>A thing drawn on the screen: its name, where it lies and what drew it.</summary>
public sealed record ScreenPiece(string Name, ScreenBox Box, PieceKind Kind, SceneObject Source);

/// <summary>
/// Every drawn thing a player reads or taps, measured on the screen as the front end draws it, and
/// what is wrong with how they lie: a piece leaving the window, two pieces covering each other, a
/// text taller than its box, a cap over anything but the edge of what it taps.
/// </summary>
public static class ScreenLayoutProbe
{
    /// <summary>Drawn text runs about half its size a glyph; a little generous, so a near miss counts.</summary>
    private const float GlyphAspect = 0.5f;

    private const float LineStep = 1.12f;

    /// <summary>A line's glyphs, capitals to descenders, over the text's size.</summary>
    private const float InkHeight = 0.8f;

    /// <summary>Rounding slack, in pixels.</summary>
    private const float Slack = 0.75f;

    public static List<ScreenPiece> Collect(GameHost host)
    {
        var scene = host.Scene;
        var (w, h) = (scene.Services.Screen.Width, scene.Services.Screen.Height);
        var pieces = new List<ScreenPiece>();
        var screen = new List<(ScreenPiece Piece, int Order)>();
        var order = 0;
        var dimmedBefore = -1;
        foreach (var root in scene.Roots)
        {
            CollectScreen(root, w, h, screen, ref order, ref dimmedBefore);
        }
        // What lies under a dimming popup is out of play: only the popup and what is drawn over it count.
        pieces.AddRange(screen.Where(p => p.Order >= dimmedBefore).Select(p => p.Piece));
        if (dimmedBefore >= 0)
        {
            return AddCaps(host, pieces);
        }

        var active = new List<SceneObject>();
        scene.CollectActive(active);
        var camera = Picking.MainCamera(active);
        if (camera != null)
        {
            foreach (var o in active)
            {
                if (o.GetComponent<UiRect>() != null)
                {
                    continue;
                }
                if (o.GetComponent<TextLabel>() is { Text.Length: > 0 } && TextBox(o, camera, w, h) is { IsEmpty: false } text)
                {
                    pieces.Add(new ScreenPiece(PathOf(o), text, PieceKind.World, o));
                }
                else if (o.Name is "Bar" or "UpgradeBtn" or "Popup" or "ShowResultPopup")
                {
                    var box = ScreenBounds.Of(o, camera, w, h);
                    if (!box.IsEmpty)
                    {
                        pieces.Add(new ScreenPiece(PathOf(o), box, PieceKind.World, o));
                    }
                }
            }
        }
        return AddCaps(host, pieces);
    }

    /// <summary>Everything wrong with how <paramref name="pieces"/> lie on a <paramref name="width"/> by <paramref name="height"/> window.</summary>
    public static List<string> Problems(IReadOnlyList<ScreenPiece> pieces, int width, int height)
    {
        var problems = new List<string>();
        foreach (var p in pieces)
        {
            if (p.Box.Left < -Slack || p.Box.Top < -Slack || p.Box.Right > width + Slack || p.Box.Bottom > height + Slack)
            {
                problems.Add($"{p.Name} {p.Box} leaves the window");
            }
            if (p.Kind == PieceKind.Screen && p.Source.GetComponent<TextLabel>() is { Text.Length: > 0 } label && p.Source.GetComponent<UiRect>() is { } rect)
            {
                var drawn = DrawnTextHeight(label, rect, height, width);
                var room = rect.ScreenRect(width, height).H;
                if (drawn > room * 1.1f + 2 * Slack)
                {
                    problems.Add($"{p.Name}'s text \"{label.Text.Replace('\n', ' ')}\" is {drawn:0} px high in a {room:0} px box");
                }
            }
        }
        for (var i = 0; i < pieces.Count; i++)
        {
            for (var j = i + 1; j < pieces.Count; j++)
            {
                var (a, b) = (pieces[i], pieces[j]);
                if (a.Kind == PieceKind.World && b.Kind == PieceKind.World)
                {
                    // The shop's own texts and shapes are kept apart by their own tests.
                    continue;
                }
                if (Related(a.Source, b.Source) && a.Kind == b.Kind)
                {
                    continue;
                }
                if (a.Kind == PieceKind.Cap && OnOrOver(b.Source, a.Source) || b.Kind == PieceKind.Cap && OnOrOver(a.Source, b.Source))
                {
                    // A cap may stand on the edge of what it taps, and on the panel that holds it.
                    continue;
                }
                if (a.Box.Inflate(-Slack, -Slack).Overlaps(b.Box.Inflate(-Slack, -Slack)))
                {
                    problems.Add($"{a.Name} {a.Box} and {b.Name} {b.Box} overlap");
                }
            }
        }
        return problems;
    }

    /// <summary>How high each text of <paramref name="pieces"/> is drawn, in pixels (screen texts once shrunk to their box).</summary>
    public static List<(string Name, string Text, float Px)> TextHeights(GameHost host, IReadOnlyList<ScreenPiece> pieces)
    {
        var (w, h) = (host.Scene.Services.Screen.Width, host.Scene.Services.Screen.Height);
        var active = new List<SceneObject>();
        host.Scene.CollectActive(active);
        var camera = Picking.MainCamera(active);
        var heights = new List<(string, string, float)>();
        foreach (var p in pieces)
        {
            if (p.Source.GetComponent<TextLabel>() is not { Text.Length: > 0 } label)
            {
                continue;
            }
            if (p.Kind == PieceKind.Screen && p.Source.GetComponent<UiRect>() is { } rect)
            {
                heights.Add((p.Name, label.Text, Shrunk(label, rect, w, h).Px));
            }
            else if (p.Kind == PieceKind.World && camera != null)
            {
                heights.Add((p.Name, label.Text, WorldTextPx(p.Source, camera, h)));
            }
        }
        return heights;
    }

    private static List<ScreenPiece> AddCaps(GameHost host, List<ScreenPiece> pieces)
    {
        var scene = host.Scene;
        var (w, h) = (scene.Services.Screen.Width, scene.Services.Screen.Height);
        var active = new List<SceneObject>();
        scene.CollectActive(active);
        var camera = Picking.MainCamera(active);
        foreach (var cap in host.Hints.Place(scene).ToList())
        {
            pieces.Add(new ScreenPiece($"cap {cap.Key} of {PathOf(cap.Target)}", new ScreenBox(cap.X, cap.Y, cap.X + cap.W, cap.Y + cap.H), PieceKind.Cap, cap.Target));
        }
        return pieces;
    }

    private static void CollectScreen(SceneObject o, int w, int h, List<(ScreenPiece, int)> into, ref int order, ref int dimmedBefore)
    {
        if (!o.ActiveSelf || o.IsDestroyed || o.GetComponent<UiRect>() is { Visible: false })
        {
            return;
        }
        order++;
        if (o.GetComponent<UiRect>() is { } rect && IsDrawn(o))
        {
            var box = o.GetComponent<TextLabel>() is { Text.Length: > 0 } label && o.GetComponent<UiPanel>() == null && o.GetComponent<UiButton>() == null
                ? InkBox(label, rect, w, h)
                : ScreenBounds.Of(rect, w, h);
            into.Add((new ScreenPiece(PathOf(o), box, PieceKind.Screen, o), order));
            if (o.GetComponent<UiPanel>() is { DimsScreen: true })
            {
                dimmedBefore = order;
            }
        }
        foreach (var child in o.Children)
        {
            CollectScreen(child, w, h, into, ref order, ref dimmedBefore);
        }
    }

    private static bool IsDrawn(SceneObject o) =>
        o.GetComponent<UiPanel>() != null || o.GetComponent<UiButton>() != null || o.GetComponent<UiIcon>() != null
        || o.GetComponent<TextLabel>() is { Text.Length: > 0 };

    /// <summary>Where a screen text's glyphs lie: aligned in its box, shrunk to its width, centred in its height.</summary>
    private static ScreenBox InkBox(TextLabel label, UiRect rect, int width, int height)
    {
        var (x, y, rw, rh) = rect.ScreenRect(width, height);
        var (px, wide, lines) = Shrunk(label, rect, width, height);
        var high = lines == 1 ? px * InkHeight : px * LineStep * lines;
        var left = label.Align switch
        {
            TextAlign.Left => x,
            TextAlign.Right => x + rw - wide,
            _ => x + (rw - wide) / 2,
        };
        var top = y + (rh - high) / 2;
        return new ScreenBox(left, top, left + wide, top + high);
    }

    /// <summary>The height the front end draws a screen text at, once shrunk to its box's width.</summary>
    private static float DrawnTextHeight(TextLabel label, UiRect rect, int height, int width)
    {
        var (px, _, lines) = Shrunk(label, rect, width, height);
        return lines == 1 ? px : px * LineStep * lines;
    }

    /// <summary>A screen text's size and width in pixels, grown with the text size and shrunk to fit its box's width, as the front end draws it.</summary>
    private static (float Px, float Wide, int Lines) Shrunk(TextLabel label, UiRect rect, int width, int height)
    {
        var (_, _, rw, rh) = rect.ScreenRect(width, height);
        var lines = label.Text.Split('\n');
        var px = TextSizing.ScreenPx(label.Size * UiScale(rect, width, height), rh, lines.Length, label.GameObject.Scene.Services.Display.TextScale);
        var wide = px * GlyphAspect * lines.Max(l => l.Length);
        if (wide > rw && wide > 0)
        {
            px *= rw / wide;
            wide = rw;
        }
        return (px, wide, lines.Length);
    }

    /// <summary>Screen pixels a reference pixel, as the rectangle itself scales.</summary>
    private static float UiScale(UiRect rect, int width, int height) => rect.ScreenRect(width, height).H / MathF.Max(rect.Size.Y, 1e-4f);

    /// <summary>Where a world text lands: its lines centred on its point, facing the camera.</summary>
    private static ScreenBox TextBox(SceneObject o, Camera camera, int width, int height)
    {
        var label = o.GetComponent<TextLabel>()!;
        var world = o.WorldMatrix;
        var at = world.Translation;
        var depth = Vector3.Dot(at - camera.GameObject.Position, camera.Forward);
        if (depth <= camera.Near || camera.WorldToScreen(at, width, height) is not { } p)
        {
            return ScreenBox.Empty;
        }
        var px = WorldTextPx(o, camera, height);
        var lines = label.Text.Split('\n');
        var tw = px * GlyphAspect * lines.Max(l => l.Length);
        var th = lines.Length == 1 ? px : px * LineStep * lines.Length;
        return new ScreenBox(p.X - tw / 2, p.Y - th / 2, p.X + tw / 2, p.Y + th / 2);
    }

    /// <summary>The pixel height of a world text at its distance from the camera.</summary>
    private static float WorldTextPx(SceneObject o, Camera camera, int height)
    {
        var label = o.GetComponent<TextLabel>()!;
        var world = o.WorldMatrix;
        var depth = Vector3.Dot(world.Translation - camera.GameObject.Position, camera.Forward);
        var yAxis = new Vector3(world.M21, world.M22, world.M23).Length();
        return depth <= camera.Near ? 0 : label.Size * yAxis * height / (2f * MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad / 2f)) / depth;
    }

    private static bool OnOrOver(SceneObject holder, SceneObject target) => holder == target || IsAncestor(holder, target);

    private static bool Related(SceneObject a, SceneObject b) => IsAncestor(a, b) || IsAncestor(b, a);

    private static bool IsAncestor(SceneObject ancestor, SceneObject o)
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

    private static string PathOf(SceneObject o) => o.Parent == null ? o.Name : PathOf(o.Parent) + "/" + o.Name;
}
