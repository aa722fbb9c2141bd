/*
 * Plays known sounds through a Mixer and measures the samples it returns, with no sound device
 * involved. A test starts a playback, renders some time, makes a change and renders again; the
 * mixer keeps its position between calls, so the order and length of the renders are part of the
 * test. Fades are timed on a steady tone, and the pieces before and after a change are joined so
 * that a click at the border is found too. SoundMeter supplies the peak, click and level
 * measurements.
 */
using CakeCounter.Desktop.Audio;
using CakeCounter.Engine.Audio;
using static CakeCounter.Testing.SoundMeter;

namespace CakeCounter.Tests.Desktop;

/// <summary>The mixer's fades, loops and attacks, heard on a steady tone and on the machines' own loops.</summary>
public class MixerTests
{
    private const int Rate = Synth.SampleRate;
    private const float Level = 0.5f;

    /// <summary>One second of A4 at half scale: a whole number of cycles, so it loops without a seam.</summary>
    private static readonly float[] Tone = Enumerable.Range(0, Rate).Select(i => Level * MathF.Sin(MathF.Tau * 440 * i / Rate)).ToArray();

    /// <summary>
    /// Ways to silence music, keyed by name so that the test data holds plain strings. The last two
    /// act on the whole mixer and ignore the playback.
    /// </summary>
    private static readonly Dictionary<string, Action<Mixer, Playback>> Outs = new()
    {
        ["stop"] = (m, p) => m.Stop(p),
        ["pause"] = (m, p) => m.Pause(p),
        ["mute"] = (m, p) => m.SetVolume(p, 0),
        ["scene change"] = (m, _) => m.StopAll(),
        ["music volume to nought"] = (m, _) => m.SetBuses(0, 1),
    };

    /// <summary>
    /// Pairs a way to silence the music with the one that brings it back, since a fade-in can be
    /// heard only after its own kind of silence.
    /// </summary>
    private static readonly Dictionary<string, (Action<Mixer, Playback> Out, Action<Mixer, Playback> In)> Ins = new()
    {
        ["resume"] = ((m, p) => m.Pause(p), (m, p) => m.Resume(p)),
        ["unmute"] = ((m, p) => m.SetVolume(p, 0), (m, p) => m.SetVolume(p, 1)),
        ["music volume back"] = ((m, _) => m.SetBuses(0, 1), (m, _) => m.SetBuses(1, 1)),
    };

    public static TheoryData<string> FadeOuts() => new(Outs.Keys);

    public static TheoryData<string> FadeIns() => new(Ins.Keys);

    [Theory]
    [MemberData(nameof(FadeOuts))]
    public void Music_fades_out_over_30_to_80_ms(string change)
    {
        var mixer = new Mixer();
        var p = mixer.Start(Tone, loop: true, music: true, volume: 1);
        // Lasts longer than the opening fade, so the change that follows starts from full level.
        var before = Render(mixer, 0.2f);
        Outs[change](mixer, p);
        var after = Render(mixer, 0.2f);

        // With no sound at all the index is -1 and the range check fails, so an abrupt cut is
        // caught as well as a fade that is too long.
        var lastSound = Array.FindLastIndex(after, v => MathF.Abs(v) > 1e-4f);
        Assert.InRange(lastSound * 1000f / Rate, 30f, 80f);
        Assert.Empty(Clicks([.. before, .. after], Rate, Edges.Silence));
    }

    [Theory]
    [MemberData(nameof(FadeIns))]
    public void Music_fades_back_in_over_30_to_80_ms(string change)
    {
        var mixer = new Mixer();
        var p = mixer.Start(Tone, loop: true, music: true, volume: 1);
        Render(mixer, 0.2f);
        Ins[change].Out(mixer, p);
        // Gives the fade-out time to finish, so the return is measured from silence.
        var silent = Render(mixer, 0.2f);
        Ins[change].In(mixer, p);
        var back = Render(mixer, 0.2f);

        // The first 2.5 ms must stay below 0.2 * 0.5 = 0.1.
        Assert.True(Peak(back.AsSpan(0, Rate / 400)) < 0.2f * Level, "comes back with a step");
        var full = FirstFullWindow(back);
        Assert.InRange(full * 1000f / Rate, 30f, 80f);
        Assert.Empty(Clicks([.. silent, .. back], Rate, Edges.Silence));
    }

