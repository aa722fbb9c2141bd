using System.Numerics;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;

namespace CakeCounter.Game.Menus;

/// <summary>
/// Keeps the level buttons a step apart, a step being a tenth of the screen's width in whole
/// pixels: laid out again whenever the window's size changes (a resize, fullscreen), so the grid
/// never stays spaced for a width the window no longer has.
/// </summary>
public sealed class LevelGridLayout : Component
{
    private readonly List<(UiRect Rect, Vector2 Home, int Column, int Row)> _buttons = new();
    private float _appliedStep = float.NaN;

    /// <summary>Places <paramref name="rect"/> at its column and row, counted from where it stands now.</summary>
    public void Add(UiRect rect, int column, int row)
    {
        _buttons.Add((rect, rect.Offset, column, row));
        _appliedStep = float.NaN;
        Apply();
    }

    public override void Update() => Apply();

    private void Apply()
    {
        float step = Services.Screen.Width / 10;
        // Screen rectangles are laid out in reference pixels scaled by the screen height, so the
        // offset moves by step / scale.
        var stepOffset = step / Services.Screen.UiScale;
        if (stepOffset == _appliedStep)
        {
            return;
        }
        _appliedStep = stepOffset;
        foreach (var (rect, home, column, row) in _buttons)
        {
            // Right by columns, down by rows (screen offsets grow downwards).
            rect.Offset = new Vector2(home.X + column * stepOffset, home.Y + row * stepOffset);
        }
    }
}
