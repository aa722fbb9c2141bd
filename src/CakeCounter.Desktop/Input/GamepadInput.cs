using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Input;
using Raylib_cs;

namespace CakeCounter.Desktop.Input;

/// <summary>
/// Gamepads as the game's buttons: the D-pad and the left stick move the highlight (a held stick
/// repeats), A taps, B goes back, Start pauses. Without a pad attached it asks Raylib one question a
/// frame and does nothing else.
/// </summary>
internal sealed class GamepadInput
{
    public const int MaxPads = 4;
    private const float StickThreshold = 0.5f;
    private const float FirstRepeat = 0.4f;
    private const float NextRepeat = 0.15f;

    private static readonly (GamepadButton Button, PadButton Pad)[] Buttons =
    [
        (GamepadButton.LeftFaceUp, PadButton.Up),
        (GamepadButton.LeftFaceDown, PadButton.Down),
        (GamepadButton.LeftFaceLeft, PadButton.Left),
        (GamepadButton.LeftFaceRight, PadButton.Right),
        (GamepadButton.RightFaceDown, PadButton.A),
        (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.MiddleRight, PadButton.Start),
    ];

    private readonly StickRepeat[] _sticks = new StickRepeat[MaxPads];

    public void Poll(GameHost host)
    {
        var dt = Raylib.GetFrameTime();
        for (var pad = 0; pad < MaxPads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad))
            {
                _sticks[pad] = default;
                continue;
            }
            var x = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
            var y = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
            if (_sticks[pad].Step(StickDirection(x, y), dt) is { } direction)
            {
                host.GamepadButton(direction);
            }
        }
    }

    /// <summary>The buttons pressed since the last poll of the window's input, on every pad attached.</summary>
    public static void CollectPresses(List<PadButton> into)
    {
        for (var pad = 0; pad < MaxPads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad))
            {
                continue;
            }
            foreach (var (button, mapped) in Buttons)
            {
                if (Raylib.IsGamepadButtonPressed(pad, button))
                {
                    into.Add(mapped);
                }
            }
        }
    }

    /// <summary>The direction the stick is pushed into, or null near the middle.</summary>
    public static PadButton? StickDirection(float x, float y)
    {
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickThreshold)
        {
            return null;
        }
        if (MathF.Abs(x) >= MathF.Abs(y))
        {
            return x > 0 ? PadButton.Right : PadButton.Left;
        }
        return y > 0 ? PadButton.Down : PadButton.Up;
    }

    /// <summary>A stick direction counts once when pushed, then again after a pause while held.</summary>
    internal struct StickRepeat
    {
        private PadButton? _held;
        private float _wait;

        public PadButton? Step(PadButton? direction, float dt)
        {
            if (direction != _held)
            {
                _held = direction;
                _wait = FirstRepeat;
                return direction;
            }
            if (direction == null)
            {
                return null;
            }
            _wait -= dt;
            if (_wait > 0)
            {
                return null;
            }
            _wait = NextRepeat;
            return direction;
        }
    }
}
