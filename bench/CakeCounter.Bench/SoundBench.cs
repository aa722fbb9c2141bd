/*
 * Renders each clip once to compile the code and once more to time and measure it, keeping the
 * second result by clip name. The later figures on single clips and the WAV files all draw on
 * those kept samples, so they describe the same audio as the table. In between, it times the sound
 * library's background rendering and the opening of the sound device. Nothing here passes or
 * fails: the figures are for reading, and a completed run returns 0.
 */
using System.Diagnostics;
using CakeCounter.Desktop.Audio;
using CakeCounter.Desktop.Cli;
using CakeCounter.Engine.Audio;
using CakeCounter.Engine.Hosting;
using static CakeCounter.Testing.SoundMeter;

namespace CakeCounter.Bench;

/// <summary>
/// Renders every sound, times the sound bank and prints what the ear would notice per clip; with a
/// directory, also writes each clip there as a 16-bit WAV file to listen to or draw as a spectrogram.
/// </summary>
public static class SoundBench
{
    /// <summary>
    /// Serves the measurements and the WAV header alike, so it has to be the rate the clips are
    /// rendered at.
    /// </summary>
    private const int Rate = Synth.SampleRate;

    public static int Run(string? directory)
    {
        var clips = RaylibAudio.ClipNames().ToArray();
        foreach (var c in clips)
        {
            SoundBank.Render(c);                            // once to compile, so the timings below are of the work
        }
        var rendered = new Dictionary<string, float[]>();
        var effectsMs = 0.0;
        long effectsBytes = 0;
        Console.WriteLine($"{"clip",-10} {"ms",6} {"length s",8} {"peak dBFS",9} {"clicks",6} {"worst dBFS",10} {"end dB",7} {"> 12 kHz",8}");
        foreach (var c in clips)
        {
            // Counts this thread's allocations only. It is read again before the clip is measured,
            // so the meter's own allocations stay out of the total.
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            var s = SoundBank.Render(c)!;
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // Music gets its row in the table but is left out of the effects' totals.
            if (!SoundClips.IsMusic(c))
            {
                effectsMs += ms;
                effectsBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
            }
            rendered[c] = s;
            // Clips listed here are checked with Edges.Loop, the rest with Edges.Silence; a new
            // repeating effect has to be added to this list.
            var loop = SoundClips.IsMusic(c) || c is SoundClips.Cooking or SoundClips.Coloring or SoundClips.Styling or SoundClips.Coffee;
            var clicks = Clicks(s, Rate, loop ? Edges.Loop : Edges.Silence);
            // Max throws on an empty sequence, so a clip without clicks shows a dash.
            var worst = clicks.Count == 0 ? "-" : $"{Db(clicks.Max(k => k.Jump)):F1}";
            Console.WriteLine($"{c,-10} {ms,6:F1} {s.Length / (float)Rate,8:F2} {Db(Peak(s)),9:F1} {clicks.Count,6} {worst,10} {EndLevelDb(s, Rate),7:F1} {ShareAbove(s, Rate, 12000),8:P1}");
        }
        Console.WriteLine($"effects rendered one after another: {effectsMs:F0} ms, {effectsBytes / (1024.0 * 1024.0):F1} MB allocated");
        var made = Stopwatch.GetTimestamp();
        var library = new SoundLibrary();
        var onCaller = Stopwatch.GetElapsedTime(made).TotalMilliseconds;
        library.WaitUntilReady();
        // Both times count from the same start, so the second includes the first.
        Console.WriteLine($"sound library: {onCaller:F2} ms on the calling thread, every clip ready after {Stopwatch.GetElapsedTime(made).TotalMilliseconds:F0} ms on workers");
        for (var i = 0; i < 2; i++)
        {
            made = Stopwatch.GetTimestamp();
            var audio = RaylibAudio.TryOpen(new DebugLog(), new GameMessages(null));
            var opened = Stopwatch.GetElapsedTime(made).TotalMilliseconds;
            Console.WriteLine(audio == null ? $"no sound device here: found so in {opened:F1} ms" : $"sound device opened, its clips on their way, in {opened:F1} ms on the calling thread");
            // Disposed before the next round, so each round times an opening of its own.
            audio?.Dispose();
        }
        // What a hard stop of the game music (at the shop's volume of 0.5) steps by: its level at a random moment.
        var music = rendered[SoundClips.GameMusic].Select(v => MathF.Abs(v) * 0.5f).Order().ToArray();
        // The levels are sorted ascending, so an index is a percentile: of 1000 samples, 500 is
        // the median and 990 the 99th percentile.
        Console.WriteLine($"a hard stop of the game music steps by {Db(music[music.Length / 2]):F1} dBFS typically, {Db(music[music.Length * 99 / 100]):F1} dBFS one time in a hundred");
        var fail = rendered[SoundClips.LevelFailed];
        var first = Pitch(fail, Rate, 0.03f, 0.33f, 0.05f, Synth.Note(55));
        var last = Pitch(fail, Rate, 1.25f, 1.82f, 0.05f, Synth.Note(52));
        // The spread is highest minus lowest pitch: readings from 54.8 to 55.1 give 0.30, and a
        // steady note gives 0.
        Console.WriteLine($"failed tune: first note bends {first.Max() - first.Min():F2} semitones, last note swings {last.Max() - last.Min():F2} semitones peak to peak");
        Console.WriteLine($"baking sound: {ShareAbove(rendered[SoundClips.Cooking], Rate, 12000):P0} of its energy above 12 kHz");
        Console.WriteLine($"telephone: {Db(ShareAwayFrom(rendered[SoundClips.Phone], Rate, 100, 1400, 1750)):F1} dB of its energy more than 100 Hz from its two tones");
        // Multiplies before dividing, as 3 / 1000 alone is 0 in integers.
        Console.WriteLine($"click: first 3 ms peak {Db(Peak(rendered[SoundClips.Click].AsSpan(0, Rate * 3 / 1000))):F1} dBFS");
        Console.WriteLine($"done opens at {StrongestHz(rendered[SoundClips.Done], Rate, 0):F0} Hz, door at {StrongestHz(rendered[SoundClips.Door], Rate, 0):F0} Hz");
        if (directory != null)
        {
            Directory.CreateDirectory(directory);
            foreach (var (c, s) in rendered)
            {
                WriteWav(Path.Combine(directory, c + ".wav"), s);
            }
            Console.WriteLine($"wrote {rendered.Count} WAV files to {directory}");
        }
        return 0;
    }

    private static void WriteWav(string path, float[] samples)
    {
        // Clamped before the cast, since a sample of 1.2 becomes about 39320, which does not fit a
        // short.
        var pcm = samples.Select(v => (short)Math.Clamp(v * 32767f, -32768f, 32767f)).ToArray();
        using var w = new BinaryWriter(File.Create(path));
        // A u8 literal writes bare bytes; a string would get a length prefix and break the header.
        w.Write("RIFF"u8);
        // The size of all that follows this field: 36 header bytes plus two per sample, so 2036
        // for 1000 samples.
        w.Write(36 + pcm.Length * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        // The casts keep these fields two bytes wide; an int would shift the rest of the header.
        // The values mean PCM and one channel.
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Rate);
        // Bytes per second: one channel of two-byte samples.
        w.Write(Rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(pcm.Length * 2);
        foreach (var v in pcm)
        {
            w.Write(v);
        }
    }
}
