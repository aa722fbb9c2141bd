/*
 * Draws small UI pictures straight to the screen through Raylib, chosen by kind. Draw turns the
 * caller's box into a centre and a square side, converts the tint once, and hands them to one
 * method per picture, which places its shapes as fractions of that side so that the picture scales
 * with the box. Shapes are painted back to front, so the order of calls inside a method decides
 * what stays visible. Shade, Mix and Fade derive the secondary colours, while Tri sorts out
 * triangle winding for Quad, Star and the pictures built on them. The only state is the text
 * painter and the dollar sign prepared for the coin, and drawing must happen on the GL thread
 * between Raylib's begin and end of a frame.
 */
using System.Numerics;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using Raylib_cs;

namespace CakeCounter.Desktop.Rendering;

/// <summary>The UI's little pictures, drawn from Raylib shapes in a square around a centre.</summary>
internal sealed class IconPainter
{
    /// <summary>
    /// These fixed colours are opaque, so a picture passes them through Fade with the caller's
    /// alpha; used raw, they would stay solid while the tinted parts fade out.
    /// </summary>
    private static readonly Color Ink = new(70, 45, 32, 255);
    private static readonly Color Cream = new(255, 248, 235, 255);
    private static readonly Color Leaf = new(70, 160, 80, 255);
    private static readonly Color Flame = new(255, 170, 40, 255);
    private static readonly Color FlameCore = new(255, 236, 120, 255);
    /// <summary>
    /// Picked by index modulo the array's length, so entries can be added or removed without
    /// touching the drawing loop, as long as one remains.
    /// </summary>
    private static readonly Color[] SprinkleColors =
    [
        new(240, 90, 120, 255), new(80, 170, 240, 255), new(255, 210, 60, 255), new(90, 200, 120, 255), new(170, 110, 230, 255), new(255, 255, 255, 255),
    ];

    private readonly TextPainter _text;
    /// <summary>
    /// Prepared once in the constructor and reused, so drawing a coin does not have to prepare the
    /// same text again.
    /// </summary>
    private readonly CachedText _dollar;

    public IconPainter(TextPainter text)
    {
        _text = text;
        _dollar = text.Fixed("$");
    }

    /// <summary>
    /// The tint c has alpha applied here, and Shade keeps it, so pictures made only of shades of c
    /// need no alpha argument. The ones that add fixed colours get alpha as well. A kind without a
    /// case draws nothing.
    /// </summary>
    public void Draw(UiIconKind kind, Rgba rgba, SurfacePattern pattern, float x, float y, float w, float h, float alpha)
    {
        // The shorter side sets the size and the picture is centred along the longer one: a 100 by
        // 40 box gives a 40-pixel picture with 30 pixels free at left and right.
        var s = MathF.Min(w, h);
        var cx = x + w / 2;
        var cy = y + h / 2;
        var c = SceneRenderer.ToColor(rgba, alpha);
        // One small method a picture, so the switch stays a small compile: the runtime keeps the
        // JIT's working memory of its largest compile for the rest of the run.
        switch (kind)
        {
            case UiIconKind.CakeCube:
                CakeCube(cx, cy, s, c, alpha);
                break;
            case UiIconKind.CakeCircle:
                CakeCircle(cx, cy, s, c, alpha);
                break;
            case UiIconKind.CakeTriangle:
                CakeTriangle(cx, cy, s, c, alpha);
                break;
            case UiIconKind.CakeStar:
                CakeStar(cx, cy, s, c, alpha);
                break;
            case UiIconKind.Star:
                StarIcon(cx, cy, s, c);
                break;
            case UiIconKind.ColorSwatch:
                // Swatch takes a top-left corner rather than a centre, so the leftover space is
                // halved here to centre the square.
                Swatch(x + (w - s) / 2, y + (h - s) / 2, s, c, pattern, alpha);
                break;
            case UiIconKind.Cherry:
                Cherry(cx, cy, s, c, alpha);
                break;
            case UiIconKind.Candle:
                Candle(cx, cy, s, c, alpha);
                break;
            case UiIconKind.Flower:
                Flower(cx, cy, s, c, alpha);
                break;
            case UiIconKind.Sprinkles:
                Sprinkles(cx, cy, s, alpha);
                break;
            case UiIconKind.Heart:
                Heart(cx, cy, s, c);
                break;
            case UiIconKind.Coin:
                Coin(cx, cy, s, c);
                break;
            case UiIconKind.Clock:
                Clock(cx, cy, s, c, alpha);
                break;
            case UiIconKind.Target:
                Target(cx, cy, s, c, alpha);
                break;
            case UiIconKind.Pause:
                Pause(cx, cy, s, c);
                break;
            case UiIconKind.Play:
                Tri(new Vector2(cx - s * 0.2f, cy - s * 0.3f), new Vector2(cx - s * 0.2f, cy + s * 0.3f), new Vector2(cx + s * 0.3f, cy), c);
                break;
            case UiIconKind.SoundOn:
            case UiIconKind.SoundOff:
                Sound(cx, cy, s, c, kind == UiIconKind.SoundOn);
                break;
            case UiIconKind.Lock:
                Lock(cx, cy, s, c, alpha);
                break;
            case UiIconKind.Close:
                Cross(cx, cy, s * 0.26f, s * 0.11f, c);
                break;
            case UiIconKind.Wrench:
                Wrench(cx, cy, s, c);
                break;
            case UiIconKind.Video:
                Video(cx, cy, s, c, alpha);
                break;
        }
    }

