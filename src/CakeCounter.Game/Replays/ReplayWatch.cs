using CakeCounter.Engine.Audio;
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Input;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;

namespace CakeCounter.Game.Replays;

/// <summary>
/// Watching a replay: the run plays in a host of its own (its save in memory, so the wallet, the
/// stars, the bests and the save file are never touched) at the viewer's pace, with the "Replay"
/// badge over the shop. The viewer's input never reaches the run: Esc leaves, Space pauses, 1, 2
/// and 4 set the speed, and the badge's buttons do the same. Its sounds go to the player's device
/// through a <see cref="WatchedSound"/>.
/// </summary>
public sealed class ReplayWatch : IDisposable
{
    public const string BadgePath = "Canvas/ReplayBadge";
    public static readonly int[] Speeds = [1, 2, 4];

    /// <summary>The run's last picture stays this long before the watch ends by itself.</summary>
    private const double EndHoldSeconds = 2;

    /// <summary>Steps one frame may play at 4x speed (a slow frame is let go, as in play).</summary>
    private const int MaxStepsPerFrame = FixedStepLoop.MaxStepsPerFrame * 4;

    private readonly SceneObject? _badge;
    private double _owed;
    private double _heldAtEnd;

    private readonly WatchedSound? _sound;

    /// <param name="sound">The player's sound device, at the player's volumes; null watches in silence.</param>
    public ReplayWatch(Replay replay, IAudioDevice? sound = null)
    {
        _sound = sound == null ? null : new WatchedSound(sound);
        Run = new ReplayRun(replay, _sound);
        _badge = Run.Scene.FindPath(BadgePath);
        _badge?.SetActive(true);
        ShowState();
    }

    public ReplayRun Run { get; }
    public GameHost Host => Run.Host;
    public bool Paused { get; private set; }
    public int Speed { get; private set; } = 1;

    /// <summary>The viewer left, or the run ended and its last picture was shown.</summary>
    public bool Ended { get; private set; }

    /// <summary>Plays what <paramref name="realSeconds"/> of the viewer's time pays for at the speed chosen.</summary>
    public void Advance(double realSeconds)
    {
        // The shop's key caps would offer keys that do nothing here (the shop turns them on as it starts).
        Host.Services.Display.KeyHints = false;
        if (Ended || Paused || !double.IsFinite(realSeconds) || realSeconds <= 0)
        {
            return;
        }
        if (Run.Ended)
        {
            _heldAtEnd += realSeconds;
            Ended = _heldAtEnd >= EndHoldSeconds;
            return;
        }
        var step = (double)Run.Replay.Step;
        _owed += realSeconds * Speed;
        var steps = (int)(_owed / step);
        if (steps > MaxStepsPerFrame)
        {
            steps = MaxStepsPerFrame;
            _owed = 0;
        }
        else
        {
            _owed -= steps * step;
        }
        for (var i = 0; i < steps && Run.Step(); i++)
        {
        }
        if (Run.Host.Scene != Run.Scene)
        {
            // The recording's last tap left the shop: the watch ends there.
            Ended = true;
        }
    }

    /// <summary>A key of the viewer's; true when the watch used it.</summary>
    public bool Key(InputKey key)
    {
        switch (key)
        {
            case InputKey.Escape:
                Leave();
                return true;
            case InputKey.Space or InputKey.P or InputKey.Pause:
                TogglePause();
                return true;
            case InputKey.Digit1:
                SetSpeed(1);
                return true;
            case InputKey.Digit2:
                SetSpeed(2);
                return true;
            case InputKey.Digit4:
                SetSpeed(4);
                return true;
            case InputKey.S:
                NextSpeed();
                return true;
            default:
                return false;
        }
    }

    /// <summary>A tap of the viewer's at what the pointer hit in the watched scene; only the badge's buttons answer.</summary>
    public bool Tap(SceneObject? hit)
    {
        switch (hit?.Name)
        {
            case "ReplayPauseBtn":
                TogglePause();
                return true;
            case "ReplaySpeedBtn":
                NextSpeed();
                return true;
            case "ReplayLeaveBtn":
                Leave();
                return true;
            default:
                return false;
        }
    }

    public void Leave() => Ended = true;

    public void TogglePause()
    {
        Paused = !Paused;
        ShowState();
    }

    public void NextSpeed() => SetSpeed(Speeds[(Array.IndexOf(Speeds, Speed) + 1) % Speeds.Length]);

    public void SetSpeed(int speed)
    {
        if (Array.IndexOf(Speeds, speed) >= 0)
        {
            Speed = speed;
            ShowState();
        }
    }

    private void ShowState()
    {
        _sound?.Follow(Speed, Paused, Run.Scene);
        if (_badge == null)
        {
            return;
        }
        Label("ReplayPauseBtn/txt", Paused ? "Play" : "Pause");
        Label("ReplaySpeedBtn/txt", Speed == 1 ? "1x" : Speed == 2 ? "2x" : "4x");
    }

    private void Label(string path, string text)
    {
        if (_badge!.FindPath(path)?.GetComponent<TextLabel>() is { } label)
        {
            label.Text = text;
        }
    }

    public void Dispose() => Run.Dispose();
}
