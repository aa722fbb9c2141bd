using System.Numerics;

namespace CakeCounter.Testing;

/// <summary>
/// Measures rendered mono samples the way an ear would notice faults: levels, clicks, level steps,
/// how far a clip has decayed by its end, pitch over time and where its energy lies in the spectrum.
/// </summary>
public static class SoundMeter
{
    /// <summary>A jump larger than this many times the local slope is heard as a click.</summary>
    public const float ClickRatio = 8f;

    /// <summary>Jumps below this (about -54 dBFS) are too small to hear, whatever the slope around them.</summary>
    public const float ClickFloor = 0.002f;

    public static float Db(double ratio) => (float)(20 * Math.Log10(Math.Max(ratio, 1e-9)));

    public static float Peak(ReadOnlySpan<float> s)
    {
        var peak = 0f;
        foreach (var v in s)
        {
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        return peak;
    }

    public static float Rms(ReadOnlySpan<float> s)
    {
        if (s.IsEmpty)
        {
            return 0;
        }
        var sum = 0.0;
        foreach (var v in s)
        {
            sum += v * v;
        }
        return (float)Math.Sqrt(sum / s.Length);
    }

    /// <summary>
    /// Indices where the step to the next sample exceeds <see cref="ClickRatio"/> times the RMS step of
    /// the 2 ms on either side (whichever is larger). A one-shot sound is heard after and before silence,
    /// so it is padded with zeros; a loop is read round its end into its start; a stretch cut from a
    /// longer sound is checked within itself only.
    /// </summary>
    public static List<Click> Clicks(float[] s, int rate, Edges edges)
    {
        var w = rate / 500;
        var loop = edges == Edges.Loop;
        var pad = edges switch { Edges.Loop => w + 1, Edges.Silence => rate / 100, _ => 0 };
        var ext = new float[s.Length + 2 * pad];
        s.CopyTo(ext, pad);
        if (loop)
        {
            s.AsSpan(s.Length - pad).CopyTo(ext);
            s.AsSpan(0, pad).CopyTo(ext.AsSpan(pad + s.Length));
        }
        var n = ext.Length - 1;
        var steps = new float[n];
        var sums = new double[n + 1];                       // running sums of squared steps: each window costs two reads
        for (var i = 0; i < n; i++)
        {
            steps[i] = ext[i + 1] - ext[i];
            sums[i + 1] = sums[i] + steps[i] * steps[i];
        }
        double WindowRms(int from, int to) => Math.Sqrt((sums[Math.Clamp(to, 0, n)] - sums[Math.Clamp(from, 0, n)]) / w);
        var clicks = new List<Click>();
        var (first, last) = loop ? (pad - 1, pad + s.Length - 1) : (0, n);
        for (var i = first; i < last; i++)
        {
            var jump = MathF.Abs(steps[i]);
            if (jump < ClickFloor)
            {
                continue;
            }
            var local = Math.Max(WindowRms(i - w, i), WindowRms(i + 1, i + 1 + w));
            if (jump > ClickRatio * local)
            {
                clicks.Add(new Click(i - pad, jump, (float)(jump / Math.Max(local, 1e-9))));
            }
        }
        return clicks;
    }

    /// <summary>RMS of consecutive blocks of <paramref name="block"/> samples.</summary>
    public static float[] BlockLevels(ReadOnlySpan<float> s, int block)
    {
        var levels = new float[s.Length / block];
        for (var b = 0; b < levels.Length; b++)
        {
            levels[b] = Rms(s.Slice(b * block, block));
        }
        return levels;
    }

    /// <summary>Level of the last 20 ms against the loudest 20 ms of the clip, in dB (negative: quieter).</summary>
    public static float EndLevelDb(ReadOnlySpan<float> s, int rate)
    {
        var levels = BlockLevels(s, rate / 50);
        return Db(Rms(s[^(rate / 50)..]) / levels.Max());
    }

    /// <summary>
    /// The pitch between <paramref name="from"/> and <paramref name="to"/> seconds in windows of
    /// <paramref name="window"/> seconds, in semitones above <paramref name="reference"/> Hz, from the
    /// time between rising zero crossings (interpolated between samples). Crossings only count once the
    /// signal has been below -<paramref name="hysteresis"/> of its peak, so ripples near zero do not.
    /// </summary>
    public static List<float> Pitch(ReadOnlySpan<float> s, int rate, float from, float to, float window, float reference, float hysteresis = 0.2f)
    {
        var start = (int)(from * rate);
        var end = Math.Min(s.Length, (int)(to * rate));
        var limit = Peak(s[start..end]) * hysteresis;
        var crossings = new List<double>();
        var armed = false;
        for (var i = start; i < end - 1; i++)
        {
            if (s[i] < -limit)
            {
                armed = true;
            }
            if (armed && s[i] < 0 && s[i + 1] >= 0)
            {
                crossings.Add(i + s[i] / (double)(s[i] - s[i + 1]));
                armed = false;
            }
        }
        var pitches = new List<float>();
        var size = window * rate;
        var first = 0;
        while (first < crossings.Count)
        {
            var last = first;
            while (last + 1 < crossings.Count && crossings[last + 1] - crossings[first] <= size)
            {
                last++;
            }
            if (last - first >= 2)
            {
                var hz = (last - first) * rate / (crossings[last] - crossings[first]);
                pitches.Add((float)(12 * Math.Log2(hz / reference)));
            }
            first = last + 1;
        }
        return pitches;
    }

    /// <summary>Share of the energy above <paramref name="hz"/>.</summary>
    public static float ShareAbove(ReadOnlySpan<float> s, int rate, float hz) => ShareBetween(s, rate, hz, rate);

    /// <summary>Share of the energy further than <paramref name="width"/> Hz from every one of <paramref name="tonesHz"/>.</summary>
    public static float ShareAwayFrom(ReadOnlySpan<float> s, int rate, float width, params float[] tonesHz)
    {
        var near = 0f;
        foreach (var hz in tonesHz)
        {
            near += ShareBetween(s, rate, hz - width, hz + width);
        }
        return 1 - near;
    }

    /// <summary>Share of the energy between <paramref name="lowHz"/> and <paramref name="highHz"/> (Hann-windowed spectra of 2048 samples).</summary>
    public static float ShareBetween(ReadOnlySpan<float> s, int rate, float lowHz, float highHz)
    {
        const int size = 2048;
        double above = 0, total = 0;
        var low = lowHz / rate * size;
        var high = highHz / rate * size;
        var bins = new Complex[size];
        for (var at = 0; at + size <= s.Length; at += size)
        {
            for (var i = 0; i < size; i++)
            {
                var hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (size - 1));
                bins[i] = new Complex(s[at + i] * hann, 0);
            }
            Fft(bins);
            for (var k = 1; k < size / 2; k++)
            {
                var power = bins[k].Magnitude * bins[k].Magnitude;
                total += power;
                if (k >= low && k <= high)
                {
                    above += power;
                }
            }
        }
        return (float)(above / Math.Max(total, 1e-30));
    }

