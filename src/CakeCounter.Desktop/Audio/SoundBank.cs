using CakeCounter.Engine.Audio;
using static CakeCounter.Desktop.Audio.Synth;

namespace CakeCounter.Desktop.Audio;

/// <summary>Every sound of the game, synthesised as mono samples (-1..1) at <see cref="Synth.SampleRate"/>.</summary>
internal static class SoundBank
{
    /// <summary>The fanfare's brass vibrato: 0.4 % (0.07 semitones) at 5.5 a second, brought in over a third of a second.</summary>
    public static readonly Vibrato FanfareVibrato = new(0.004f, 5.5f, 0.33f);

    /// <summary>The failed tune's last, sagging note: 1.2 % (0.2 semitones) at 6 a second, at once.</summary>
    public static readonly Vibrato FailVibrato = new(0.012f, 6f, 0f);

    /// <summary>The clip's samples, or null for a name the game does not use.</summary>
    public static float[]? Render(string clip) => clip switch
    {
        SoundClips.Click => Click(),
        SoundClips.Button => Blip(880, 620, SoundClips.Duration(SoundClips.Button)),
        SoundClips.CarryPut => Thump(SoundClips.Duration(SoundClips.CarryPut)),
        SoundClips.Popup => Sweep(380, 1250, SoundClips.Duration(SoundClips.Popup)),
        SoundClips.Drop => Sweep(560, 150, SoundClips.Duration(SoundClips.Drop)),
        SoundClips.Refuse => Blip(240, 150, SoundClips.Duration(SoundClips.Refuse)),
        SoundClips.Done => Ding(),
        SoundClips.Cash => CashRegister(),
        SoundClips.Door => DoorBell(),
        SoundClips.Phone => PhoneRing(),
        SoundClips.TimeUpSoon => TickTock(),
        SoundClips.LevelUp => LevelUp(),
        SoundClips.LevelSuccess => Fanfare(),
        SoundClips.LevelFailed => FailTune(),
        SoundClips.Cooking => Sizzle(7),
        SoundClips.Coloring => Spray(),
        SoundClips.Styling => Whirr(),
        SoundClips.Coffee => Gurgle(),
        SoundClips.GameMusic => MusicLoops.Game(),
        SoundClips.MenuMusic => MusicLoops.Menu(),
        _ => null,
    };

    /// <summary>Machine sounds loop for as long as the machine works; this long each time round.</summary>
    public const float MachineLoopSeconds = 3f;

    /// <summary>How much of a machine sound's render fades into its start to close the loop.</summary>
    private const float LoopOverlapSeconds = 0.05f;

    /// <summary>Samples <paramref name="sample"/> at each instant in order (so it may keep running state) and finishes the clip.</summary>
    private static float[] Clip(float seconds, Func<float, float> sample, float peak, float fadeSeconds = 0.004f, float? fadeInSeconds = null)
        => Finish(SampleEach(Samples(seconds), sample), peak, fadeSeconds, fadeInSeconds);

    /// <summary>A machine sound: rendered a little past its loop length and closed into a seamless loop.</summary>
    private static float[] MachineLoop(Func<float, float> sample, float peak)
        => FinishLoop(SampleEach(Samples(MachineLoopSeconds + LoopOverlapSeconds), sample), Samples(MachineLoopSeconds), peak);

    private static float[] SampleEach(int count, Func<float, float> sample)
    {
        var s = new float[count];
        for (var i = 0; i < s.Length; i++)
        {
            s[i] = sample((float)i / SampleRate);
        }
        return s;
    }

    private static float[] Click()
    {
        var noise = new Noise(3);
        // A fade-in of a third of a millisecond: enough against a step from silence, short enough to keep the tick.
        return Clip(SoundClips.Duration(SoundClips.Click), t => noise.Band(0.6f, 0.2f) * MathF.Exp(-t * 160f) * 0.8f + Sine(2100 * t) * MathF.Exp(-t * 70f) * 0.5f, 0.6f, 0.004f, 0.0003f);
    }

    private static float[] Blip(float from, float to, float seconds)
    {
        var phase = 0f;
        return Clip(seconds, t =>
        {
            phase += (from + (to - from) * MathF.Min(1, t / 0.05f)) / SampleRate;
            return SoftSquare(phase) * Pluck(t, 0.002f, 0.028f);
        }, 0.55f);
    }

