using static CakeCounter.Desktop.Audio.Synth;

namespace CakeCounter.Desktop.Audio;

/// <summary>
/// The two music loops: a bright one for play and a calm one for the menus. Notes that ring past the
/// end wrap round to the start, so each loop repeats without a seam.
/// </summary>
internal static class MusicLoops
{
    /// <summary>The tune's vibrato: 0.5 % (0.09 semitones) at 5 a second, brought in over half a second.</summary>
    public static readonly Vibrato LeadVibrato = new(0.005f, 5f, 0.5f);

    /// <summary>Eight bars at 124 beats a minute: C G Am F, C G F G, with bass, chord stabs, a tune and drums.</summary>
    public static float[] Game()
    {
        const float bpm = 124f;
        var beat = 60f / bpm;
        var loop = new float[Samples(beat * 32)];
        int[][] chords = [[60, 64, 67], [55, 59, 62], [57, 60, 64], [53, 57, 60], [60, 64, 67], [55, 59, 62], [53, 57, 60], [55, 59, 62]];
        for (var bar = 0; bar < 8; bar++)
        {
            var chord = chords[bar];
            var barStart = bar * 4 * beat;
            for (var e = 0; e < 8; e++)
            {
                var bassNote = chord[0] - 24 + (e % 4 == 3 ? 7 : 0);
                Add(loop, barStart + e * beat / 2, beat * 0.42f, Note(bassNote), 0.34f, BassPluck);
                if (e % 2 == 1)
                {
                    foreach (var n in chord)
                    {
                        Add(loop, barStart + e * beat / 2, beat * 0.22f, Note(n), 0.09f, Stab);
                    }
                }
            }
        }
        // A tune in C major pentatonic: (beat from the start, length in beats, note).
        (float At, float Len, int Note)[] tune =
        [
            (0, 1, 76), (1, 0.5f, 79), (1.5f, 0.5f, 76), (2, 1, 74), (3, 1, 72),
            (4, 1.5f, 74), (5.5f, 0.5f, 76), (6, 2, 79),
            (8, 1, 81), (9, 0.5f, 79), (9.5f, 0.5f, 76), (10, 1, 79), (11, 1, 76),
            (12, 1, 77), (13, 1, 76), (14, 2, 74),
            (16, 1, 76), (17, 0.5f, 79), (17.5f, 0.5f, 76), (18, 1, 74), (19, 1, 72),
            (20, 1.5f, 74), (21.5f, 0.5f, 76), (22, 2, 79),
            (24, 1, 81), (25, 1, 79), (26, 1, 77), (27, 1, 74),
            (28, 1, 72), (29, 1, 74), (30, 2, 71),
        ];
        foreach (var (at, len, note) in tune)
        {
            Add(loop, at * beat, len * beat * 0.9f, Note(note), 0.2f, Lead);
        }
        var noise = new Noise(41);
        for (var b = 0; b < 32; b++)
        {
            Kick(loop, b * beat, b % 2 == 0 ? 0.5f : 0.3f);
            if (b % 2 == 1)
            {
                Hit(loop, b * beat, 0.14f, 0.25f, 0.08f, noise);
            }
            Hit(loop, b * beat + beat / 2, 0.03f, 0.9f, 0.07f, noise);
        }
        return Finish(loop, 0.7f, 0f);
    }

    /// <summary>Eight slow bars at 80 beats a minute: Fmaj7 Em7 Dm7 Cmaj7 twice, pads, soft bass and a bell arpeggio.</summary>
    public static float[] Menu()
    {
        const float bpm = 80f;
        var beat = 60f / bpm;
        var loop = new float[Samples(beat * 32)];
        int[][] chords = [[53, 57, 60, 64], [52, 55, 59, 62], [50, 53, 57, 60], [48, 52, 55, 59]];
        for (var bar = 0; bar < 8; bar++)
        {
            var chord = chords[bar % 4];
            var barStart = bar * 4 * beat;
            foreach (var n in chord)
            {
                Add(loop, barStart, beat * 3.6f, Note(n), 0.07f, Pad);
            }
            Add(loop, barStart, beat * 1.8f, Note(chord[0] - 12), 0.22f, SoftBass);
            Add(loop, barStart + beat * 2, beat * 1.8f, Note(chord[0] - 12 + 7), 0.16f, SoftBass);
            for (var e = 0; e < 8; e++)
            {
                var n = chord[(e * 3 + bar) % 4] + 12 + (e >= 4 ? 12 : 0);
                Add(loop, barStart + e * beat / 2, beat, Note(n), e % 4 == 0 ? 0.11f : 0.07f, BellVoice);
            }
        }
        return Finish(loop, 0.6f, 0f);
    }

    /// <summary>Adds one note to the loop; what rings past the end wraps round to the start.</summary>
    private static void Add(float[] loop, float start, float length, float freq, float gain, Voice voice) => AddNote(loop, start, length, freq, gain, voice, 0.6f, wrap: true);

    private static float BassPluck(float t, float f, float len, ref Phase _) => (Triangle(f * t) * 0.8f + Sine(f * t * 2) * 0.2f) * Gate(t, len, 0.005f, 0.05f) * Pluck(t, 0.005f, 0.25f);

    private static float Stab(float t, float f, float len, ref Phase _) => SoftSquare(f * t) * Gate(t, len, 0.004f, 0.05f) * Pluck(t, 0.004f, 0.12f);

    /// <summary>The tune: a triangle with its octave, both on the note's accumulated phase so the vibrato stays its depth.</summary>
    internal static float Lead(float t, float f, float len, ref Phase phase)
    {
        var p = phase.Advance(f * LeadVibrato.At(t));
        return (Triangle(p) * 0.7f + Sine(p * 2) * 0.2f) * Gate(t, len, 0.01f, 0.08f);
    }

    private static float Pad(float t, float f, float len, ref Phase _) => (Sine(f * t) + 0.3f * Sine(f * 1.003f * 2 * t) + 0.15f * Triangle(f * 0.997f * t)) * Gate(t, len, 0.6f, 0.6f);

    private static float SoftBass(float t, float f, float len, ref Phase _) => Sine(f * t) * Gate(t, len, 0.03f, 0.2f);

    private static float BellVoice(float t, float f, float len, ref Phase _) => Bell(t, f) * (t < len + 0.5f ? 1 : 0);

    private static void Kick(float[] loop, float start, float gain)
    {
        var first = Samples(start);
        var phase = 0f;
        // Long enough for the decay to reach -60 dB: a shorter kick ends in a step.
        for (var i = 0; i < Samples(0.4f); i++)
        {
            var t = (float)i / SampleRate;
            phase += (50 + 110 * MathF.Exp(-t * 35f)) / SampleRate;
            loop[(first + i) % loop.Length] += Sine(phase) * MathF.Exp(-t * 18f) * gain;
        }
    }

    private static void Hit(float[] loop, float start, float gain, float brightness, float decay, Noise noise)
    {
        var first = Samples(start);
        for (var i = 0; i < Samples(decay * 3); i++)
        {
            var t = (float)i / SampleRate;
            loop[(first + i) % loop.Length] += noise.Band(brightness, 0.3f) * MathF.Exp(-t / decay * 3f) * gain;
        }
    }
}