    /// <summary>The frequency of the strongest spectral peak in a Hann-windowed stretch starting at <paramref name="from"/> seconds.</summary>
    public static float StrongestHz(ReadOnlySpan<float> s, int rate, float from, int size = 4096)
    {
        var at = (int)(from * rate);
        var bins = new Complex[size];
        for (var i = 0; i < size && at + i < s.Length; i++)
        {
            var hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (size - 1));
            bins[i] = new Complex(s[at + i] * hann, 0);
        }
        Fft(bins);
        var best = 1;
        for (var k = 2; k < size / 2; k++)
        {
            if (bins[k].Magnitude > bins[best].Magnitude)
            {
                best = k;
            }
        }
        return best * rate / (float)size;
    }

    /// <summary>In-place radix-2 FFT; the length must be a power of two.</summary>
    private static void Fft(Complex[] a)
    {
        var n = a.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }
            j ^= bit;
            if (i < j)
            {
                (a[i], a[j]) = (a[j], a[i]);
            }
        }
        for (var len = 2; len <= n; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (var i = 0; i < n; i += len)
            {
                var z = Complex.One;
                for (var k = 0; k < len / 2; k++)
                {
                    var u = a[i + k];
                    var v = a[i + k + len / 2] * z;
                    a[i + k] = u + v;
                    a[i + k + len / 2] = u - v;
                    z *= w;
                }
            }
        }
    }

    /// <summary>What lies beyond the ends of a stretch of sound.</summary>
    public enum Edges
    {
        Silence,
        Loop,
        Open,
    }

    /// <summary>A click: the sample index of the step, its size and how many times the local slope it is.</summary>
    public readonly record struct Click(int Index, float Jump, float Ratio);
}
