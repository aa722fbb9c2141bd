namespace CakeCounter.Desktop.Audio;

/// <summary>One sample of a note <paramref name="t"/> seconds in; <paramref name="phase"/> is the note's own, for voices whose pitch moves.</summary>
internal delegate float Voice(float t, float freq, float length, ref Phase phase);

/// <summary>Small building blocks for sounds made in code: oscillators, envelopes, noise, note pitches.</summary>
internal static class Synth
{
    public const int SampleRate = 44100;

    public static int Samples(float seconds) => (int)(seconds * SampleRate);

    /// <summary>Frequency of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public static float Sine(float phase) => MathF.Sin(phase * MathF.Tau);

    public static float Triangle(float phase)
    {
        var p = phase - MathF.Floor(phase);
        return 4f * MathF.Abs(p - 0.5f) - 1f;
    }

    /// <summary>A square softened to its first harmonics, so it stays round and unharsh.</summary>
    public static float SoftSquare(float phase) => Sine(phase) + Sine(phase * 3) / 3f + Sine(phase * 5) / 5f * 0.6f;

    /// <summary>A brassy tone: a saw cut to five harmonics.</summary>
    public static float Brass(float phase)
    {
        var s = 0f;
        for (var k = 1; k <= 5; k++)
        {
            s += Sine(phase * k) / k;
        }
        return s * 0.6f;
    }

    /// <summary>Attack, then exponential decay with the given time constant.</summary>
    public static float Pluck(float t, float attack, float decay) => t < 0 ? 0 : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Attack, hold, release: a note of length <paramref name="length"/>.</summary>
    public static float Gate(float t, float length, float attack, float release)
    {
        if (t < 0 || t > length + release)
        {
            return 0;
        }
        var a = attack <= 0 ? 1 : MathF.Min(1, t / attack);
        var r = t <= length ? 1 : 1 - (t - length) / release;
        return a * r;
    }

    /// <summary>A bell: a few inharmonic partials, each dying at its own rate (<paramref name="decay"/> per second for the lowest).</summary>
    public static float Bell(float t, float freq, float decay = 3.5f)
    {
        if (t < 0)
        {
            return 0;
        }
        var k = decay / 3.5f;
        return (Sine(freq * t) * MathF.Exp(-t * decay)
            + 0.5f * Sine(freq * 2.76f * t) * MathF.Exp(-t * 6f * k)
            + 0.25f * Sine(freq * 5.4f * t) * MathF.Exp(-t * 10f * k)) * MathF.Min(1, t * 400f);
    }

    /// <summary>
    /// Adds a note of <paramref name="length"/> seconds, and <paramref name="tail"/> seconds of its
    /// release, to <paramref name="into"/> at <paramref name="start"/>. The note keeps its own phase,
    /// advanced sample by sample. With <paramref name="wrap"/>, what runs past the end goes on at the
    /// start (a loop); without, it is dropped.
    /// </summary>
    public static void AddNote(float[] into, float start, float length, float freq, float gain, Voice voice, float tail, bool wrap = false)
    {
        var first = Samples(start);
        var count = Samples(length + tail);
        if (!wrap)
        {
            count = Math.Min(count, into.Length - first);
        }
        var phase = new Phase();
        for (var i = 0; i < count; i++)
        {
            into[(first + i) % into.Length] += voice((float)i / SampleRate, freq, length, ref phase) * gain;
        }
    }

    /// <summary>
    /// Fades a clip in and out (against clicks), then scales it so its loudest sample is
    /// <paramref name="peak"/>. A short fade-in keeps a sharp attack.
    /// </summary>
    public static float[] Finish(float[] s, float peak = 0.8f, float fadeSeconds = 0.004f, float? fadeInSeconds = null)
    {
        var fadeIn = Math.Min(Samples(fadeInSeconds ?? fadeSeconds), s.Length / 2);
        var fadeOut = Math.Min(Samples(fadeSeconds), s.Length / 2);
        for (var i = 0; i < fadeIn; i++)
        {
            s[i] *= (float)i / fadeIn;
        }
        for (var i = 0; i < fadeOut; i++)
        {
            s[s.Length - 1 - i] *= (float)i / fadeOut;
        }
        return Normalise(s, peak);
    }

    /// <summary>
    /// Makes a loop of <paramref name="length"/> samples from a longer render: the samples past the end
    /// fade into the start, so the end runs on into the start with neither a step nor a gap.
    /// </summary>
    public static float[] FinishLoop(float[] s, int length, float peak)
    {
        var overlap = s.Length - length;
        var loop = s[..length];
        for (var i = 0; i < overlap; i++)
        {
            var into = (float)i / overlap;
            loop[i] = s[i] * into + s[length + i] * (1 - into);
        }
        return Normalise(loop, peak);
    }

    private static float[] Normalise(float[] s, float peak)
    {
        var max = 1e-6f;
        foreach (var v in s)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }
        var k = peak / max;
        for (var i = 0; i < s.Length; i++)
        {
            s[i] *= k;
        }
        return s;
    }
}

/// <summary>
/// An oscillator's phase in cycles (0..1), advanced sample by sample: a changing frequency then bends
/// the pitch by exactly as much as it changes, however long the note has lasted.
/// </summary>
internal struct Phase
{
    private double _cycles;

    public float Advance(float hz)
    {
        _cycles += hz / Synth.SampleRate;
        _cycles -= Math.Floor(_cycles);
        return (float)_cycles;
    }
}

/// <summary>A repeatable noise source with simple filters.</summary>
internal sealed class Noise
{
    private uint _state;
    private float _low;
    private float _band;
    private float _soft;

    public Noise(uint seed) => _state = seed == 0 ? 1u : seed;

    public float White()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state & 0xFFFFFF) / (float)0x800000 - 1f;
    }

    /// <summary>White noise through a one-pole low-pass (0..1: higher lets more through).</summary>
    public float Low(float amount)
    {
        _low += (White() - _low) * amount;
        return _low;
    }

    /// <summary>A rough band around the cut-off: the low-passed noise minus a slower copy of it.</summary>
    public float Band(float fast, float slow)
    {
        var l = Low(fast);
        _band += (l - _band) * slow;
        return l - _band;
    }

    /// <summary>Low-passed twice (12 dB an octave), for a soft noise with little hiss at the top.</summary>
    public float Soft(float amount)
    {
        _soft += (Low(amount) - _soft) * amount;
        return _soft;
    }

    public float Chance() => (White() + 1f) / 2f;
}

/// <summary>A vibrato: a frequency factor swinging by <paramref name="Depth"/> either way, brought in over <paramref name="OnsetSeconds"/>.</summary>
internal readonly record struct Vibrato(float Depth, float Rate, float OnsetSeconds)
{
    public float At(float t) => 1 + Depth * Synth.Sine(Rate * t) * (OnsetSeconds <= 0 ? 1 : MathF.Min(1, t / OnsetSeconds));
}
