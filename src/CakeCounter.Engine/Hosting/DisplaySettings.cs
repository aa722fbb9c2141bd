using CakeCounter.Engine.Input;
namespace CakeCounter.Engine.Hosting;

/// <summary>How the front end draws: switches the game sets from the player's settings and the renderer reads.</summary>
public sealed class DisplaySettings
{
    /// <summary>No bobbing camera or shaking, smaller particle bursts, no flashing.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>The patterns that tell the cake colours apart.</summary>
    public bool CakeMarks { get; set; } = true;

    /// <summary>Key caps over what each key taps (<see cref="KeyHint"/>).</summary>
    public bool KeyHints { get; set; }

    /// <summary>The player's text size: 1 as laid out, up to 2 (see <see cref="Ui.TextSizing"/>).</summary>
    public float TextScale { get; set; } = 1f;

    /// <summary>The window covers the screen; the front end follows this switch.</summary>
    public bool Fullscreen { get; set; }
}