    /// <summary>
    /// The darker star goes down first, slightly larger and 0.04 s lower, so that it shows as a rim
    /// beneath the tinted one.
    /// </summary>
    private static void CakeStar(float cx, float cy, float s, Color c, float alpha)
    {
        Star(cx, cy + s * 0.04f, s * 0.46f, s * 0.22f, Shade(c, 0.75f));
        Star(cx, cy, s * 0.42f, s * 0.2f, c);
        Raylib.DrawCircleV(new Vector2(cx, cy), s * 0.08f, Fade(Cream, alpha));
    }

    private static void StarIcon(float cx, float cy, float s, Color c)
    {
        Star(cx, cy + s * 0.05f, s * 0.5f, s * 0.22f, Shade(c, 0.7f));
        Star(cx, cy, s * 0.48f, s * 0.21f, c);
    }

    private static void Flower(float cx, float cy, float s, Color c, float alpha)
    {
        for (var i = 0; i < 5; i++)
        {
            // Petals sit 72 degrees apart. Screen y grows downwards, so subtracting a quarter turn
            // puts the first petal straight up.
            var a = i * MathF.Tau / 5 - MathF.PI / 2;
            Raylib.DrawCircleV(new Vector2(cx + MathF.Cos(a) * s * 0.2f, cy + MathF.Sin(a) * s * 0.2f), s * 0.16f, c);
        }
        Raylib.DrawCircleV(new Vector2(cx, cy), s * 0.12f, Fade(FlameCore, alpha));
    }

    /// <summary>
    /// The scatter is computed rather than stored: the hash inputs are just the sprinkle's index
    /// and a constant, with a different constant for angle, distance and tilt so that the three do
    /// not move together.
    /// </summary>
    private static void Sprinkles(float cx, float cy, float s, float alpha)
    {
        for (var i = 0; i < 16; i++)
        {
            var a = ParticlePainter.Hash(i, 11) * MathF.Tau;
            // For a hash spread evenly over 0 to 1, the square root spreads sprinkles evenly over
            // the disc's area; without it they would crowd the middle. A hash of 0.25 gives half
            // the full radius, 0.18 s.
            var r = MathF.Sqrt(ParticlePainter.Hash(i, 12)) * s * 0.36f;
            var p = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
            // Half a turn covers every tilt, because a line looks the same when turned by 180
            // degrees.
            var t = ParticlePainter.Hash(i, 13) * MathF.PI;
            var d = new Vector2(MathF.Cos(t), MathF.Sin(t)) * s * 0.07f;
            Raylib.DrawLineEx(p - d, p + d, s * 0.06f, Fade(SprinkleColors[i % SprinkleColors.Length], alpha));
        }
    }

