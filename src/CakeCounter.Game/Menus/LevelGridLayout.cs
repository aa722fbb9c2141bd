using System.Numerics;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;

namespace CakeCounter.Game.Menus;

/// <summary>
/// Lays the level buttons out in the room the menu's layout gives it: eight to a row a tenth of the
/// screen's width apart where that fits; in windows too tall or too wide for it, as large as fits,
/// eight or four to a row, whichever makes the buttons larger. Centred, each with its stars under
/// it, and laid out again whenever that room changes (a resize, fullscreen).
/// </summary>
public sealed class LevelGridLayout : Component
{
    /// <summary>A button's largest size, and how much of its step it takes (the rest holds its stars).</summary>
    private const float MaxSize = 88f;

    private const float SizeOfStep = 0.7f;

    /// <summary>The stars under a full-size button, with their gap, and that over a step.</summary>
    private const float StarsRow = 25f;

    private const float StarsOfStep = SizeOfStep * StarsRow / MaxSize;

    /// <summary>The smallest share of its step a button may shrink to before the step gives way.</summary>
    private const float MinSizeOfStep = 0.55f;

    private readonly List<(UiRect Rect, int Index)> _buttons = new();
    private (float Left, float Top, float Right, float Bottom) _room = (16, 150, 1264, 620);

    /// <summary>Adds a button at <paramref name="column"/> and <paramref name="row"/> of the eight-wide order.</summary>
    public void Add(UiRect rect, int column, int row)
    {
        _buttons.Add((rect, row * 8 + column));
        Place(rect, row * 8 + column);
    }

    /// <summary>The room for the grid, in reference pixels from the screen's top left.</summary>
    public void Lay(float left, float top, float right, float bottom)
    {
        _room = (left, top, right, bottom);
        foreach (var (rect, index) in _buttons)
        {
            Place(rect, index);
        }
    }

    /// <summary>The height of a grid of <paramref name="rows"/> rows: whole steps, then the last row's button and stars.</summary>
    private static float Height(int rows, float step, float size) => (rows - 1) * step + size + StarsRow * size / MaxSize;

    private void Place(UiRect rect, int index)
    {
        var (columns, step) = Grid();
        var rows = Math.Max(1, (_buttons.Count + columns - 1) / columns);
        // Where the room is a little short, the buttons shrink a little rather than the step.
        var size = MathF.Min(MathF.Min(MaxSize, SizeOfStep * step), (_room.Bottom - _room.Top - (rows - 1) * step) / (1 + StarsRow / MaxSize));
        var left = (_room.Left + _room.Right - columns * step) / 2;
        var top = _room.Top + MathF.Max(0, (_room.Bottom - _room.Top - Height(rows, step, size)) / 2);
        rect.Anchor = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.Offset = new Vector2(left + (index % columns + 0.5f) * step, top + index / columns * step + size / 2);
        rect.Size = new Vector2(size, size);
        Scale(rect.GameObject, size / MaxSize);
    }

    /// <summary>
    /// Eight to a row a tenth of the screen's width (in whole pixels) apart, where that fits the room
    /// of a landscape window; else the largest step that fits, eight or four to a row, whichever
    /// gives the larger step.
    /// </summary>
    private (int Columns, float Step) Grid()
    {
        var count = Math.Max(_buttons.Count, 1);
        var (w, h) = (_room.Right - _room.Left, _room.Bottom - _room.Top);
        var screen = Services.Screen;
        var tenth = screen.Width / 10 / MathF.Max(screen.UiScale, 1e-4f);
        if (screen.Width >= screen.Height && 8 * tenth <= w + 0.5f && ((count + 7) / 8 - 1 + MinSizeOfStep * (1 + StarsRow / MaxSize)) * tenth <= h + 0.5f)
        {
            return (8, tenth);
        }
        float StepFor(int columns)
        {
            var rows = (count + columns - 1) / columns;
            // The last row needs its button and stars, not a whole step.
            return MathF.Min(w / columns, h / (rows - 1 + SizeOfStep + StarsOfStep));
        }

        var wide = StepFor(8);
        var tall = StepFor(4);
        return tall > wide * 1.15f ? (4, MathF.Min(tall, MaxSize / SizeOfStep)) : (8, MathF.Min(wide, MaxSize / SizeOfStep));
    }

    /// <summary>The number, the stars and the lock at the button's size.</summary>
    private static void Scale(SceneObject button, float k)
    {
        if (button.Find("txt") is { } txt)
        {
            // The number's box keeps above the lock in the corner, so a larger text size never reaches it.
            var r = txt.GetComponent<UiRect>()!;
            r.Size = new Vector2(0.72f, 0.6f) * MaxSize * k;
            r.Offset = new Vector2(0, -0.13f * MaxSize * k);
            txt.GetComponent<TextLabel>()!.Size = 40f * k;
        }
        if (button.Find("Stars") is { } stars)
        {
            var r = stars.GetComponent<UiRect>()!;
            r.Size = new Vector2(66, 22) * k;
            r.Offset = new Vector2(0, 3 * k);
            for (var i = 0; i < stars.ChildCount; i++)
            {
                var star = stars.GetChild(i).GetComponent<UiRect>()!;
                star.Offset = new Vector2((i - 1) * 22 * k, 0);
                star.Size = new Vector2(21, 21) * k;
            }
        }
        if (button.Find("Lock") is { } lockIcon)
        {
            var r = lockIcon.GetComponent<UiRect>()!;
            r.Offset = new Vector2(-2, -2) * k;
            r.Size = new Vector2(24, 24) * k;
        }
    }
}
