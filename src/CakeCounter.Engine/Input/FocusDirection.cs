namespace CakeCounter.Engine.Input;

/// <summary>The four directions the highlight moves in.</summary>
public enum FocusDirection
{
    Up,
    Down,
    Left,
    Right,
}
