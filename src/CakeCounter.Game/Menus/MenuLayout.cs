using System.Numerics;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;

namespace CakeCounter.Game.Menus;

/// <summary>
/// Lays the title and the level selection out for the window's shape, again at every resize. The
/// wallet and level panels sit beside the ad banner where the window is wide enough, else below
/// it. On the title the name, the tagline, Play and a row of Settings and the star total stack
/// down from there; on the level selection the heading and the statistics line, then the grid of
/// levels: eight to a row on wide windows, four on tall ones, as large as the room allows, above
/// Back and Upgrade shop and the tip that goes with them.
/// </summary>
public sealed class MenuLayout : Component
{
    private const float Margin = 16f;
    private const float Gap = 12f;
    private const float PanelWidth = 200f;
    private const float BannerWidth = 320f;
    private const float BannerHeight = 50f;
    private const float BottomButtonHeight = 70f;

    /// <summary>The level selection's Daily, under the music toggle on the right.</summary>
    public const float DailyTop = 80f;

    public const float DailyHeight = 52f;

    /// <summary>The title's letters run about 6.8 times its size wide.</summary>
    private const float TitleGlyphs = 6.8f;

    private int _width = -1;
    private int _height = -1;
    /// <summary>The level selection's tip, or the title's Continue, was shown at the last layout.</summary>
    private bool _tipShown;

    private SceneObject _canvas = null!;
    private RecordsView? _records;

    public override void Start()
    {
        _canvas = Require("Canvas");
        _records = GetComponent<RecordsView>();
        Update();
    }

    public override void Update()
    {
        var screen = Services.Screen;
        var tip = _canvas.Find("UpgradeTip");
        var tipShown = tip is { ActiveSelf: true } || _canvas.Find("ContinueBtn") is { ActiveSelf: true };
        var levels = _canvas.Find("Levels");
        if ((screen.Width == _width && screen.Height == _height && tipShown == _tipShown)
            || (levels != null && levels.GetComponent<LevelGridLayout>() == null))
        {
            // Unchanged, or the grid is not made yet (the level selection makes it as it starts).
            return;
        }
        (_width, _height, _tipShown) = (screen.Width, screen.Height, tipShown);
        var (w, h) = (screen.ReferenceWidth, screen.ReferenceHeight);
        var top = LayPanels(w);
        // The strip between the panels and the music toggle, beside which a heading may stand.
        var strip = w - 2 * (Margin + PanelWidth + Margin);
        if (_canvas.Find("PlayBtn") != null)
        {
            LayTitle(w, h, top, strip);
        }
        if (levels != null)
        {
            LayLevels(levels, w, h, top, strip, tip);
        }
    }

    /// <summary>Places the wallet and level panels; returns the top of the room below what stands at the top.</summary>
    private float LayPanels(float w)
    {
        var beside = w - 2 * (Margin + PanelWidth + Margin) >= BannerWidth;
        var y = beside ? Margin : BannerHeight + Gap;
        Put(_canvas.FindPath("InfoBar/Cash"), Margin, y);
        Put(_canvas.FindPath("InfoBar/Level"), Margin, y + 64);
        return beside ? BannerHeight + 4 : y + 64 + 56 + Gap;
    }

    private void LayTitle(float w, float h, float top, float strip)
    {
        // Beside the panels the name has the strip; below them, the whole width.
        var lowered = top > BannerHeight + 4;
        var titleWidth = lowered ? w - 2 * Margin : strip;
        var titleY = MathF.Max(top, h * 0.22f - 65f);
        var title = Put(_canvas.Find("Title"), (w - titleWidth) / 2, titleY, titleWidth);
        if (title?.GameObject.GetComponent<TextLabel>() is { } name)
        {
            name.Size = MathF.Min(110f, titleWidth / TitleGlyphs);
        }
        var y = titleY + 130 + 4;
        Put(_canvas.Find("Tagline"), Margin, y, w - 2 * Margin);
        y += 44 + Gap + 8;
        // Continue and Play side by side; Play alone in the middle when there is nothing to continue.
        // Under them, Settings and the star total share a row, so both stay above the cakes on the table.
        var play = _canvas.Find("PlayBtn");
        var playWidth = play?.GetComponent<UiRect>()?.Size.X ?? 320f;
        const float settingsWidth = 260f;
        const float totalWidth = 220f;
        float settingsCentre, totalCentre;
        if (_canvas.Find("ContinueBtn") is { ActiveSelf: true } resume)
        {
            var resumeWidth = resume.GetComponent<UiRect>()!.Size.X;
            var rowLeft = (w - resumeWidth - 2 * Gap - playWidth) / 2;
            Put(resume, rowLeft, y);
            Put(play, rowLeft + resumeWidth + 2 * Gap, y);
            // Each under a button, so the arrow keys go straight across from Continue to Play.
            settingsCentre = rowLeft + resumeWidth / 2;
            totalCentre = rowLeft + resumeWidth + 2 * Gap + playWidth / 2;
        }
        else
        {
            Put(play, (w - playWidth) / 2, y);
            settingsCentre = (w - Gap - totalWidth) / 2;
            totalCentre = settingsCentre + (settingsWidth + totalWidth) / 2 + Gap;
        }
        y += 100 + Gap + 8;
        Put(_canvas.Find("SettingsBtn"), settingsCentre - settingsWidth / 2, y);
        Put(_canvas.Find("StarTotal"), totalCentre - totalWidth / 2, y + 10);
    }

