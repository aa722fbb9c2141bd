/*
 * Paints the 2D interface by walking the scene tree depth first, each object before its children
 * and siblings in list order, so whatever is visited later lands on top. Draw stores the frame's
 * size, interface scale and hovered object in fields, which the drawing methods then read. Visit
 * hands position, scale and opacity down as arguments, so one branch's animation cannot leak into
 * its siblings. DrawObject layers a single object: dimming, button or panel, icon, text.
 */
using System.Numerics;
using CakeCounter.Engine.Motion;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using Raylib_cs;

namespace CakeCounter.Desktop.Rendering;

/// <summary>
/// Draws every active object with a screen rectangle, in scene order: dimming and panels, buttons,
/// icons, then text. A popup's scale-in and a money pop's rise apply to the object and its children.
/// </summary>
internal sealed class UiPainter
{
    private const int Segments = 10;
    private static readonly Color DimColor = new(20, 12, 8, 150);
    private static readonly Color PanelShadow = new(60, 30, 20, 45);

    private readonly TextPainter _text;
    private readonly IconPainter _icons;
    private readonly ProceduralMotion _motion;
    /// <summary>
    /// Valid for one frame only: Draw sets these before the first Visit, and everything below it
    /// reads them.
    /// </summary>
    private int _width, _height;
    private float _uiScale;
    private SceneObject? _hovered;

    public UiPainter(TextPainter text, ProceduralMotion motion)
    {
        _text = text;
        _motion = motion;
        _icons = new IconPainter(text);
    }

