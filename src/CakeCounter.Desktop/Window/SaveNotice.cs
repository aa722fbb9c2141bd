using CakeCounter.Desktop.Rendering;
using CakeCounter.Engine.Persistence;
using CakeCounter.Engine.Ui;
using Raylib_cs;

namespace CakeCounter.Desktop.Window;

/// <summary>
/// The store's notice ("Progress is not being saved: the disk is full. Trying again.") as a strip
/// near the bottom of the window, over everything, so the player never plays on believing their
/// progress is kept. It stays while saving fails and shows for a moment when it works again.
/// </summary>
internal sealed class SaveNotice
{
    private static readonly Color Face = new(40, 24, 18, 225);
    private static readonly Color Trouble = new(240, 170, 60, 255);
    private static readonly Color Mended = new(140, 210, 120, 255);
    private static readonly Color Words = new(255, 248, 236, 255);

    private readonly TextPainter _text;
    private string? _shown;
    private CachedText? _cached;

    public SaveNotice(TextPainter text) => _text = text;

    /// <summary>Where the notice lies: a thin strip at the bottom edge, clear of the top bar's controls.</summary>
    public static Rectangle Strip(int width, int height)
    {
        var scale = height / 720f;
        var (w, h) = (Math.Min(width - 24 * scale, 860 * scale), 30 * scale);
        return new Rectangle((width - w) / 2, height - h - 6 * scale, w, h);
    }

    public void Draw(Preferences prefs, int width, int height)
    {
        var notice = prefs.Notice;
        if (notice == null)
        {
            return;
        }
        if (!ReferenceEquals(notice, _shown))
        {
            _shown = notice;
            _cached = _text.Fixed(notice);
        }
        var scale = height / 720f;
        var rect = Strip(width, height);
        var edge = ReferenceEquals(notice, Preferences.SavedAgainNotice) ? Mended : Trouble;
        Raylib.DrawRectangleRounded(rect, 0.4f, 6, Face);
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.4f, 6, 2 * scale, edge);
        _text.Draw(_cached!, rect.X + 12 * scale, rect.Y, rect.Width - 24 * scale, rect.Height, 18 * scale, TextAlign.Center, Words, false);
    }
}
