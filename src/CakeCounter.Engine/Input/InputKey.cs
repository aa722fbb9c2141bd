namespace CakeCounter.Engine.Input;

/// <summary>The keys the game listens to; the desktop front end translates its keyboard into these.</summary>
public enum InputKey
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space,
    Enter,
    Escape,
    Up,
    Down,
    Left,
    Right,
    F11,

    /// <summary>Not a keyboard key: what a gamepad's Start button stands for.</summary>
    Pause,
}
