using System.Diagnostics;
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Input;
using CakeCounter.Game.Replays;
using Raylib_cs;

namespace CakeCounter.Desktop.Input;

/// <summary>
/// Reads the window's input often enough that no press is lost. Raylib tells a button's press and
/// release by comparing its state at two polls, and polls once a frame: a click that begins and
/// ends between two frames (a touchpad tap, a quick finger; at 30 frames a second anything under
/// 33 ms) left no trace. While the frame waits for its time, the sampler polls every few
/// milliseconds and keeps each press and release, in order, for the next frame.
/// </summary>
internal sealed class InputSampler
{
    /// <summary>Time between polls while a frame waits: well under the shortest click a hand makes.</summary>
    private const double PollSeconds = 0.004;

    private readonly List<PadButton> _pads = new();
    private readonly List<InputKey> _keys = new();
    private readonly Queue<Sample> _pending = new();
    private long _frameStart = Stopwatch.GetTimestamp();

    private enum Kind
    {
        Key,
        Pad,
        Down,
        Up,
    }

    private readonly record struct Sample(Kind Kind, InputKey Key, PadButton Pad, float X, float Y, char Typed = '\0');

    /// <summary>Keeps what the last poll saw: keys in their order, gamepad presses, the pointer's press and release. Once a poll.</summary>
    private void Collect()
    {
        // A poll that saw one key and one typed character tells what that key types in the
        // player's layout (Raylib's keys are named by their place on a US keyboard).
        _keys.Clear();
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (KeyMap.From((KeyboardKey)code) is { } key)
            {
                _keys.Add(key);
            }
        }
        var chars = 0;
        var typed = 0;
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            chars++;
            typed = c;
        }
        foreach (var key in _keys)
        {
            var alone = _keys.Count == 1 && chars == 1 && typed < char.MaxValue;
            _pending.Enqueue(new Sample(Kind.Key, key, default, 0, 0, alone ? (char)typed : '\0'));
        }
        _pads.Clear();
        GamepadInput.CollectPresses(_pads);
        foreach (var pad in _pads)
        {
            _pending.Enqueue(new Sample(Kind.Pad, InputKey.None, pad, 0, 0));
        }
        // One poll shows at most one of the two: a press and a release that fall between two polls
        // leave the button as it was, which the polls' few milliseconds make too short for a hand.
        var m = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            _pending.Enqueue(new Sample(Kind.Down, InputKey.None, default, m.X, m.Y));
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            _pending.Enqueue(new Sample(Kind.Up, InputKey.None, default, m.X, m.Y));
        }
    }

    /// <summary>Hands everything kept since the last frame to the host, in the order it came.</summary>
    public void Deliver(GameHost host)
    {
        while (_pending.TryDequeue(out var s))
        {
            switch (s.Kind)
            {
                case Kind.Key:
                    if (s.Typed != '\0')
                    {
                        host.Services.Keys.LearnTyped(s.Key, s.Typed);
                    }
                    host.KeyPress(s.Key);
                    break;
                case Kind.Pad:
                    host.GamepadButton(s.Pad);
                    break;
                case Kind.Down:
                    host.PointerDown(s.X, s.Y);
                    break;
                case Kind.Up:
                    host.PointerUp(s.X, s.Y);
                    break;
            }
        }
    }

    /// <summary>While a replay is watched, what was kept goes to the watch's controls and never into the run.</summary>
    public void Deliver(ReplayWatch watch)
    {
        while (_pending.TryDequeue(out var s))
        {
            switch (s.Kind)
            {
                case Kind.Key:
                    watch.Key(s.Key);
                    break;
                case Kind.Pad:
                    watch.Key(s.Pad switch { PadButton.B => InputKey.Escape, PadButton.Start or PadButton.A => InputKey.Space, _ => InputKey.None });
                    break;
                case Kind.Up:
                    watch.Tap(watch.Host.PickAt(s.X, s.Y));
                    break;
            }
        }
    }

    /// <summary>Polls once more in the middle of a frame (between the 3D scene and the screen controls), where drawing takes long.</summary>
    public void PollNow()
    {
        Raylib.PollInputEvents();
        Collect();
    }

    /// <summary>
    /// Waits until <paramref name="frameSeconds"/> have passed since the last frame began, polling
    /// the input meanwhile; 0 does not wait (vertical sync or nothing paces the frames).
    /// </summary>
    public void WaitForFrame(double frameSeconds)
    {
        // What the frame's own poll (at the end of drawing) saw.
        Collect();
        var now = Stopwatch.GetTimestamp();
        if (frameSeconds > 0)
        {
            var deadline = _frameStart + (long)(frameSeconds * Stopwatch.Frequency);
            while (now < deadline)
            {
                var left = (double)(deadline - now) / Stopwatch.Frequency;
                Thread.Sleep(TimeSpan.FromSeconds(Math.Min(left, PollSeconds)));
                PollNow();
                now = Stopwatch.GetTimestamp();
            }
            // Keep to the beat when a frame came a little late; start anew after a long stall.
            var next = deadline;
            _frameStart = now - next < (long)(frameSeconds * Stopwatch.Frequency) ? next : now;
            return;
        }
        _frameStart = now;
    }
}
