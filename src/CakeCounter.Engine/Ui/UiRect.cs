using System.Numerics;
using CakeCounter.Engine.Scenes;

namespace CakeCounter.Engine.Ui;

/// <summary>
/// Screen placement of a UI object, laid out in reference pixels (<see cref="UiScale"/>): 720 to the screen's shorter side.
/// The anchor is a point of the parent's rectangle (0..1); the offset and size are in reference pixels.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Offset { get; set; }
    public Vector2 Size { get; set; } = new(100, 40);

    /// <summary>Takes pointer input (blocks what lies behind it).</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>Drawn and hit, with its children. Layout code hides a rectangle with it without touching the object's active flag, which the game's rules own.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>The rectangle on a screen of the given size, through the parent chain.</summary>
    public (float X, float Y, float W, float H) ScreenRect(int screenWidth, int screenHeight)
    {
        float px = 0, py = 0, pw = screenWidth, ph = screenHeight;
        var parentRect = GameObject.Parent?.GetComponent<UiRect>();
        if (parentRect != null)
        {
            (px, py, pw, ph) = parentRect.ScreenRect(screenWidth, screenHeight);
        }
        var scale = UiScale.For(screenWidth, screenHeight);
        var w = Size.X * scale;
        var h = Size.Y * scale;
        var ax = px + Anchor.X * pw + Offset.X * scale;
        var ay = py + Anchor.Y * ph + Offset.Y * scale;
        return (ax - Pivot.X * w, ay - Pivot.Y * h, w, h);
    }

    public bool Contains(int screenWidth, int screenHeight, float x, float y)
    {
        var (rx, ry, rw, rh) = ScreenRect(screenWidth, screenHeight);
        return x >= rx && x <= rx + rw && y >= ry && y <= ry + rh;
    }
}
