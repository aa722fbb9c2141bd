using CakeCounter.Engine.Audio;
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Scenes;
namespace CakeCounter.Desktop.Audio;

/// <summary>
/// Plays the game's audio sources on a <see cref="Desktop.Mixer"/>: each play of a source is a
/// playback of its own, so a replayed sound fades its last play out instead of cutting it. Stop,
/// pause and mute fade out, resume and unmute fade in. Looping sources whose clip is still being made
/// start as soon as it is ready; one-shot sounds asked for before then are skipped.
/// </summary>
internal class SoundPlayer(SoundLibrary library) : IAudioDevice
{
    private readonly Dictionary<AudioSource, Playback> _playbacks = new();
    private readonly List<AudioSource> _waiting = new();
    private readonly List<AudioSource> _scratch = new();
    private int _mixVersion = -1;

    public Mixer Mixer { get; } = new();

    /// <summary>The player's music and effects volumes, over each source's own; null plays every source at its own volume.</summary>
    public AudioMix? Mix { get; set; }

    /// <summary>Becomes the host's sound device, at the player's volumes, fading each old scene out as the next loads.</summary>
    public void Attach(GameHost host)
    {
        host.Services.Audio = this;
        Mix = host.Services.Mix;
        host.SceneLoaded += _ => StopAll();
    }

    public void Play(AudioSource source)
    {
        Stop(source);
        if (library.TryGet(source.Clip, out var clip))
        {
            _playbacks[source] = Mixer.Start(clip, source.Loop, SoundClips.IsMusic(source.Clip), VolumeOf(source));
        }
        else if (source.Loop)
        {
            _waiting.Add(source);
        }
    }

    public void Stop(AudioSource source)
    {
        _waiting.Remove(source);
        if (_playbacks.Remove(source, out var p))
        {
            Mixer.Stop(p);
        }
    }

    public void Pause(AudioSource source)
    {
        if (_playbacks.TryGetValue(source, out var p))
        {
            Mixer.Pause(p);
        }
    }

    public void Resume(AudioSource source)
    {
        if (_playbacks.TryGetValue(source, out var p))
        {
            Mixer.Resume(p);
        }
    }

    public void SetMute(AudioSource source, bool mute)
    {
        if (_playbacks.TryGetValue(source, out var p))
        {
            Mixer.SetVolume(p, VolumeOf(source));
        }
    }

    /// <summary>Once a frame: follow the player's volumes, start loops whose clip has arrived, let go of what has ended.</summary>
    public void Update()
    {
        if (Mix != null && Mix.Version != _mixVersion)
        {
            _mixVersion = Mix.Version;
            Mixer.SetBuses(Mix.Music, Mix.Effects);
        }
        _scratch.Clear();
        _scratch.AddRange(_waiting);
        foreach (var source in _scratch)
        {
            if (source.GameObject.IsDestroyed || !(source.IsPlaying || source.IsPaused))
            {
                _waiting.Remove(source);
            }
            else if (source.IsPlaying && library.TryGet(source.Clip, out _))
            {
                Play(source);
            }
        }
        _scratch.Clear();
        foreach (var (source, p) in _playbacks)
        {
            if (p.IsOver || source.GameObject.IsDestroyed)
            {
                _scratch.Add(source);
            }
        }
        foreach (var source in _scratch)
        {
            Stop(source);
        }
    }

    /// <summary>Back to <paramref name="scene"/> from other sounds (a watched replay): those fade out, and the scene's loops sound again.</summary>
    public void Rejoin(Scene scene)
    {
        StopAll();
        SceneLoops.Rejoin(scene, this, _ => true);
    }

    /// <summary>A scene load replaces every source: fade the old scene out.</summary>
    public void StopAll()
    {
        Mixer.StopAll();
        _playbacks.Clear();
        _waiting.Clear();
    }

    private static float VolumeOf(AudioSource s) => s.Mute ? 0f : Math.Clamp(s.Volume, 0f, 1f);
}
