using System.Collections.Concurrent;
using CakeCounter.Desktop.Audio;
using CakeCounter.Engine.Audio;
using static CakeCounter.Testing.SoundMeter;

namespace CakeCounter.Tests.Desktop;

/// <summary>Every clip rendered once, in parallel, for the listening tests.</summary>
public sealed class RenderedSounds
{
    private readonly ConcurrentDictionary<string, float[]> _clips = new();

    public RenderedSounds() => Parallel.ForEach(RaylibAudio.ClipNames(), c => _clips[c] = SoundBank.Render(c)!);

    public float[] this[string clip] => _clips[clip];
}

/// <summary>Listens to the synthesised sounds: levels, clicks, ends, loop seams, pitch and spectrum.</summary>
public class SoundQualityTests(RenderedSounds sounds) : IClassFixture<RenderedSounds>
{
    private const int Rate = Synth.SampleRate;

    /// <summary>Sounds the game plays in a loop: the music and the machines at work.</summary>
    private static readonly string[] Loops = [SoundClips.GameMusic, SoundClips.MenuMusic, SoundClips.Cooking, SoundClips.Coloring, SoundClips.Styling, SoundClips.Coffee];

    public static TheoryData<string> AllClips() => new(RaylibAudio.ClipNames());

    public static TheoryData<string> OneShots() => new(RaylibAudio.ClipNames().Where(c => !Loops.Contains(c)));

    public static TheoryData<string> LoopClips() => new(Loops);

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Peaks_stay_a_decibel_under_full_scale(string clip)
    {
        var peak = Peak(sounds[clip]);
        Assert.True(Db(peak) <= -1f, $"{clip} peaks at {Db(peak):F1} dBFS");
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void No_click_from_start_to_end_or_round_a_loop(string clip)
    {
        var clicks = Clicks(sounds[clip], Rate, Loops.Contains(clip) ? Edges.Loop : Edges.Silence);
        Assert.True(clicks.Count == 0, $"{clip}: {clicks.Count} clicks, the first at {(clicks.Count > 0 ? clicks[0].Index / (float)Rate : 0):F3} s ({(clicks.Count > 0 ? Db(clicks[0].Jump) : 0):F1} dBFS, {(clicks.Count > 0 ? clicks[0].Ratio : 0):F0} x the slope)");
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void A_one_shot_lasts_until_its_decay_has_died_away(string clip)
    {
        var end = EndLevelDb(sounds[clip], Rate);
        Assert.True(end <= -40f, $"{clip} ends {-end:F1} dB under its loudest moment");
    }

    [Theory]
    [MemberData(nameof(LoopClips))]
    public void A_loop_keeps_its_level_across_its_seam(string clip)
    {
        // The quietest 5 ms round the seam is no quieter than the quietest moment elsewhere in the loop.
        var s = sounds[clip];
        var block = Rate / 200;
        var edge = Rate / 20;
        var quietAtSeam = BlockLevels(s[^edge..].Concat(s[..edge]).ToArray(), block).Min();
        var quietElsewhere = BlockLevels(s.AsSpan(edge, s.Length - 2 * edge), block).Min();
        Assert.True(Db(quietAtSeam / quietElsewhere) > -6f, $"{clip} dips {-Db(quietAtSeam / quietElsewhere):F1} dB under its quietest moment elsewhere at the seam");
    }

    [Fact]
    public void The_failed_tune_bends_gently_and_its_last_note_wobbles_only_by_its_vibrato()
    {
        var s = sounds[SoundClips.LevelFailed];
        // First note, G3, alone until 0.38 s: a bend of 2 % is 0.35 semitones.
        var first = Pitch(s, Rate, 0.03f, 0.33f, 0.05f, Synth.Note(55));
        Assert.InRange(first.Max() - first.Min(), 0.2f, 0.45f);
        // Last note, E3, alone from 1.25 s: a 6 % bend (1.07 semitones) and a vibrato of 1.2 % (0.2 either way).
        var last = Pitch(s, Rate, 1.25f, 1.82f, 0.05f, Synth.Note(52));
        Assert.True(last.Max() - last.Min() <= 1.07f + 0.42f + 0.15f, $"the last note swings {last.Max() - last.Min():F2} semitones");
    }

    public static TheoryData<string> HeldNotes() => new(Held.Keys);

    /// <summary>Voices whose pitch moves, each with a long held note and how far its pitch may swing: twice its vibrato depth, plus its sag.</summary>
    private static readonly Dictionary<string, (Voice Voice, float Seconds, float Swing)> Held = new()
    {
        ["fanfare brass"] = (SoundBank.FanfareBrass, 1.8f, 2 * 0.069f),
        ["game tune"] = (MusicLoops.Lead, 2 * 60f / 124 * 0.9f, 2 * 0.086f),
        ["failed tune's last note"] = (SoundBank.LastSag, 1.5f, 1.07f + 2 * 0.207f),
    };

    [Theory]
    [MemberData(nameof(HeldNotes))]
    public void A_held_note_swings_no_wider_than_its_vibrato_however_long_it_lasts(string voice)
    {
        var (sound, seconds, swing) = Held[voice];
        var s = new float[Synth.Samples(seconds)];
        Synth.AddNote(s, 0, seconds, 440, 1, sound, 0);
        var pitch = Pitch(s, Rate, 0.05f, seconds - 0.05f, 0.05f, 440);
        Assert.True(pitch.Max() - pitch.Min() <= swing + 0.1f, $"the {voice} swings {pitch.Max() - pitch.Min():F2} semitones over {seconds:F2} s");
    }

    [Fact]
    public void The_telephone_warbles_without_spraying_its_energy_across_the_band()
    {
        // Tones at 1400 and 1750 Hz swelling 20 times a second keep their energy within 100 Hz of the tones; a hard switch does not.
        var away = Db(ShareAwayFrom(sounds[SoundClips.Phone], Rate, 100, 1400, 1750));
        Assert.True(away < -50f, $"the ring has {away:F1} dB of its energy more than 100 Hz from its tones");
    }

    [Fact]
    public void The_baking_hiss_keeps_its_energy_below_12_kHz()
    {
        var share = ShareAbove(sounds[SoundClips.Cooking], Rate, 12000);
        Assert.True(share < 0.1f, $"{share:P0} of the baking sound lies above 12 kHz");
    }

    [Fact]
    public void The_click_keeps_its_attack()
    {
        var s = sounds[SoundClips.Click];
        Assert.True(Db(Peak(s.AsSpan(0, Rate * 3 / 1000))) >= -5f, $"the click's first 3 ms peak at {Db(Peak(s.AsSpan(0, Rate * 3 / 1000))):F1} dBFS");
    }

    [Fact]
    public void Done_and_door_open_on_different_notes()
    {
        var done = StrongestHz(sounds[SoundClips.Done], Rate, 0);
        var door = StrongestHz(sounds[SoundClips.Door], Rate, 0);
        Assert.True(MathF.Abs(12 * MathF.Log2(done / door)) >= 2f, $"done opens at {done:F0} Hz, door at {door:F0} Hz");
    }
}
