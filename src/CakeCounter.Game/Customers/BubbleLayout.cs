using System.Numerics;
using CakeCounter.Engine.Scenes;

namespace CakeCounter.Game.Customers;

/// <summary>
/// Where the parts of a speech bubble lie for one text size, in the bubble's own space. The bubble
/// faces the raised camera, leaned back along the view: its top row holds the hearts and the words,
/// its lower part the order items, which stand where the order puts them (0.5 left of the bubble's
/// origin or of the second slot's, 0.15 below it and 0.4 in front), so that on the screen they sit
/// inside the panel behind them. The bubbles of neighbouring places stand only a few pixels apart,
/// so larger words never make a bubble taller: the panel widens a little toward the counter, and once
/// the words no longer fit beside the hearts they take the whole top row and the hearts stand in a
/// column down the panel's left edge, beside the items, which make way below the words.
/// </summary>
public readonly record struct BubbleLayout(
    float PanelWidth,
    Vector3 PanelCentre,
    float WordsSize,
    Vector3 WordsAt,
    Vector3 HeartsAt,
    Vector3 HeartStep,
    float ItemScale,
    Vector3 ItemShift)
{
    public const float Lean = -54f;
    public const float PanelHeight = 1.81f;

    /// <summary>Where a first order item looks centred, and the second slot's offset from the first.</summary>
    public static readonly Vector3 ItemCentre = new(-0.5f, 0.05f, 0.4f);
    public const float SecondSlotX = 1.25f;

    /// <summary>The menu card a customer shows before ordering, and the dots while it thinks: where the first item will be.</summary>
    public static readonly Vector3 MenuAt = ItemCentre + new Vector3(0, 0.1f, -0.2f);
    public static readonly Vector3 ThinkingAt = ItemCentre + new Vector3(0.3f, 0.1f, -0.2f);

    public static readonly Vector3 PanelRight = Vector3.UnitX;
    public static readonly Vector3 PanelUp = new(0, MathF.Cos(Lean * MathUtil.Deg2Rad), MathF.Sin(Lean * MathUtil.Deg2Rad));
    public static readonly Vector3 PanelOut = new(0, -MathF.Sin(Lean * MathUtil.Deg2Rad), MathF.Cos(Lean * MathUtil.Deg2Rad));

    /// <summary>The words' size at 100 %: at least 12 px high at 1280x720 for the farthest place at the counter.</summary>
    public const float BaseWordsSize = 0.255f;

    private const float BaseWidth = 3.45f;

    /// <summary>As far as the panel can reach toward the counter before it covers the cash of the place behind.</summary>
    private const float Widening = 0.4f;

    /// <summary>The top row at 100 %, hearts and words side by side.</summary>
    private const float BaseBandHeight = 0.34f;

    /// <summary>The longest thing a customer says ("I want my Order"), so the layout holds whatever it says.</summary>
    private const int LongestWords = 15;

    /// <summary>Width over height of the words' glyphs: a little over what the widest font the game looks for measures.</summary>
    public const float GlyphAspect = 0.56f;

    private const float HeartsStart = 0.2f;
    private const float HeartSpacing = 0.22f;
    private const float HeartsColumnStep = 0.2f;
    private const float Margin = 0.12f;

    /// <summary>The layout at 100 %, which the scene is built with.</summary>
    public static readonly BubbleLayout Standard = For(1f);

    /// <summary>The layout for the player's text size (1 to 2).</summary>
    /// <param name="rightward">How much of the widening goes to the right: all of it at the counter, where the
    /// customers' side is the screen's edge; half on the telephone, which stands between a bubble and the clock.</param>
    public static BubbleLayout For(float textScale, float rightward = 1f)
    {
        var widening = textScale > 1f ? Widening : 0f;
        var width = BaseWidth + widening;
        var moved = (rightward - 0.5f) * widening;
        var centre = ItemCentre + new Vector3(SecondSlotX / 2 - 0.44f + moved, 0, 0) - 0.5f * PanelOut + 0.12f * PanelUp;
        var wanted = BaseWordsSize * textScale;
        var top = PanelHeight / 2;
        var heartsLeft = -width / 2 + HeartsStart;
        var heartsEnd = heartsLeft + 4 * HeartSpacing;

        // One row, the hearts at the left and the words beside them near the right edge, while the words
        // keep nearly the size asked for there.
        var besideSize = MathF.Min(wanted, (width / 2 - Margin - heartsEnd) / (GlyphAspect * LongestWords));
        if (besideSize >= 0.97f * wanted)
        {
            var wordsX = width / 2 - Margin - GlyphAspect * besideSize * LongestWords / 2;
            var band = MathF.Max(BaseBandHeight, besideSize + 0.085f);
            return new BubbleLayout(width, centre, besideSize,
                OnPanel(centre, wordsX, top - band / 2 + 0.035f),
                OnPanel(centre, heartsLeft, top - band / 2),
                new Vector3(HeartSpacing, 0, 0),
                ItemsMakeWay(band), ItemsShift(moved, band));
        }

        // The words across the top, the hearts in a column under their left end.
        var size = MathF.Min(wanted, (width - 2 * Margin) / (GlyphAspect * LongestWords));
        var wordsRow = 0.03f + size + 0.03f;
        return new BubbleLayout(width, centre, size,
            OnPanel(centre, 0, top - 0.03f - size / 2),
            OnPanel(centre, -width / 2 + 0.17f, top - wordsRow - 0.1f),
            new Vector3(0, -HeartsColumnStep, 0),
            ItemsMakeWay(wordsRow), ItemsShift(moved, wordsRow));
    }

    // How the order items stand in the panel at 100 %, seen from the camera at the farthest place: the
    // top of the tallest one this far below the panel's top edge, their feet this far, and room for a
    // little lower.
    private const float ItemsTop = 0.44f;
    private const float ItemsFeet = 1.67f;
    private const float ItemsMaxDrop = 0.08f;
    private const float GapUnderBand = 0.08f;

    /// <summary>How much smaller the order items get, shrinking to their feet, so that they stay below a top row <paramref name="band"/> high.</summary>
    private static float ItemsMakeWay(float band) =>
        band <= BaseBandHeight ? 1f : MathF.Min(1f, (ItemsFeet + ItemsMaxDrop - band - GapUnderBand) / (ItemsFeet - ItemsTop));

    /// <summary>Centred in a widened panel whose centre <paramref name="moved"/>, and a little lower in it once the top row has grown.</summary>
    private static Vector3 ItemsShift(float moved, float band) =>
        new Vector3(moved, 0, 0) - (band > BaseBandHeight ? ItemsMaxDrop : 0f) * PanelUp;

    /// <summary>A point of the panel's plane, <paramref name="right"/> and <paramref name="up"/> from its centre, a little toward the camera.</summary>
    public static Vector3 OnPanel(Vector3 centre, float right, float up, float @out = 0.08f) => centre + right * PanelRight + up * PanelUp + @out * PanelOut;

    public Vector3 OnPanel(float right, float up, float @out = 0.08f) => OnPanel(PanelCentre, right, up, @out);

    /// <summary>The tappable box of a bubble: the panel and the order items in front of it.</summary>
    public Vector3 ColliderCentre => PanelCentre + 0.35f * PanelOut;

    public Vector3 ColliderSize => new(PanelWidth, PanelHeight, 0.7f);
}