    /// <summary>
    /// An instance method, unlike the other pictures, because the dollar sign needs the text
    /// painter. The sign gets a box of 0.6 s centred on the coin, and both rim and sign are darker
    /// shades of the tint, so they follow its alpha.
    /// </summary>
    private void Coin(float cx, float cy, float s, Color c)
    {
        Raylib.DrawCircleV(new Vector2(cx, cy), s * 0.44f, Shade(c, 0.72f));
        Raylib.DrawCircleV(new Vector2(cx, cy), s * 0.36f, c);
        _text.Draw(_dollar, cx - s * 0.3f, cy - s * 0.3f, s * 0.6f, s * 0.6f, s * 0.5f, TextAlign.Center, Shade(c, 0.55f), false);
    }

    private static void Clock(float cx, float cy, float s, Color c, float alpha)
    {
        var ink = Fade(Ink, alpha);
        Raylib.DrawCircleV(new Vector2(cx, cy), s * 0.44f, c);
        Raylib.DrawCircleV(new Vector2(cx, cy), s * 0.34f, Fade(Cream, alpha));
        // The long hand points up and the short one right, showing three o'clock; the small disc
        // drawn last covers the joint where they meet.
        Raylib.DrawLineEx(new Vector2(cx, cy), new Vector2(cx, cy - s * 0.24f), s * 0.07f, ink);
        Raylib.DrawLineEx(new Vector2(cx, cy), new Vector2(cx + s * 0.17f, cy), s * 0.07f, ink);
        Raylib.DrawCircleV(new Vector2(cx, cy), s * 0.05f, ink);
    }

    private static void Target(float cx, float cy, float s, Color c, float alpha)
    {
        // Discs are painted from largest to smallest, each covering the middle of the one before,
        // so the rings are what is left showing. Reordering them would hide the smaller ones.
        Raylib.DrawCircleV(new Vector2(cx, cy), s * 0.44f, c);
        Raylib.DrawCircleV(new Vector2(cx, cy), s * 0.31f, Fade(Cream, alpha));
        Raylib.DrawCircleV(new Vector2(cx, cy), s * 0.18f, c);
        Raylib.DrawCircleV(new Vector2(cx, cy), s * 0.07f, Fade(Cream, alpha));
    }

    private static void Pause(float cx, float cy, float s, Color c)
    {
        // The bars mirror each other about the centre: the left spans -0.26 s to -0.08 s and the
        // right 0.08 s to 0.26 s. Changing one offset or width means changing the other to match.
        Raylib.DrawRectangleRounded(new Rectangle(cx - s * 0.26f, cy - s * 0.3f, s * 0.18f, s * 0.6f), 0.5f, 6, c);
        Raylib.DrawRectangleRounded(new Rectangle(cx + s * 0.08f, cy - s * 0.3f, s * 0.18f, s * 0.6f), 0.5f, 6, c);
    }

    private static void Sound(float cx, float cy, float s, Color c, bool on)
    {
        // The speaker is shifted left to make room for the waves or the cross, which reach about
        // 0.38 s to the right of the centre.
        Speaker(cx - s * 0.12f, cy, s, c);
        if (on)
        {
            // Raylib measures ring angles in degrees from the right-hand direction, so -50 to 50
            // is an arc opening evenly above and below the horizontal.
            Raylib.DrawRing(new Vector2(cx + s * 0.02f, cy), s * 0.16f, s * 0.22f, -50, 50, 12, c);
            Raylib.DrawRing(new Vector2(cx + s * 0.02f, cy), s * 0.3f, s * 0.36f, -50, 50, 12, c);
        }
        else
        {
            Cross(cx + s * 0.24f, cy, s * 0.13f, s * 0.07f, c);
        }
    }