    public void Draw(Scene scene, int width, int height, SceneObject? hovered)
    {
        _width = width;
        _height = height;
        _uiScale = UiScale.For(width, height);
        _hovered = hovered;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], new Squeeze(1, Vector2.Zero), 1f);
        }
    }

    /// <summary>The colour <paramref name="c"/> shows through the dimming that a popup lays over the screen.</summary>
    internal static Color Dimmed(Color c) => IconPainter.Mix(c, DimColor with { A = c.A }, DimColor.A / 255f);

    /// <summary>Draws a full-screen cover (the scene transition).</summary>
    public static void Cover(int width, int height, float amount)
    {
        // Tiny amounts are skipped because the alpha would truncate to nothing anyway: 255 * 0.002
        // = 0.51, which becomes 0.
        if (amount > 0.002f)
        {
            Raylib.DrawRectangle(0, 0, width, height, new Color(58, 36, 26, (int)(255 * amount)));
        }
    }

    private void Visit(SceneObject o, Squeeze squeeze, float alpha)
    {
        // Returning here drops the whole subtree, as does an invisible rectangle below. An object
        // with no rectangle at all draws nothing itself, yet its children are still visited.
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }
        var rect = o.GetComponent<UiRect>();
        if (rect is { Visible: false })
        {
            return;
        }
        if (rect != null)
        {
            var (x, y, w, h) = rect.ScreenRect(_width, _height);
            // A Fade animator moves nothing here; SceneRenderer reports it as FadeCover instead.
            if (o.GetComponent<Animator>() is { Style: not MotionStyle.None and not MotionStyle.Fade } animator)
            {
                var pose = _motion.PoseOf(o, animator, o.Scene.Services.Clock);
                // The outer squeeze is applied first, so the pivot is where the centre really
                // appears on screen when an ancestor is animating too.
                var centre = squeeze.Apply(new Vector2(x + w / 2, y + h / 2));
                // Screen y grows downwards, so the lift is negated to make a positive pose rise: a
                // lift of 0.5 at interface scale 1 moves the object 30 pixels up.
                var lift = new Vector2(0, -pose.Lift.Y * 60f * _uiScale);
                // The pose scales about the centre, on top of the ancestors' squeeze. With scale
                // 0.5, centre (100, 100) and no outer squeeze, the shift is (50, 50), so a corner
                // at (80, 100) lands on (90, 100).
                squeeze = new Squeeze(pose.Scale.X, Vector2.Zero).Around(centre).Then(squeeze, lift);
                alpha *= pose.Alpha;
            }
            var topLeft = squeeze.Apply(new Vector2(x, y));
            DrawObject(o, topLeft.X, topLeft.Y, w * squeeze.Scale, h * squeeze.Scale, squeeze.Scale, alpha);
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], squeeze, alpha);
        }
    }

    private void DrawObject(SceneObject o, float x, float y, float w, float h, float scale, float alpha)
    {
        // Gathered in one pass because the drawing order below is fixed, whatever order the
        // components are in. If two share a type, the later one wins.
        UiPanel? panel = null;
        UiButton? button = null;
        UiIcon? icon = null;
        TextLabel? label = null;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case UiPanel p:
                    panel = p;
                    break;
                case UiButton b:
                    button = b;
                    break;
                case UiIcon ic:
                    icon = ic;
                    break;
                case TextLabel t:
                    label = t;
                    break;
            }
        }
        // Dimming ignores the object's rectangle and comes before its own panel, so it darkens
        // what is already painted and leaves the popup bright.
        if (panel is { DimsScreen: true })
        {
            Raylib.DrawRectangle(0, 0, _width, _height, IconPainter.Fade(DimColor, alpha));
        }
        var contentAlpha = alpha;
        if (button != null)
        {
            // A button paints its panel's look itself, so DrawPanel is not called as well. Adding
            // the push to y makes this object's icon and label sink with the face; child objects
            // are placed by Visit and do not move.
            y += DrawButton(button, panel, x, y, w, h, scale, alpha);
            if (!button.Interactable)
            {
                // Only the icon and label are faded, as the body already switches to the disabled
                // colour.
                contentAlpha *= 0.6f;
            }
        }
        else if (panel != null)
        {
            DrawPanel(panel, x, y, w, h, scale, alpha);
        }
        if (icon != null && icon.Kind != UiIconKind.None)
        {
            // Beside a label the icon keeps to a square at the left: a 200 by 60 box gives it 60.
            // The label is still laid out over the full box.
            var iw = label != null ? MathF.Min(w, h) : w;
            // Icons carry patterns only to tell the cake colours apart.
            var pattern = o.Scene.Services.Display.CakeMarks ? icon.Pattern : SurfacePattern.None;
            _icons.Draw(icon.Kind, icon.Color, pattern, x, y, iw, h, contentAlpha);
        }
        if (label != null)
        {
            var cached = _text.For(label);
            var size = TextSizing.ScreenPx(label.Size * _uiScale * scale, h, cached.Lines!.Length, o.Scene.Services.Display.TextScale);
            _text.Draw(cached, x, y, w, h, size, label.Align, SceneRenderer.ToColor(label.Color, contentAlpha), label.Outline);
        }
    }

    private void DrawPanel(UiPanel panel, float x, float y, float w, float h, float scale, float alpha)
    {
        var r = new Rectangle(x, y, w, h);
        var lift = 4f * _uiScale * scale;
        // The shadow's opacity also follows the panel's own, so a see-through panel does not get a
        // heavy shadow.
        if (panel.Color.A > 0)
        {
            Raylib.DrawRectangleRounded(r with { Y = y + lift }, panel.Roundness, Segments, IconPainter.Fade(PanelShadow, alpha * panel.Color.A / 255f));
        }
        Raylib.DrawRectangleRounded(r, panel.Roundness, Segments, SceneRenderer.ToColor(panel.Color, alpha));
        if (panel.Border.A > 0)
        {
            Raylib.DrawRectangleRoundedLinesEx(r, panel.Roundness, Segments, MathF.Max(1.5f, 3f * _uiScale * scale), SceneRenderer.ToColor(panel.Border, alpha));
        }
    }

    /// <summary>Draws the button body; returns how far its face is pushed down (held).</summary>
    private float DrawButton(UiButton button, UiPanel? panel, float x, float y, float w, float h, float scale, float alpha)
    {
        var roundness = panel?.Roundness ?? 0.35f;
        // A panel's colour overrides the button's normal colour, but a disabled button uses its
        // disabled colour with or without a panel.
        var baseColor = button.Interactable ? panel?.Color ?? button.NormalColor : button.DisabledColor;
        var face = SceneRenderer.ToColor(baseColor, alpha);
        var lip = 5f * _uiScale * scale;
        // Held, the face sinks by 70% of the lip: 3.5 of 5 pixels at scale 1, so 1.5 still show
        // beneath it.
        var push = button.Held && button.Interactable ? lip * 0.7f : 0f;
        if (button.Interactable && !button.Held && _hovered == button.GameObject)
        {
            face = IconPainter.Mix(face, new Color(255, 255, 255, (int)face.A), 0.3f);
        }
        if (button.Held && button.Interactable)
        {
            face = IconPainter.Shade(face, 0.88f);
        }
        // The lip goes first and stays put while the face moves over it, which is what makes the
        // press visible.
        Raylib.DrawRectangleRounded(new Rectangle(x, y + lip, w, h), roundness, Segments, IconPainter.Shade(face, 0.7f));
        Raylib.DrawRectangleRounded(new Rectangle(x, y + push, w, h), roundness, Segments, face);
        if (panel is { Border.A: > 0 })
        {
            Raylib.DrawRectangleRoundedLinesEx(new Rectangle(x, y + push, w, h), roundness, Segments, MathF.Max(1.5f, 3f * _uiScale * scale), SceneRenderer.ToColor(panel.Border, alpha));
        }
        return push;
    }

    /// <summary>A uniform scale about the origin followed by a shift: screen = point * Scale + Shift.</summary>
    private readonly record struct Squeeze(float Scale, Vector2 Shift)
    {
        /// <summary>
        /// Scale comes before shift; Around and Then derive their shifts from that order, so the
        /// three must change together.
        /// </summary>
        public Vector2 Apply(Vector2 p) => p * Scale + Shift;

        /// <summary>The same scale, about <paramref name="centre"/> instead of the origin.</summary>
        public Squeeze Around(Vector2 centre) => new(Scale, centre - centre * Scale);

        /// <summary>This, applied to points already placed by <paramref name="outer"/>, then shifted.</summary>
        public Squeeze Then(Squeeze outer, Vector2 shift) => new(Scale * outer.Scale, outer.Shift * Scale + Shift + shift);
    }
}
