namespace CakeCounter.Engine.Ui;

/// <summary>
/// How the player's text size grows a text, the same for the front end that draws it and for the
/// checks that measure it: screen text grows as far as its box lets it, never below the size it
/// was given. Text in the shop's world keeps its size, as its room is the shop's.
/// </summary>
public static class TextSizing
{
    /// <summary>Line spacing over the text's size.</summary>
    public const float LineStep = 1.12f;

    /// <summary>The pixel size of a screen text of <paramref name="lines"/> lines in a box <paramref name="boxHeight"/> high.</summary>
    public static float ScreenPx(float px, float boxHeight, int lines, float textScale)
    {
        if (textScale <= 1f)
        {
            return px;
        }
        var fits = lines <= 1 ? boxHeight : boxHeight / (LineStep * lines);
        return MathF.Max(px, MathF.Min(px * textScale, fits));
    }
}
