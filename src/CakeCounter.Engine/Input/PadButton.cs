namespace CakeCounter.Engine.Input;

/// <summary>Gamepad buttons as the game sees them, whatever the pad's own layout.</summary>
public enum PadButton
{
    Up,
    Down,
    Left,
    Right,

    /// <summary>The lower face button: taps the highlighted thing.</summary>
    A,

    /// <summary>The right face button: back or close, as Esc.</summary>
    B,

    /// <summary>Pauses and resumes.</summary>
    Start,
}