    private static void Lock(float cx, float cy, float s, Color c, float alpha)
    {
        var ink = Fade(Ink, alpha);
        // With y downwards, 180 to 360 degrees is the upper half of the ring. Its ends stop 0.02 s
        // below the body's top edge, so the body must be drawn afterwards to cover them and leave
        // no gap.
        Raylib.DrawRing(new Vector2(cx, cy - s * 0.08f), s * 0.16f, s * 0.24f, 180, 360, 16, Shade(c, 0.8f));
        Raylib.DrawRectangleRounded(new Rectangle(cx - s * 0.3f, cy - s * 0.1f, s * 0.6f, s * 0.44f), 0.25f, 6, c);
        Raylib.DrawCircleV(new Vector2(cx, cy + s * 0.07f), s * 0.06f, ink);
        Raylib.DrawRectangleV(new Vector2(cx - s * 0.025f, cy + s * 0.07f), new Vector2(s * 0.05f, s * 0.13f), ink);
    }

    private static void Wrench(float cx, float cy, float s, Color c)
    {
        Raylib.DrawLineEx(new Vector2(cx - s * 0.28f, cy + s * 0.28f), new Vector2(cx + s * 0.08f, cy - s * 0.08f), s * 0.14f, c);
        // The sweep of 290 degrees leaves a 70-degree opening, from 10 to 80 degrees, as the jaw
        // at the lower right. The handle ends about 0.11 s from the ring's centre, inside its band
        // of 0.1 to 0.22 s, so the two join.
        Raylib.DrawRing(new Vector2(cx + s * 0.16f, cy - s * 0.16f), s * 0.1f, s * 0.22f, 80, 370, 16, c);
        // The radius is half the handle's thickness, which rounds off its square lower end; change
        // both together.
        Raylib.DrawCircleV(new Vector2(cx - s * 0.28f, cy + s * 0.28f), s * 0.07f, c);
    }

    private static void Video(float cx, float cy, float s, Color c, float alpha)
    {
        Raylib.DrawRectangleRounded(new Rectangle(cx - s * 0.4f, cy - s * 0.24f, s * 0.56f, s * 0.48f), 0.3f, 6, c);
        // The lens touches the body's right edge at a point and widens outwards; the cream
        // triangle after it is a play mark on the body.
        Tri(new Vector2(cx + s * 0.16f, cy), new Vector2(cx + s * 0.42f, cy - s * 0.22f), new Vector2(cx + s * 0.42f, cy + s * 0.22f), c);
        Tri(new Vector2(cx - s * 0.2f, cy - s * 0.12f), new Vector2(cx - s * 0.2f, cy + s * 0.12f), new Vector2(cx - s * 0.02f, cy), Fade(Cream, alpha));
    }

    private static void CakeCube(float cx, float cy, float s, Color c, float alpha)
    {
        var front = new Rectangle(cx - s * 0.36f, cy - s * 0.08f, s * 0.56f, s * 0.4f);
        // Depth shifts the back edges right and up by the same amount. The front spans -0.36 s to
        // 0.2 s, so adding 0.16 s brings the right side to 0.36 s and keeps the whole cube
        // centred.
        var d = s * 0.16f;
        // Top and side faces in perspective, then the front with an icing band.
        Quad(new Vector2(front.X, front.Y), new Vector2(front.X + d, front.Y - d), new Vector2(front.X + front.Width + d, front.Y - d), new Vector2(front.X + front.Width, front.Y), Shade(c, 1.15f));
        Quad(new Vector2(front.X + front.Width, front.Y), new Vector2(front.X + front.Width + d, front.Y - d), new Vector2(front.X + front.Width + d, front.Y + front.Height - d), new Vector2(front.X + front.Width, front.Y + front.Height), Shade(c, 0.7f));
        Raylib.DrawRectangleRec(front, c);
        Icing(front.X, front.Y, front.Width, s, alpha);
    }