    private void LayLevels(SceneObject levels, float w, float h, float top, float strip, SceneObject? tip)
    {
        var lowered = top > BannerHeight + 4;
        var headingY = lowered ? top : 52f;
        var headingWidth = lowered ? w - 2 * Margin : MathF.Min(420f, strip);
        Put(_canvas.Find("Title"), (w - headingWidth) / 2, headingY, headingWidth);
        var statsWidth = lowered ? w - 2 * Margin : strip;
        var twoLines = statsWidth < 800f;
        if (_records != null && _records.StatsOnTwoLines != twoLines)
        {
            _records.StatsOnTwoLines = twoLines;
            _records.Start();
        }
        var stats = Put(_canvas.Find("Stats"), (w - statsWidth) / 2, headingY + 47, statsWidth);
        if (stats != null)
        {
            stats.Size = stats.Size with { Y = twoLines ? 50 : 25 };
        }
        // Below the statistics, and below the level panel on the left, which the first column would reach.
        var gridTop = MathF.Max(headingY + 47 + (twoLines ? 50 : 25), top > BannerHeight + 4 ? 0 : Margin + 64 + 56) + Gap / 2;
        if (_canvas.Find("DailyBtn") != null)
        {
            // The last column would reach under Daily.
            gridTop = MathF.Max(gridTop, DailyTop + DailyHeight + Gap / 2);
        }

        // The tip stands between Back and Upgrade shop where it fits, else just above Upgrade shop.
        var bottom = h - Margin - BottomButtonHeight - 4;
        if (tip?.GetComponent<UiRect>() is { } tipRect)
        {
            var besideButtons = w - (Margin + 200 + Margin) - (Margin + 300 + Margin) >= tipRect.Size.X;
            var tipWidth = MathF.Min(tipRect.Size.X, w - 2 * Margin);
            tipRect.Size = tipRect.Size with { X = tipWidth };
            Put(tip, w - Margin - (besideButtons ? 300 + Margin : 0) - tipWidth, besideButtons ? h - Margin - BottomButtonHeight : bottom - BottomButtonHeight);
            if (tip.Find("txt")?.GetComponent<UiRect>() is { } txt)
            {
                // A margin inside the box, so the line never touches its edge.
                txt.Size = tipRect.Size - new Vector2(28, 12);
            }
            if (!besideButtons && _tipShown)
            {
                bottom -= BottomButtonHeight + Gap;
            }
        }
        levels.GetComponent<LevelGridLayout>()?.Lay(Margin, gridTop, w - Margin, bottom);
    }

    /// <summary>Puts a control's top left corner at (x, y) in reference pixels, and its width when given.</summary>
    private static UiRect? Put(SceneObject? o, float x, float y, float? width = null)
    {
        if (o?.GetComponent<UiRect>() is not { } rect)
        {
            return null;
        }
        rect.Anchor = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.Offset = new Vector2(x, y);
        if (width is { } wide)
        {
            rect.Size = rect.Size with { X = wide };
            foreach (var child in o.Children)
            {
                if (child.GetComponent<UiRect>() is { } c && child.GetComponent<TextLabel>() != null && c.Anchor == new Vector2(0.5f, 0.5f))
                {
                    c.Size = c.Size with { X = wide };
                }
            }
        }
        return rect;
    }
}
