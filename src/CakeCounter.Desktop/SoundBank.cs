/*
 * Builds sound clips from formulas, choosing a generator by clip name. The generators here give
 * Clip a function of time, which it evaluates sample by sample before passing the buffer to Finish
 * with a peak and a fade length; the music comes from MusicLoops. Many of these functions keep a
 * phase or noise source in captured variables, so they depend on being called once per sample, in
 * order. Those variables are created anew on every call, so no clip inherits another's state.
 */
using static CakeCounter.Platform.Desktop.Synth;

namespace CakeCounter.Platform.Desktop;

/// <summary>Every sound of the game, synthesised as mono samples (-1..1) at <see cref="Synth.SampleRate"/>.</summary>
internal static class SoundBank
{
    /// <summary>The clip's samples, or null for a name the game does not use.</summary>
    public static float[]? Render(string clip) => clip switch
    {
        SoundClips.Click => Click(),
        SoundClips.Button => Blip(880, 620, 0.12f),
        SoundClips.CarryPut => Thump(0.12f),
        SoundClips.Popup => Sweep(380, 1250, 0.25f),
        SoundClips.Drop => Sweep(560, 150, 0.25f),
        SoundClips.Done => Ding(),
        SoundClips.Cash => CashRegister(),
        SoundClips.Door => DoorBell(),
        SoundClips.Phone => PhoneRing(),
        SoundClips.TimeUpSoon => TickTock(),
        SoundClips.LevelUp => LevelUp(),
        SoundClips.LevelSuccess => Fanfare(),
        SoundClips.LevelFailed => FailTune(),
        SoundClips.Cooking => Sizzle(3f, 7),
        SoundClips.Coloring => Spray(3f),
        SoundClips.Styling => Whirr(3f),
        SoundClips.Coffee => Gurgle(3f),
        SoundClips.GameMusic => MusicLoops.Game(),
        SoundClips.MenuMusic => MusicLoops.Menu(),
        _ => null,
    };

    public static bool IsMusic(string clip) => clip is SoundClips.GameMusic or SoundClips.MenuMusic;

    /// <summary>Samples <paramref name="sample"/> at each instant in order (so it may keep running state) and finishes the clip.</summary>
    private static float[] Clip(float seconds, Func<float, float> sample, float peak, float fadeSeconds = 0.004f)
    {
        var s = new float[Samples(seconds)];
        for (var i = 0; i < s.Length; i++)
        {
            // Time is computed from the index rather than summed, so rounding errors do not build
            // up over a long clip.
            s[i] = sample((float)i / SampleRate);
        }
        return Finish(s, peak, fadeSeconds);
    }

    private static float[] Click()
    {
        var noise = new Noise(3);
        // The noise dies faster than the tone: after 10 ms it is down to about 20% and the tone to
        // 50%, leaving a short ring behind the snap.
        return Clip(0.12f, t => noise.Band(0.6f, 0.2f) * MathF.Exp(-t * 160f) * 0.8f + Sine(2100 * t) * MathF.Exp(-t * 70f) * 0.5f, 0.6f);
    }

    private static float[] Blip(float from, float to, float seconds)
    {
        var phase = 0f;
        return Clip(seconds, t =>
        {
            // Summing frequency over sample rate counts cycles, which keeps the wave continuous
            // while the pitch moves. The glide takes 50 ms and then holds: from 880 to 620 it
            // passes 750 at 25 ms.
            phase += (from + (to - from) * MathF.Min(1, t / 0.05f)) / SampleRate;
            return SoftSquare(phase) * Pluck(t, 0.002f, 0.035f);
        }, 0.55f);
    }

    private static float[] Thump(float seconds)
    {
        var noise = new Noise(5);
        var phase = 0f;
        return Clip(seconds, t =>
        {
            // The pitch drops from 250 Hz towards 90, reaching about 149 after 25 ms; this fall
            // gives the thump its weight.
            phase += (90 + 160 * MathF.Exp(-t * 40f)) / SampleRate;
            return Sine(phase) * Pluck(t, 0.002f, 0.04f) + noise.Low(0.3f) * MathF.Exp(-t * 90f) * 0.6f;
        }, 0.7f);
    }