    private static void CakeCircle(float cx, float cy, float s, Color c, float alpha)
    {
        var rx = s * 0.36f;
        var ry = s * 0.12f;
        var top = cy - s * 0.1f;
        var bottom = cy + s * 0.26f;
        // The order builds a cylinder: the wall hides the upper half of the bottom ellipse, and
        // the lid, drawn last, hides the upper part of the icing so that it seems to run round the
        // rim. DrawEllipse takes whole-pixel centres, hence the casts.
        Raylib.DrawEllipse((int)cx, (int)bottom, rx, ry, Shade(c, 0.75f));
        Raylib.DrawRectangleRec(new Rectangle(cx - rx, top, rx * 2, bottom - top), c);
        Icing(cx - rx, top, rx * 2, s, alpha);
        Raylib.DrawEllipse((int)cx, (int)top, rx, ry, Shade(c, 1.18f));
    }

    private static void CakeTriangle(float cx, float cy, float s, Color c, float alpha)
    {
        var apex = new Vector2(cx, cy - s * 0.36f);
        var left = new Vector2(cx - s * 0.4f, cy + s * 0.2f);
        var right = new Vector2(cx + s * 0.4f, cy + s * 0.2f);
        // A darker band 0.14 s high under the base line gives the slice its thickness.
        Quad(left, right, right + new Vector2(0, s * 0.14f), left + new Vector2(0, s * 0.14f), Shade(c, 0.72f));
        Tri(apex, left, right, c);
        // Moving 35% of the way along both sides from the apex gives a smaller triangle of the
        // same shape, so the cream tip lies exactly along the cake's edges.
        Tri(apex, Vector2.Lerp(apex, left, 0.35f), Vector2.Lerp(apex, right, 0.35f), Fade(Cream, alpha));
    }

    /// <summary>
    /// Takes the top-left corner and width of the face to be iced, but sizes the band and drops by
    /// s, so the icing is equally thick on faces of different widths.
    /// </summary>
    private static void Icing(float x, float y, float w, float s, float alpha)
    {
        var cream = Fade(Cream, alpha);
        Raylib.DrawRectangleRec(new Rectangle(x, y, w, s * 0.07f), cream);
        for (var i = 0; i < 4; i++)
        {
            // Each drop sits in the middle of a quarter of the width, at 0.125, 0.375, 0.625 and
            // 0.875, and centred on the band's lower edge, so its lower half hangs 0.05 s below.
            Raylib.DrawCircleV(new Vector2(x + w * (0.125f + i * 0.25f), y + s * 0.07f), s * 0.05f, cream);
        }
    }

    private static void Cherry(float cx, float cy, float s, Color c, float alpha)
    {
        var a = new Vector2(cx - s * 0.16f, cy + s * 0.16f);
        var b = new Vector2(cx + s * 0.17f, cy + s * 0.1f);
        var top = new Vector2(cx + s * 0.06f, cy - s * 0.32f);
        var stem = Fade(Leaf, alpha);
        // Both stems run from a fruit's centre to a shared top point; the fruits are drawn later
        // and cover the lower ends.
        Raylib.DrawLineEx(a, top, s * 0.045f, stem);
        Raylib.DrawLineEx(b, top, s * 0.045f, stem);
        Raylib.DrawEllipse((int)(top.X + s * 0.12f), (int)(top.Y + s * 0.02f), s * 0.12f, s * 0.06f, stem);
        Raylib.DrawCircleV(a, s * 0.17f, c);
        Raylib.DrawCircleV(b, s * 0.17f, Shade(c, 0.88f));
        // Already translucent, and Fade multiplies rather than replaces: at an alpha of 0.5 the
        // 200 becomes 100.
        var shine = Fade(new Color(255, 255, 255, 200), alpha);
        Raylib.DrawCircleV(a - new Vector2(s * 0.06f, s * 0.06f), s * 0.04f, shine);
        Raylib.DrawCircleV(b - new Vector2(s * 0.06f, s * 0.06f), s * 0.04f, shine);
    }

