namespace CakeCounter.Engine.Ui;

/// <summary>
/// Screen pixels per reference pixel. Screen controls are laid out for a screen whose shorter side
/// is 720: on a landscape window they scale with its height, on a portrait one with its width, so a
/// tall window gets a taller layout rather than controls wider than the window.
/// </summary>
public static class UiScale
{
    public const float ReferenceSide = 720f;

    public static float For(int width, int height) => Math.Max(1, Math.Min(width, height)) / ReferenceSide;

    /// <summary>The screen's width in reference pixels.</summary>
    public static float ReferenceWidth(int width, int height) => width / For(width, height);

    /// <summary>The screen's height in reference pixels.</summary>
    public static float ReferenceHeight(int width, int height) => height / For(width, height);
}
