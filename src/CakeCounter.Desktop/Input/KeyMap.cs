/*
 * Translates a Raylib key into the game's key with one stateless switch. Letters and digits carry
 * over by their offset from the first of their range, so InputKey must keep A to Z and Digit0 to
 * Digit9 consecutive and ascending.
 */
using CakeCounter.Engine.Input;
using Raylib_cs;

namespace CakeCounter.Desktop.Input;

/// <summary>Raylib's keys as the game's keys; keys the game has no use for map to null.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Kp7 lies 7 past Kp0 and gives Digit0 + 7, the same key as the top row's 7.
    /// </summary>
    public static InputKey? From(KeyboardKey key) => key switch
    {
        >= KeyboardKey.A and <= KeyboardKey.Z => InputKey.A + (key - KeyboardKey.A),
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => InputKey.Digit0 + (key - KeyboardKey.Zero),
        >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9 => InputKey.Digit0 + (key - KeyboardKey.Kp0),
        KeyboardKey.Space => InputKey.Space,
        KeyboardKey.Enter or KeyboardKey.KpEnter => InputKey.Enter,
        KeyboardKey.Escape => InputKey.Escape,
        KeyboardKey.Up => InputKey.Up,
        KeyboardKey.Down => InputKey.Down,
        KeyboardKey.Left => InputKey.Left,
        KeyboardKey.Right => InputKey.Right,
        KeyboardKey.F11 => InputKey.F11,
        _ => null,
    };
}