    private static void Candle(float cx, float cy, float s, Color c, float alpha)
    {
        var body = new Rectangle(cx - s * 0.1f, cy - s * 0.12f, s * 0.2f, s * 0.5f);
        Raylib.DrawRectangleRec(body, c);
        var stripe = Shade(c, 0.7f);
        for (var i = 0; i < 3; i++)
        {
            // Stripes start 0.08, 0.23 and 0.38 s below the top and their left ends lie 0.06 s
            // lower, so the last reaches 0.44 s and stays within the body's 0.5 s.
            var yy = body.Y + s * (0.08f + i * 0.15f);
            Raylib.DrawLineEx(new Vector2(body.X, yy + s * 0.06f), new Vector2(body.X + body.Width, yy), s * 0.04f, stripe);
        }
        Raylib.DrawLineEx(new Vector2(cx, body.Y), new Vector2(cx, body.Y - s * 0.06f), s * 0.025f, Fade(Ink, alpha));
        var flameBase = new Vector2(cx, body.Y - s * 0.1f);
        Raylib.DrawCircleV(flameBase, s * 0.07f, Fade(Flame, alpha));
        // The triangle's base is as wide as the circle beneath it, 0.14 s, so together they form a
        // teardrop. The circle's bottom also overlaps the wick's tip, leaving no gap.
        Tri(flameBase + new Vector2(-s * 0.07f, 0), flameBase + new Vector2(s * 0.07f, 0), flameBase + new Vector2(0, -s * 0.2f), Fade(Flame, alpha));
        Raylib.DrawCircleV(flameBase + new Vector2(0, s * 0.01f), s * 0.035f, Fade(FlameCore, alpha));
    }

    private static void Heart(float cx, float cy, float s, Color c)
    {
        var r = s * 0.21f;
        // The lobes reach 0.39 s to each side and overlap at the centre, which leaves the notch
        // above. The large triangle's base is nearly as wide, 0.385 s each way, so its sides carry
        // on from the lobes down to the point.
        Raylib.DrawCircleV(new Vector2(cx - s * 0.18f, cy - s * 0.1f), r, c);
        Raylib.DrawCircleV(new Vector2(cx + s * 0.18f, cy - s * 0.1f), r, c);
        Tri(new Vector2(cx - s * 0.385f, cy - s * 0.02f), new Vector2(cx + s * 0.385f, cy - s * 0.02f), new Vector2(cx, cy + s * 0.38f), c);
        Tri(new Vector2(cx - s * 0.2f, cy - s * 0.12f), new Vector2(cx + s * 0.2f, cy - s * 0.12f), new Vector2(cx, cy + s * 0.1f), c);
    }

    private static void Speaker(float cx, float cy, float s, Color c)
    {
        Raylib.DrawRectangleV(new Vector2(cx - s * 0.2f, cy - s * 0.1f), new Vector2(s * 0.14f, s * 0.2f), c);
        // The cone starts 0.02 s inside the box's right edge, so no seam shows between them.
        Quad(new Vector2(cx - s * 0.08f, cy - s * 0.1f), new Vector2(cx + s * 0.1f, cy - s * 0.26f), new Vector2(cx + s * 0.1f, cy + s * 0.26f), new Vector2(cx - s * 0.08f, cy + s * 0.1f), c);
    }

    /// <summary>
    /// Here r is the reach along x and y, not the length of an arm: the cross fills a square of
    /// side 2r, plus the line's thickness.
    /// </summary>
    private static void Cross(float cx, float cy, float r, float thick, Color c)
    {
        Raylib.DrawLineEx(new Vector2(cx - r, cy - r), new Vector2(cx + r, cy + r), thick, c);
        Raylib.DrawLineEx(new Vector2(cx - r, cy + r), new Vector2(cx + r, cy - r), thick, c);
    }