    private static float[] Thump(float seconds)
    {
        var noise = new Noise(5);
        var phase = 0f;
        return Clip(seconds, t =>
        {
            phase += (90 + 160 * MathF.Exp(-t * 40f)) / SampleRate;
            return Sine(phase) * Pluck(t, 0.002f, 0.036f) + noise.Low(0.3f) * MathF.Exp(-t * 90f) * 0.6f;
        }, 0.7f);
    }

    private static float[] Sweep(float from, float to, float seconds)
    {
        var phase = 0f;
        return Clip(seconds, t =>
        {
            phase += from * MathF.Pow(to / from, MathF.Min(1, t / seconds * 1.6f)) / SampleRate;
            return (Sine(phase) + 0.3f * Sine(phase * 2)) * Pluck(t, 0.004f, seconds * 0.19f);
        }, 0.6f);
    }

    /// <summary>Work done: two quick high strikes, rising a fourth.</summary>
    private static float[] Ding() => Clip(SoundClips.Duration(SoundClips.Done), t => Bell(t, Note(88), 6f) + 0.7f * Bell(t - 0.09f, Note(93), 6f), 0.6f, 0.02f);

    private static float[] CashRegister()
    {
        var noise = new Noise(11);
        return Clip(SoundClips.Duration(SoundClips.Cash), t =>
        {
            var clack = noise.Band(0.7f, 0.1f) * (MathF.Exp(-t * 60f) + 0.6f * Pluck(t - 0.05f, 0.001f, 0.012f));
            return clack * 0.8f + Bell(t - 0.08f, Note(96), 6f) + 0.8f * Bell(t - 0.08f, Note(100), 6f);
        }, 0.65f, 0.02f);
    }

    /// <summary>The shop door: a lower, slower ding-dong falling a major third, unlike the high rising "done".</summary>
    private static float[] DoorBell() => Clip(SoundClips.Duration(SoundClips.Door), t => Bell(t, Note(76), 5f) + Bell(t - 0.25f, Note(72), 5f), 0.6f, 0.02f);

    /// <summary>Two bursts of a bell trilled 20 times a second; the trill is a smooth swell, so it adds no buzz.</summary>
    private static float[] PhoneRing() => Clip(SoundClips.Duration(SoundClips.Phone), t =>
    {
        var burst = t % 0.75f;
        var on = burst < 0.5f ? Gate(burst, 0.48f, 0.01f, 0.02f) : 0f;
        var warble = 0.625f + 0.375f * Sine(20f * t);
        return (Sine(1400 * t) + 0.6f * Sine(1750 * t)) * on * warble;
    }, 0.5f);

    private static float[] TickTock()
    {
        var noise = new Noise(17);
        return Clip(0.3f, t =>
        {
            var tick = Sine(1800 * t) * Pluck(t, 0.001f, 0.012f);
            var tock = Sine(1200 * t) * Pluck(t - 0.15f, 0.001f, 0.014f);
            return tick + tock + noise.Band(0.8f, 0.3f) * (Pluck(t, 0.001f, 0.004f) + Pluck(t - 0.15f, 0.001f, 0.004f)) * 0.5f;
        }, 0.6f);
    }

    private static float[] LevelUp()
    {
        int[] notes = [72, 76, 79, 84];
        return Clip(SoundClips.Duration(SoundClips.LevelUp), t =>
        {
            var v = 0f;
            for (var n = 0; n < notes.Length; n++)
            {
                var start = n * 0.09f;
                v += Bell(t - start, Note(notes[n] + 12), 6f) * 0.6f + Triangle(Note(notes[n]) * (t - start)) * Pluck(t - start, 0.005f, 0.12f) * 0.5f;
            }
            return v;
        }, 0.65f, 0.02f);
    }

    private static float[] Fanfare()
    {
        (int Note, float Start, float Length)[] melody = [(67, 0f, 0.14f), (72, 0.16f, 0.14f), (76, 0.32f, 0.14f), (79, 0.48f, 0.3f), (76, 0.82f, 0.12f), (79, 0.96f, 0.9f)];
        var s = new float[Samples(SoundClips.Duration(SoundClips.LevelSuccess))];
        foreach (var (note, start, length) in melody)
        {
            AddNote(s, start, length, Note(note), 1f, FanfareBrass, BrassRelease);
        }
        foreach (var n in (int[])[60, 64, 67, 72])
        {
            AddNote(s, 0.96f, 0.8f, Note(n), 0.25f, PadBrass, PadRelease);
        }
        return Finish(s, 0.7f, 0.02f);
    }

    private const float BrassRelease = 0.12f;
    private const float PadRelease = 0.2f;
    private const float SagRelease = 0.15f;