    [Fact]
    public void Music_starts_with_a_fade_and_an_effect_with_its_attack()
    {
        var mixer = new Mixer();
        // A constant signal makes the first sample tell: 0.6 at volume 0.5 must give 0.3 at once,
        // which a fade-in would pull down.
        var effect = new float[100];
        Array.Fill(effect, 0.6f);
        mixer.Start(effect, loop: false, music: false, volume: 0.5f);
        var first = Render(mixer, 0.001f);
        Assert.Equal(0.3f, first[0], 1e-6f);                // the effect's first sample, at its volume

        mixer.Start(Tone, loop: true, music: true, volume: 1);
        Assert.InRange(FirstFullWindow(Render(mixer, 0.2f)) * 1000f / Rate, 30f, 80f);
    }

    [Fact]
    public void A_busy_moment_is_turned_down_under_the_ceiling_not_clipped()
    {
        var mixer = new Mixer();
        mixer.Start(SoundBank.Render(SoundClips.GameMusic)!, loop: true, music: true, volume: 1);
        Render(mixer, 0.1f);
        foreach (var clip in new[] { SoundClips.Cash, SoundClips.Done, SoundClips.Door, SoundClips.CarryPut, SoundClips.Click })
        {
            mixer.Start(SoundBank.Render(clip)!, loop: false, music: false, volume: 1);
        }
        var busy = Render(mixer, 1f);
        // The lower bound matters as much as the ceiling: a mixer that turned everything down too
        // far would pass without it.
        Assert.InRange(Peak(busy), 0.8f, Mixer.Ceiling + 1e-6f);
        Assert.Empty(Clicks(busy, Rate, Edges.Open));
    }

    [Fact]
    public void A_paused_playback_goes_on_from_where_it_stood()
    {
        var mixer = new Mixer();
        // Each sample's value is its own time in seconds, so the output at full level shows where
        // in the sound the playback stands.
        var ramp = Enumerable.Range(0, Rate).Select(i => (float)i / Rate).ToArray();
        var p = mixer.Start(ramp, loop: false, music: false, volume: 1);
        Render(mixer, 0.1f);
        mixer.Pause(p);
        // This half second must not move the position beyond the fade-out.
        Render(mixer, 0.5f);
        mixer.Resume(p);
        var back = Render(mixer, 0.2f);
        // Paused after 0.1 s plus a 50 ms fade: it resumes 0.15 s in, reaching full level after another 50 ms.
        Assert.Equal(0.2f, back[Mixer.FadeSamples], 0.002f);
    }

    [Theory]
    [InlineData(SoundClips.Cooking)]
    [InlineData(SoundClips.Coffee)]
    public void A_machine_loop_sounds_through_six_seconds_of_work_without_a_seam_and_fades_when_it_stops(string clip)
    {
        var mixer = new Mixer();
        var p = mixer.Start(SoundBank.Render(clip)!, loop: true, music: false, volume: 1);
        var work = Render(mixer, 6f);
        mixer.Stop(p);
        var end = Render(mixer, 0.2f);

        // Splits the work into blocks of 0.1 s. The quietest must stay above a tenth of the
        // loudest, so a gap where the loop starts over would show up as one weak block.
        var levels = BlockLevels(work, Rate / 10);
        Assert.True(levels.Min() > 0.1f * levels.Max(), $"{clip} drops to {Db(levels.Min() / levels.Max()):F0} dB while the machine works");
        Assert.Empty(Clicks([.. work, .. end], Rate, Edges.Silence));
        // A stopped playback must leave the mixer once its fade is over, or finished sounds would
        // pile up.
        Assert.Equal(0, mixer.Count);
    }

    /// <summary>
    /// Moves the mixer on by the given time and returns what it played. The last piece is shorter
    /// when the length is no multiple of 441: 1000 samples go as 441, 441 and 118.
    /// </summary>
    private static float[] Render(Mixer mixer, float seconds)
    {
        var s = new float[Synth.Samples(seconds)];
        // In pieces the size a sound device asks for.
        for (var at = 0; at < s.Length; at += 441)
        {
            mixer.Render(s.AsSpan(at, Math.Min(441, s.Length - at)));
        }
        return s;
    }

    /// <summary>Where the tone first reaches its full level: the start of the first 2.5 ms window whose peak is within 1 % of it.</summary>
    private static int FirstFullWindow(float[] s)
    {
        // The tone peaks about every 1.14 ms, so a 2.5 ms window holds at least one peak wherever
        // it starts. Moving by a quarter window times the result to within about 0.6 ms.
        var window = Rate / 400;
        for (var at = 0; at + window <= s.Length; at += window / 4)
        {
            if (Peak(s.AsSpan(at, window)) >= 0.99f * Level)
            {
                return at;
            }
        }
        // Full level was not reached. For the 0.2 s renders used here that reads as 200 ms,
        // outside the allowed range, so the test fails.
        return s.Length;
    }
}