    private static void Star(float cx, float cy, float outer, float inner, Color c)
    {
        var centre = new Vector2(cx, cy);
        // Ten triangles fan out from the centre in steps of 36 degrees. Corners alternate between
        // outer and inner radius, beginning with an outer one straight up, and each triangle ends
        // on the corner where the next begins, so the outline closes.
        for (var i = 0; i < 10; i++)
        {
            var a0 = -MathF.PI / 2 + i * MathF.PI / 5;
            var a1 = a0 + MathF.PI / 5;
            var r0 = i % 2 == 0 ? outer : inner;
            var r1 = i % 2 == 0 ? inner : outer;
            Tri(centre, centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r0, centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r1, c);
        }
    }

    /// <summary>A colour sample that also carries its pattern, as the cakes do.</summary>
    private static void Swatch(float x, float y, float s, Color c, SurfacePattern pattern, float alpha)
    {
        var rect = new Rectangle(x + s * 0.08f, y + s * 0.08f, s * 0.84f, s * 0.84f);
        Raylib.DrawRectangleRounded(rect, 0.25f, 8, c);
        var lum = (0.299f * c.R + 0.587f * c.G + 0.114f * c.B) / 255f;
        // Marks must stand out from the tint, so light tints get darker marks and the rest get
        // marks mixed towards white. For (240, 90, 120) the brightness is about 0.54, not above
        // 0.55, so the mark becomes (248, 180, 194). Either way the mark keeps the tint's alpha.
        var mark = lum > 0.55f ? Shade(c, 0.62f) : Mix(c, new Color(255, 255, 255, (int)c.A), 0.55f);
        // Several patterns draw past the rectangle and rely on this clip. Raylib holds a single
        // scissor area and ending it turns clipping off, so the two calls must stay paired around
        // the marks.
        Raylib.BeginScissorMode((int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height);
        PatternMarks(rect, pattern, mark);
        Raylib.EndScissorMode();
        // Drawn after clipping ends, because the outline would otherwise be cut at the rectangle's
        // edge. Its width stays at 1 pixel for swatches under 25 pixels.
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.25f, 8, MathF.Max(1, s * 0.04f), Fade(Ink, alpha * 0.6f));
    }