    /// <summary>The fanfare's tune: brass with a vibrato that comes in as the note is held.</summary>
    internal static float FanfareBrass(float t, float f, float length, ref Phase phase)
        => Brass(phase.Advance(f * FanfareVibrato.At(t))) * Gate(t, length, 0.02f, BrassRelease);

    private static float PadBrass(float t, float f, float length, ref Phase _) => Brass(f * t) * Gate(t, length, 0.05f, PadRelease);

    private static float[] FailTune()
    {
        (int Note, float Start, float Length)[] melody = [(67, 0f, 0.3f), (66, 0.38f, 0.3f), (65, 0.76f, 0.3f), (64, 1.14f, 0.7f)];
        var s = new float[Samples(SoundClips.Duration(SoundClips.LevelFailed))];
        for (var n = 0; n < melody.Length; n++)
        {
            var (note, start, length) = melody[n];
            AddNote(s, start, length, Note(note - 12), 1f, n == melody.Length - 1 ? LastSag : Sag, SagRelease);
        }
        return Finish(s, 0.65f, 0.02f);
    }

    /// <summary>A note of the failed tune, sagging 2 % over its length.</summary>
    private static float Sag(float t, float f, float length, ref Phase phase) => Sagging(t, f, length, ref phase, 0.02f, 1f);

    /// <summary>The failed tune's last note: it sags 6 % and wavers.</summary>
    internal static float LastSag(float t, float f, float length, ref Phase phase) => Sagging(t, f, length, ref phase, 0.06f, FailVibrato.At(t));

    private static float Sagging(float t, float f, float length, ref Phase phase, float sag, float vibrato)
    {
        var p = phase.Advance(f * (1 - sag * MathF.Min(1, t / length)) * vibrato);
        return (Triangle(p) + 0.4f * Brass(p)) * Gate(t, length, 0.02f, SagRelease);
    }

    /// <summary>
    /// Batter on a hot plate: a soft hiss, twice low-passed so little of it lies in the top octaves,
    /// with muffled crackles. Its slow swell repeats a whole number of times in the loop.
    /// </summary>
    private static float[] Sizzle(uint seed)
    {
        var noise = new Noise(seed);
        var crackle = new Noise(seed + 1);
        var crackleTone = new Noise(seed + 2);
        var pop = 0f;
        return MachineLoop(t =>
        {
            if (crackle.Chance() < 0.0009f)
            {
                pop = 0.6f + crackle.Chance() * 0.6f;
            }
            pop *= 0.994f;
            var hiss = noise.Soft(0.25f) * (0.35f + 0.1f * Sine(t * 2 / MachineLoopSeconds));
            return hiss + crackleTone.Soft(0.5f) * pop * 0.7f;
        }, 0.3f);
    }

    private static float[] Spray()
    {
        var noise = new Noise(23);
        return MachineLoop(t => noise.Band(0.35f, 0.08f) * (0.55f + 0.45f * MathF.Max(0, Sine(t * 5 / MachineLoopSeconds))) + 0.08f * Sine(220 * t), 0.4f);
    }

    private static float[] Whirr()
    {
        var noise = new Noise(29);
        var phase = new Phase();
        return MachineLoop(t =>
        {
            var p = phase.Advance(150 + 12 * Sine(2f * t));
            return 0.25f * SoftSquare(p) + 0.2f * Sine(p * 4) + noise.Low(0.2f) * 0.25f;
        }, 0.35f);
    }

    /// <summary>The coffee machine: a low rumble and bubbles that each start from silence at a zero crossing and may overlap.</summary>
    private static float[] Gurgle()
    {
        const int voices = 4;
        var noise = new Noise(31);
        var bubbles = new Noise(37);
        var freq = new float[voices];
        var age = new float[voices];
        var phase = new Phase[voices];
        Array.Fill(age, 1f);
        var next = 0;
        return MachineLoop(_ =>
        {
            if (bubbles.Chance() < 0.0004f)
            {
                freq[next] = 300 + bubbles.Chance() * 500;
                age[next] = 0;
                phase[next] = default;
                next = (next + 1) % voices;
            }
            var v = noise.Low(0.08f) * 1.2f;
            for (var b = 0; b < voices; b++)
            {
                age[b] += 1f / SampleRate;
                v += Sine(phase[b].Advance(freq[b] * (1 + age[b] * 6))) * MathF.Min(1, age[b] / 0.003f) * MathF.Exp(-age[b] * 30f) * 0.6f;
            }
            return v;
        }, 0.45f);
    }
}