    private static float[] Sweep(float from, float to, float seconds)
    {
        var phase = 0f;
        return Clip(seconds, t =>
        {
            // Interpolating by ratio makes the pitch move evenly to the ear, up or down, and needs
            // a start above zero. The target is reached after 1/1.6 of the clip: 380 to 1250 over
            // 0.25 s arrives at about 0.16 s.
            phase += from * MathF.Pow(to / from, MathF.Min(1, t / seconds * 1.6f)) / SampleRate;
            return (Sine(phase) + 0.3f * Sine(phase * 2)) * Pluck(t, 0.004f, seconds * 0.35f);
        }, 0.6f);
    }

    /// <summary>
    /// Until 0.09 s the second bell is given negative time, so the delay relies on Bell being
    /// silent before zero.
    /// </summary>
    private static float[] Ding() => Clip(0.5f, t => Bell(t, Note(88)) + 0.7f * Bell(t - 0.09f, Note(93)), 0.6f);

    private static float[] CashRegister()
    {
        var noise = new Noise(11);
        return Clip(0.5f, t =>
        {
            // Two clacks 50 ms apart, the second softer, come just ahead of the bells at 80 ms.
            var clack = noise.Band(0.7f, 0.1f) * (MathF.Exp(-t * 60f) + 0.6f * Pluck(t - 0.05f, 0.001f, 0.012f));
            return clack * 0.8f + Bell(t - 0.08f, Note(96)) + 0.8f * Bell(t - 0.08f, Note(100));
        }, 0.65f);
    }

    private static float[] DoorBell() => Clip(0.5f, t => Bell(t, Note(88)) + Bell(t - 0.2f, Note(84)), 0.6f);

