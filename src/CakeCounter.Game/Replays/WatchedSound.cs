using CakeCounter.Engine.Audio;
using CakeCounter.Engine.Scenes;

namespace CakeCounter.Game.Replays;

/// <summary>
/// A watched run's sound on the player's device. At 1x it sounds as play does. Faster, the music
/// goes on and the effects are left out, since four times as many of them would only pile up into
/// noise; back at 1x the machines that are still working are heard again. While the watch is paused
/// the effects hold and the music goes on, as in the game's own pause.
/// </summary>
public sealed class WatchedSound(IAudioDevice device) : IAudioDevice
{
    /// <summary>Effects handed to the device since the last change of pace: the ones a pause or a faster speed must silence.</summary>
    private readonly HashSet<AudioSource> _effects = new();
    private readonly List<AudioSource> _scratch = new();

    /// <summary>Past this many, the effects that are over are let go (each customer brings sounds of their own).</summary>
    private const int ForgetAfter = 64;
    private bool _quiet;
    private bool _paused;

    /// <summary>Effects are let through (1x and not paused).</summary>
    public bool EffectsHeard => !_quiet && !_paused;

    public void Play(AudioSource source)
    {
        if (SoundClips.IsMusic(source.Clip))
        {
            device.Play(source);
        }
        else if (EffectsHeard)
        {
            if (_effects.Count >= ForgetAfter)
            {
                _effects.RemoveWhere(static s => s.GameObject.IsDestroyed || !(s.IsPlaying || s.IsPaused));
            }
            _effects.Add(source);
            device.Play(source);
        }
    }

    public void Stop(AudioSource source)
    {
        _effects.Remove(source);
        device.Stop(source);
    }

    public void Pause(AudioSource source) => device.Pause(source);

    public void Resume(AudioSource source) => device.Resume(source);

    public void SetMute(AudioSource source, bool mute) => device.SetMute(source, mute);

    /// <summary>Follows the watch's speed and pause; <paramref name="scene"/> is the run's, whose working machines come back at 1x.</summary>
    public void Follow(int speed, bool paused, Scene scene)
    {
        var wasHeard = EffectsHeard;
        var wasHeld = !_quiet && _paused;
        (_quiet, _paused) = (speed > 1, paused);
        if (_quiet && (wasHeard || wasHeld))
        {
            Each(device.Stop);
            _effects.Clear();
        }
        else if (wasHeard && _paused)
        {
            // Held, not dropped: the same sounds go on when the watch does.
            Each(device.Pause);
        }
        else if (wasHeld && EffectsHeard)
        {
            Each(ResumeHeld);
        }
        if (EffectsHeard && !wasHeard)
        {
            // The machines still at work are heard again.
            SceneLoops.Rejoin(scene, this, s => !SoundClips.IsMusic(s.Clip) && !_effects.Contains(s));
        }
    }

    /// <summary>A held effect goes on, unless the run had already let it go (a sound that ended, its last moment left in the device).</summary>
    private void ResumeHeld(AudioSource s)
    {
        if (s.IsPlaying)
        {
            device.Resume(s);
        }
        else if (!s.IsPaused)
        {
            Stop(s);
        }
    }

    private void Each(Action<AudioSource> change)
    {
        _scratch.Clear();
        _scratch.AddRange(_effects);
        foreach (var s in _scratch)
        {
            change(s);
        }
    }
}
