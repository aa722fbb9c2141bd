using System.Collections.Concurrent;
using CakeCounter.Engine.Audio;

namespace CakeCounter.Desktop.Audio;

/// <summary>
/// Every clip of the game, synthesised on worker threads so the first frame does not wait for them:
/// the short effects first, then the music. A clip can be asked for at any time; until it is made, it
/// is simply not there yet.
/// </summary>
internal sealed class SoundLibrary
{
    private readonly ConcurrentDictionary<string, float[]> _clips = new(StringComparer.Ordinal);
    private readonly Task _rendering;

    public SoundLibrary() => _rendering = Task.Run(RenderAll);

    private Task RenderAll()
    {
        var names = RaylibAudio.ClipNames().OrderBy(SoundClips.IsMusic);
        return Task.WhenAll(names.Select(c => Task.Run(() => _clips[c] = SoundBank.Render(c)!)));
    }

    public bool TryGet(string clip, out float[] samples) => _clips.TryGetValue(clip, out samples!);

    /// <summary>Waits until every clip is made (tests, and shutting down while clips are still being made).</summary>
    public void WaitUntilReady() => _rendering.Wait();
}