    private static float[] PhoneRing() => Clip(1.5f, t =>
    {
        // The remainder restarts the pattern every 0.75 s, so the 1.5 s clip holds two rings, each
        // followed by a quarter second of silence.
        var burst = t % 0.75f;
        var on = burst < 0.5f ? Gate(burst, 0.48f, 0.01f, 0.02f) : 0f;
        // A 20 Hz square switch between full and quarter loudness, changing every 25 ms, imitates
        // the beating of a ringer.
        var warble = Sine(20f * t) > 0 ? 1f : 0.25f;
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
        return Clip(0.8f, t =>
        {
            var v = 0f;
            for (var n = 0; n < notes.Length; n++)
            {
                // Notes enter 90 ms apart, the last at 0.27 s, and ring on over one another.
                var start = n * 0.09f;
                v += Bell(t - start, Note(notes[n] + 12)) * 0.6f + Triangle(Note(notes[n]) * (t - start)) * Pluck(t - start, 0.005f, 0.12f) * 0.5f;
            }
            return v;
        }, 0.65f);
    }

    private static float[] Fanfare()
    {
        (int Note, float Start, float Length)[] melody = [(67, 0f, 0.14f), (72, 0.16f, 0.14f), (76, 0.32f, 0.14f), (79, 0.48f, 0.3f), (76, 0.82f, 0.12f), (79, 0.96f, 0.9f)];
        int[] chord = [60, 64, 67, 72];
        return Clip(2.0f, t =>
        {
            var v = 0f;
            foreach (var (note, start, length) in melody)
            {
                var local = t - start;
                // Each note runs on its own clock from its start, and ones that have not begun are
                // skipped.
                if (local >= 0)
                {
                    // The vibrato swells in over the first third of a second, so short notes stay
                    // almost steady and the long last one wavers.
                    var vibrato = 1 + 0.004f * Sine(5.5f * local) * MathF.Min(1, local * 3);
                    v += Brass(Note(note) * vibrato * local) * Gate(local, length, 0.02f, 0.12f);
                }
            }
            // The chord enters together with the melody's last note, so this offset has to match
            // that note's start.
            var pad = t - 0.96f;
            if (pad >= 0)
            {
                foreach (var n in chord)
                {
                    v += 0.25f * Brass(Note(n) * pad) * Gate(pad, 0.8f, 0.05f, 0.2f);
                }
            }
            return v;
        }, 0.7f, 0.02f);
    }

    private static float[] FailTune()
    {
        (int Note, float Start, float Length)[] melody = [(67, 0f, 0.3f), (66, 0.38f, 0.3f), (65, 0.76f, 0.3f), (64, 1.14f, 0.7f)];
        return Clip(2.0f, t =>
        {
            var v = 0f;
            foreach (var (note, start, length) in melody)
            {
                var local = t - start;
                if (local >= 0)
                {
                    // The closing note is recognised by its number, so a changed melody needs this
                    // test changed too, and no earlier note may use 64.
                    var last = note == 64;
                    // The factor sags from 1 to 0.98 over a note's length, or to 0.94 for the last
                    // one, and then holds.
                    var bend = 1 - (last ? 0.06f : 0.02f) * MathF.Min(1, local / length);
                    var vibrato = last ? 1 + 0.012f * Sine(6f * local) : 1;
                    var f = Note(note - 12) * bend * vibrato;
                    v += (Triangle(f * local) + 0.4f * Brass(f * local)) * Gate(local, length, 0.02f, 0.15f);
                }
            }
            return v;
        }, 0.65f, 0.02f);
    }

    /// <summary>Hiss with crackles, as of batter on a hot plate; loops without a seam.</summary>
    private static float[] Sizzle(float seconds, uint seed)
    {
        var noise = new Noise(seed);
        // A separate source for the crackles keeps their random draws from disturbing the hiss.
        var crackle = new Noise(seed + 1);
        var pop = 0f;
        return Clip(seconds, t =>
        {
            if (crackle.Chance() < 0.0009f)
            {
                pop = 0.6f + crackle.Chance() * 0.6f;
            }
            // Decay is per sample, halving a crackle about every 115 samples, so its length in
            // time depends on the sample rate.
            pop *= 0.994f;
            var hiss = noise.Band(0.9f, 0.25f) * (0.35f + 0.1f * Sine(0.7f * t));
            return hiss + noise.White() * pop * 0.7f;
        }, 0.45f, 0.03f);
    }

    private static float[] Spray(float seconds)
    {
        var noise = new Noise(23);
        // Cutting off the sine's negative half keeps the spray level at 0.55 for half of each
        // cycle, then swells it to 1.
        return Clip(seconds, t => noise.Band(0.5f, 0.08f) * (0.55f + 0.45f * MathF.Max(0, Sine(1.5f * t))) + 0.08f * Sine(220 * t), 0.4f, 0.03f);
    }

    private static float[] Whirr(float seconds)
    {
        var noise = new Noise(29);
        var phase = 0f;
        return Clip(seconds, t =>
        {
            // The pitch wavers between 138 and 162 Hz twice a second. The overtone reuses this
            // phase times four, so it stays in tune with it.
            phase += (150 + 12 * Sine(2f * t)) / SampleRate;
            return 0.25f * SoftSquare(phase) + 0.2f * Sine(phase * 4) + noise.Low(0.2f) * 0.25f;
        }, 0.35f, 0.03f);
    }

    private static float[] Gurgle(float seconds)
    {
        var noise = new Noise(31);
        var bubbles = new Noise(37);
        var bubbleFreq = 0f;
        // Starting at an age of one second makes the bubble term practically silent until the
        // first bubble resets it.
        var bubbleAge = 1f;
        var phase = 0f;
        return Clip(seconds, _ =>
        {
            if (bubbles.Chance() < 0.0004f)
            {
                bubbleFreq = 300 + bubbles.Chance() * 500;
                bubbleAge = 0;
            }
            bubbleAge += 1f / SampleRate;
            // A bubble rises as it fades: after 0.1 s its pitch is 1.6 times the start and its
            // loudness about 5%. The phase is not reset for a new bubble, which avoids a jump in
            // the wave.
            phase += bubbleFreq * (1 + bubbleAge * 6) / SampleRate;
            return noise.Low(0.08f) * 1.2f + Sine(phase) * MathF.Exp(-bubbleAge * 30f) * 0.6f;
        }, 0.45f, 0.03f);
    }
}