    /// <summary>
    /// Expects a square, as Swatch passes: step is a quarter of the width but also spaces the rows.
    /// A pattern without a case leaves the swatch plain.
    /// </summary>
    private static void PatternMarks(Rectangle r, SurfacePattern pattern, Color mark)
    {
        var step = r.Width / 4;
        switch (pattern)
        {
            case SurfacePattern.Stripes:
                // Lines lean right by the full height as they rise, so they must start a whole
                // width left of the square to cover its upper left half; k = -4 ends just at the
                // top left corner.
                for (var k = -4; k <= 8; k++)
                {
                    var x0 = r.X + k * step;
                    Raylib.DrawLineEx(new Vector2(x0, r.Y + r.Height), new Vector2(x0 + r.Height, r.Y), step * 0.45f, mark);
                }
                break;
            case SurfacePattern.Dots:
                for (var j = 0; j < 4; j++)
                {
                    for (var i = 0; i < 5; i++)
                    {
                        // Even rows move half a step right, so the dots are staggered. Odd rows
                        // have dots centred on both side edges, which is why there are five
                        // columns, and the clip halves those.
                        var ox = j % 2 == 0 ? 0.5f : 0f;
                        Raylib.DrawCircleV(new Vector2(r.X + (i + ox) * step, r.Y + (j + 0.5f) * step), step * 0.24f, mark);
                    }
                }
                break;
            case SurfacePattern.Zigzag:
                for (var j = 0; j < 4; j++)
                {
                    var yy = r.Y + (j + 0.5f) * step;
                    for (var i = 0; i < 8; i++)
                    {
                        var xa = r.X + i * step * 0.5f;
                        // Alternate segments rise and fall between the same two heights, so each
                        // starts where the last ended; eight half steps make up the full width.
                        var up = i % 2 == 0;
                        Raylib.DrawLineEx(new Vector2(xa, yy + (up ? step * 0.2f : -step * 0.2f)), new Vector2(xa + step * 0.5f, yy + (up ? -step * 0.2f : step * 0.2f)), step * 0.18f, mark);
                    }
                }
                break;
            case SurfacePattern.Checks:
                for (var j = 0; j < 4; j++)
                {
                    for (var i = 0; i < 4; i++)
                    {
                        if ((i + j) % 2 == 0)
                        {
                            Raylib.DrawRectangleRec(new Rectangle(r.X + i * step, r.Y + j * step, step, step), mark);
                        }
                    }
                }
                break;
            case SurfacePattern.Wood:
                for (var j = 0; j < 5; j++)
                {
                    var yy = r.Y + (j + 0.5f) * r.Height / 5;
                    for (var i = 0; i < 8; i++)
                    {
                        var xa = r.X + i * r.Width / 8;
                        var xb = xa + r.Width / 8;
                        // A segment's right end uses i + 1, the value the next one starts from, so
                        // the short pieces join into one wavy line. Adding j shifts the wave from
                        // row to row, so the grain lines do not run parallel.
                        Raylib.DrawLineEx(new Vector2(xa, yy + MathF.Sin(i + j) * step * 0.12f), new Vector2(xb, yy + MathF.Sin(i + 1 + j) * step * 0.12f), step * 0.08f, mark);
                    }
                }
                break;
            case SurfacePattern.Tiles:
                // Only the three inner joints are drawn in each direction, as the swatch's outline
                // already marks the edges.
                for (var k = 1; k < 4; k++)
                {
                    Raylib.DrawLineEx(new Vector2(r.X + k * step, r.Y), new Vector2(r.X + k * step, r.Y + r.Height), step * 0.1f, mark);
                    Raylib.DrawLineEx(new Vector2(r.X, r.Y + k * step), new Vector2(r.X + r.Width, r.Y + k * step), step * 0.1f, mark);
                }
                break;
        }
    }

    /// <summary>A filled triangle in either winding (Raylib wants counter-clockwise on screen).</summary>
    internal static void Tri(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // The cross product's sign tells the winding. With y downwards a positive value means
        // clockwise on screen, which Raylib would cull, so b and c are swapped. The play icon's
        // corners, top left, bottom left, right, give -0.3 s², so they are passed on as they are.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0)
        {
            Raylib.DrawTriangle(a, c, b, color);
        }
        else
        {
            Raylib.DrawTriangle(a, b, c, color);
        }
    }

    /// <summary>
    /// Corners must be given in order around the outline, in either direction, because the shape is
    /// split along the line from a to c; a crossed order would leave a gap and an overlap.
    /// </summary>
    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        Tri(a, b, c, color);
        Tri(a, c, d, color);
    }

    /// <summary>
    /// Factors above 1 lighten, and the clamp stops a bright channel from wrapping when cast to a
    /// byte: 240 at 1.15 would be 276 and becomes 255. Alpha is left alone.
    /// </summary>
    internal static Color Shade(Color c, float k) =>
        new((byte)Math.Clamp(c.R * k, 0, 255), (byte)Math.Clamp(c.G * k, 0, 255), (byte)Math.Clamp(c.B * k, 0, 255), c.A);

    /// <summary>
    /// Goes from a at t = 0 to b at t = 1 and keeps a's alpha, ignoring b's. There is no clamp, so
    /// t must stay within 0 to 1.
    /// </summary>
    internal static Color Mix(Color a, Color b, float t) =>
        new((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), a.A);

    /// <summary>
    /// Scales the alpha the colour already has, so fades multiply when applied in turn.
    /// </summary>
    internal static Color Fade(Color c, float alpha) => c with { A = (byte)Math.Clamp(c.A * alpha, 0, 255) };
}
