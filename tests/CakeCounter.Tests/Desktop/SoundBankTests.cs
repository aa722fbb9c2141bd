/*
 * Renders each clip named by RaylibAudio.ClipNames and checks its raw samples for loudness, peak
 * and length, then checks the list itself for gaps and duplicates.
 */
using CakeCounter.Desktop.Audio;
using CakeCounter.Engine.Audio;

namespace CakeCounter.Tests.Desktop;

public class SoundBankTests
{
    public static TheoryData<string> Clips()
    {
        var data = new TheoryData<string>();
        foreach (var c in RaylibAudio.ClipNames())
        {
            data.Add(c);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_synthesised_audible_and_unclipped(string clip)
    {
        var samples = SoundBank.Render(clip);
        Assert.NotNull(samples);
        var sum = 0.0;
        var peak = 0f;
        foreach (var s in samples)
        {
            Assert.False(float.IsNaN(s));
            sum += s * s;
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        // Root mean square over the whole clip, silence included: a level of 0.1 for a hundredth
        // of the length and nothing after it gives 0.01, right at the limit.
        Assert.True(Math.Sqrt(sum / samples.Length) > 0.01, "too quiet");
        Assert.True(peak <= 1f, "clips");
        var seconds = samples.Length / (float)Synth.SampleRate;
        // Music only has to fall within a range, while other clips must match their declared
        // duration to a millisecond.
        if (SoundClips.IsMusic(clip))
        {
            Assert.InRange(seconds, 8f, 30f);
        }
        else
        {
            // The engine decides when a sound has finished from this length.
            Assert.Equal(SoundClips.Duration(clip), seconds, 0.001f);
        }
    }

    [Fact]
    public void The_clip_list_covers_the_names_the_game_declares()
    {
        var names = RaylibAudio.ClipNames().ToList();
        Assert.Contains(SoundClips.GameMusic, names);
        Assert.Contains(SoundClips.Phone, names);
        Assert.Equal(names.Count, names.Distinct().Count());
        // An unknown name gives null rather than an exception, which is why the test above checks
        // for null first.
        Assert.Null(SoundBank.Render("no-such-clip"));
    }
}
