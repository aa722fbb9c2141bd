namespace CakeCounter.Desktop.Audio;

/// <summary>
/// Mixes playing clips into one mono stream. Every change of level (stop, pause, resume, mute, a
/// volume or a bus change) glides over <see cref="FadeSeconds"/> sample by sample, so nothing ever
/// starts or stops with a step. The game's thread starts and changes playbacks; the sound device's
/// thread calls <see cref="Render"/>; a lock keeps the two apart.
/// </summary>
internal sealed class Mixer
{
    /// <summary>How long a fade out (stop, pause, mute) or in (resume, unmute, music start) lasts.</summary>
    public const float FadeSeconds = 0.05f;

    public static readonly int FadeSamples = Synth.Samples(FadeSeconds);

    /// <summary>The mix never goes above this (-1 dBFS): when many sounds meet, they are turned down together rather than clipped.</summary>
    public const float Ceiling = 0.89f;

    /// <summary>How much of the way back to full gain the limiter goes each sample: about a tenth of a second in all.</summary>
    private static readonly float LimiterRelease = 1 - MathF.Exp(-1f / (0.1f * Synth.SampleRate));

    private float _limiterGain = 1f;

    private readonly Lock _gate = new();
    private readonly List<Playback> _playing = new();
    private Ramp _musicBus = new(1f);
    private Ramp _effectsBus = new(1f);
    private float[] _musicGains = [];
    private float[] _effectsGains = [];

    /// <summary>Playbacks that still make or will make sound (paused ones included).</summary>
    public int Count
    {
        get
        {
            lock (_gate)
            {
                return _playing.Count;
            }
        }
    }

    /// <summary>
    /// Starts a clip at <paramref name="volume"/>. A one-shot effect starts at full level, so its attack
    /// stays sharp; a loop fades in, as it starts in the middle of a sound (notes that ring round the
    /// music's loop, a machine's running noise).
    /// </summary>
    public Playback Start(float[] clip, bool loop, bool music, float volume)
    {
        var p = new Playback(clip, loop, music, volume) { Gain = new Ramp(loop ? 0f : volume) };
        if (loop)
        {
            p.Gain.GlideTo(volume, FadeSamples);
        }
        lock (_gate)
        {
            _playing.Add(p);
        }
        return p;
    }

    /// <summary>Fades the playback out, then drops it.</summary>
    public void Stop(Playback p) => Change(p, () =>
    {
        p.State = PlaybackState.Stopping;
        p.Gain.GlideTo(0, FadeSamples);
    });

    /// <summary>Fades the playback out and holds its place.</summary>
    public void Pause(Playback p) => Change(p, () =>
    {
        if (p.State is PlaybackState.Playing or PlaybackState.Pausing)
        {
            p.State = PlaybackState.Pausing;
            p.Gain.GlideTo(0, FadeSamples);
        }
    });

    /// <summary>Goes on from where the playback was paused, fading in.</summary>
    public void Resume(Playback p) => Change(p, () =>
    {
        if (p.State is PlaybackState.Paused or PlaybackState.Pausing)
        {
            p.State = PlaybackState.Playing;
            p.Gain.GlideTo(p.Volume, FadeSamples);
        }
    });

    /// <summary>Glides the playback to a new volume (0 for mute).</summary>
    public void SetVolume(Playback p, float volume) => Change(p, () =>
    {
        p.Volume = volume;
        if (p.State == PlaybackState.Playing)
        {
            p.Gain.GlideTo(volume, FadeSamples);
        }
    });

    /// <summary>Glides the music and the effects, as groups, to the player's volumes.</summary>
    public void SetBuses(float music, float effects)
    {
        lock (_gate)
        {
            _musicBus.GlideTo(music, FadeSamples);
            _effectsBus.GlideTo(effects, FadeSamples);
        }
    }

    /// <summary>Fades every playback out, as at a change of scene.</summary>
    public void StopAll()
    {
        lock (_gate)
        {
            foreach (var p in _playing)
            {
                p.State = PlaybackState.Stopping;
                p.Gain.GlideTo(0, FadeSamples);
            }
        }
    }

    /// <summary>Fills <paramref name="output"/> with the next samples of the mix (-1..1).</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        lock (_gate)
        {
            if (_musicGains.Length < output.Length)
            {
                _musicGains = new float[output.Length];
                _effectsGains = new float[output.Length];
            }
            for (var i = 0; i < output.Length; i++)
            {
                _musicGains[i] = _musicBus.Next();
                _effectsGains[i] = _effectsBus.Next();
            }
            for (var k = _playing.Count - 1; k >= 0; k--)
            {
                var p = _playing[k];
                if (p.State != PlaybackState.Paused)
                {
                    Mix(p, output, p.Music ? _musicGains : _effectsGains);
                }
                if (p.State == PlaybackState.Finished)
                {
                    _playing.RemoveAt(k);
                }
            }
        }
        Limit(output);
    }

    /// <summary>Turns the mix down at once where it would pass the ceiling, and back up gently after.</summary>
    private void Limit(Span<float> output)
    {
        for (var i = 0; i < output.Length; i++)
        {
            _limiterGain += (1 - _limiterGain) * LimiterRelease;
            var level = MathF.Abs(output[i]);
            if (level * _limiterGain > Ceiling)
            {
                _limiterGain = Ceiling / level;
            }
            output[i] *= _limiterGain;
        }
    }

    private static void Mix(Playback p, Span<float> output, float[] bus)
    {
        var clip = p.Samples;
        for (var i = 0; i < output.Length; i++)
        {
            output[i] += clip[p.Position] * p.Gain.Next() * bus[i];
            if (++p.Position == clip.Length)
            {
                if (!p.Loop)
                {
                    p.State = PlaybackState.Finished;
                    return;
                }
                p.Position = 0;
            }
            if (p.Gain.IsSilentAtRest)
            {
                if (p.State == PlaybackState.Stopping)
                {
                    p.State = PlaybackState.Finished;
                    return;
                }
                if (p.State == PlaybackState.Pausing)
                {
                    p.State = PlaybackState.Paused;
                    return;
                }
            }
        }
    }

    private void Change(Playback p, Action change)
    {
        lock (_gate)
        {
            if (p.State is not (PlaybackState.Stopping or PlaybackState.Finished))
            {
                change();
            }
        }
    }
}

internal enum PlaybackState
{
    Playing,
    Pausing,
    Paused,
    Stopping,
    Finished,
}

/// <summary>One clip playing in the <see cref="Mixer"/>: where it is, how loud, and whether it is on its way out.</summary>
internal sealed class Playback(float[] samples, bool loop, bool music, float volume)
{
    public float[] Samples { get; } = samples;
    public bool Loop { get; } = loop;
    public bool Music { get; } = music;
    public int Position;
    public Ramp Gain = new(volume);

    /// <summary>The level it plays at when neither paused nor stopping.</summary>
    public float Volume = volume;

    public PlaybackState State = PlaybackState.Playing;

    public bool IsOver => State == PlaybackState.Finished;
}

/// <summary>A level that moves in a straight line to its target over a given number of samples.</summary>
internal struct Ramp(float value)
{
    private float _target = value;
    private float _step;
    private int _left;

    public float Value { get; private set; } = value;

    /// <summary>At zero and going nowhere.</summary>
    public readonly bool IsSilentAtRest => _left == 0 && Value == 0;

    public void GlideTo(float target, int samples)
    {
        _target = target;
        _left = Math.Max(1, samples);
        _step = (target - Value) / _left;
    }

    public float Next()
    {
        if (_left > 0)
        {
            Value = --_left == 0 ? _target : Value + _step;
        }
        return Value;
    }
}
