/*
 * Plays sound effects as loaded sounds and music as streams, on a device that TryOpen opens before
 * any clip is loaded. Effects are rendered in the constructor; music is rendered by background
 * tasks, and Update turns each finished one into a track. A source gets a voice on its first Play,
 * and later calls find it by source. Music voices hold no sound of their own but share the one
 * track of their clip, so stopping or muting one acts on that track. Update has to run every
 * frame, and Dispose closes the device last.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace CakeCounter.Platform.Desktop;

/// <summary>
/// Plays the game's audio sources through Raylib. Each source gets its own voice (an alias of the
/// clip's sound), so two sources of one clip do not cut each other off. The music loops stream from
/// memory; they are synthesised in the background and start as soon as they are ready.
/// </summary>
internal sealed unsafe partial class RaylibAudio : IAudioDevice, IDisposable
{
    public const string NoDeviceMessage = "No sound device could be opened; the game runs silent.";

    /// <summary>
    /// The loaded effects by clip name; voices play aliases that borrow these samples, so aliases
    /// must be unloaded first.
    /// </summary>
    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled by Update, so a music clip may be missing here for the first frames.
    /// </summary>
    private readonly Dictionary<string, Track> _tracks = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    /// <summary>
    /// The same voices as in the dictionary, in a list that can be walked backwards while entries
    /// are removed. VoiceOf and Forget change both together.
    /// </summary>
    private readonly List<Voice> _voiceList = new();
    private readonly List<Task<(string Clip, float[] Samples)>> _musicRenders = new();

    private RaylibAudio()
    {
        foreach (var clip in ClipNames())
        {
            if (!SoundBank.IsMusic(clip) && SoundBank.Render(clip) is { } samples)
            {
                _sounds[clip] = LoadSound(samples);
            }
        }
        // Only the samples are computed on the pool threads; the Raylib calls that load them wait
        // for Update.
        foreach (var clip in new[] { SoundClips.GameMusic, SoundClips.MenuMusic })
        {
            _musicRenders.Add(Task.Run(() => (clip, SoundBank.Render(clip)!)));
        }
    }

    /// <summary>Opens the default sound device; on a machine without one, says so once and returns null.</summary>
    public static RaylibAudio? TryOpen(DebugLog log, TextWriter error)
    {
        // The sound libraries below Raylib print their own complaints when there is no device; keep them out of the terminal.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        // Only the opening of the device is silenced, so later messages on stderr still reach the
        // terminal.
        using (NativeStderr.Silenced())
        {
            Raylib.InitAudioDevice();
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Write(NoDeviceMessage);
            error.WriteLine(NoDeviceMessage);
            return null;
        }
        return new RaylibAudio();
    }

    /// <summary>Every clip name the game declares.</summary>
    public static IEnumerable<string> ClipNames()
    {
        foreach (var f in typeof(SoundClips).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
        {
            // Constants alone pass: a static readonly field is not literal. A new string constant
            // in SoundClips is thus picked up without a list to maintain.
            if (f.IsLiteral && f.GetRawConstantValue() is string name)
            {
                yield return name;
            }
        }
    }

    public void Play(AudioSource source)
    {
        var v = VoiceOf(source);
        if (v.IsMusic)
        {
            if (_tracks.TryGetValue(v.Clip, out var track))
            {
                // Stopping rewinds the stream, so Play starts the music from its beginning even if
                // it was already running.
                Raylib.StopMusicStream(track.Music);
                Raylib.SetMusicVolume(track.Music, VolumeOf(source, true));
                Raylib.PlayMusicStream(track.Music);
                v.Pending = false;
            }
            else
            {
                // The track is still being rendered; Update calls Play again once it is there,
                // unless a stop clears the mark first.
                v.Pending = true;
            }
            return;
        }
        if (v.HasSound)
        {
            // The volume is read afresh at each Play. A clip with no loaded sound is passed over
            // silently.
            Raylib.SetSoundVolume(v.Sound, VolumeOf(source, false));
            Raylib.PlaySound(v.Sound);
        }
    }

    public void Stop(AudioSource source)
    {
        // A source that never played has no voice and nothing to stop. The voice itself is kept
        // for the next Play.
        if (_voices.TryGetValue(source, out var v))
        {
            StopVoice(v);
        }
    }

    public void Pause(AudioSource source) => ForVoice(source, static m => Raylib.PauseMusicStream(m), static s => Raylib.PauseSound(s));

    public void Resume(AudioSource source) => ForVoice(source, static m => Raylib.ResumeMusicStream(m), static s => Raylib.ResumeSound(s));

    /// <summary>Runs the music or the sound action on the source's voice, if it has one.</summary>
    private void ForVoice(AudioSource source, Action<Music> music, Action<Sound> sound)
    {
        if (!_voices.TryGetValue(source, out var v))
        {
            return;
        }
        // Music whose track is not loaded yet matches neither branch, since a music voice never
        // has a sound.
        if (v.IsMusic && _tracks.TryGetValue(v.Clip, out var track))
        {
            music(track.Music);
        }
        else if (v.HasSound)
        {
            sound(v.Sound);
        }
    }

    public void SetMute(AudioSource source, bool mute)
    {
        if (_voices.TryGetValue(source, out var v))
        {
            // A source at 0.8 under a mix of 0.5 plays at 0.4. Muting only sets the volume to 0,
            // so playback goes on and unmuting picks it up further along.
            var volume = mute ? 0f : Math.Clamp(source.Volume, 0f, 1f) * MixOf(v.IsMusic);
            if (v.IsMusic && _tracks.TryGetValue(v.Clip, out var track))
            {
                Raylib.SetMusicVolume(track.Music, volume);
            }
            else if (v.HasSound)
            {
                Raylib.SetSoundVolume(v.Sound, volume);
            }
        }
    }

    /// <summary>Once a frame: feed the music streams, repeat looping sounds, drop voices of destroyed objects.</summary>
    public void Update()
    {
        // Volumes are pushed to the voices only when the mix has changed; SetMute recomputes each
        // one with the source's own mute flag.
        if (Mix != null && Mix.Version != _mixVersion)
        {
            _mixVersion = Mix.Version;
            foreach (var v in _voiceList)
            {
                SetMute(v.Source, v.Source.Mute);
            }
        }
        // Backwards, so that removing an entry does not shift those still to be visited.
        for (var i = _musicRenders.Count - 1; i >= 0; i--)
        {
            if (_musicRenders[i].IsCompleted)
            {
                // The task has completed, so Result does not block; if the render failed, its
                // exception surfaces here.
                var (clip, samples) = _musicRenders[i].Result;
                _musicRenders.RemoveAt(i);
                _tracks[clip] = Track.Load(samples);
            }
        }
        for (var i = _voiceList.Count - 1; i >= 0; i--)
        {
            var v = _voiceList[i];
            // The voice is released here because a destroyed object's source would otherwise keep
            // its alias loaded.
            if (v.Source.GameObject.IsDestroyed)
            {
                StopVoice(v);
                Forget(v, i);
                continue;
            }
            if (v.IsMusic)
            {
                // The source must still count as playing, so music given up while it was being
                // rendered does not start late.
                if (v.Pending && v.Source.IsPlaying && _tracks.ContainsKey(v.Clip))
                {
                    Play(v.Source);
                }
            }
            else if (v.HasSound && v.Source.Loop && v.Source.IsPlaying && !Raylib.IsSoundPlaying(v.Sound))
            {
                // A Raylib sound has no loop setting, so it is started again on the first frame
                // that finds it ended.
                Raylib.PlaySound(v.Sound);
            }
        }
        foreach (var track in _tracks.Values)
        {
            // Refills the stream's buffers; without a call each frame the music would run dry.
            Raylib.UpdateMusicStream(track.Music);
        }
    }

    /// <summary>A scene load replaces every source: silence the old scene.</summary>
    public void StopAll()
    {
        for (var i = _voiceList.Count - 1; i >= 0; i--)
        {
            StopVoice(_voiceList[i]);
            Forget(_voiceList[i], i);
        }
        // The tracks are stopped but stay loaded, so the next scene can play them at once.
        foreach (var track in _tracks.Values)
        {
            Raylib.StopMusicStream(track.Music);
        }
    }

    private Voice VoiceOf(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var v))
        {
            return v;
        }
        // The clip is read here once, and the voice keeps that name for as long as it lives.
        v = new Voice(source, source.Clip, SoundBank.IsMusic(source.Clip));
        if (!v.IsMusic && _sounds.TryGetValue(source.Clip, out var sound))
        {
            // An alias shares the sample data but has its own playback state and volume.
            v.Sound = Raylib.LoadSoundAlias(sound);
            v.HasSound = true;
        }
        _voices[source] = v;
        _voiceList.Add(v);
        return v;
    }

    private void StopVoice(Voice v)
    {
        // Cleared for music not yet loaded too, or Update would start it when its track arrives.
        v.Pending = false;
        if (v.IsMusic && _tracks.TryGetValue(v.Clip, out var track))
        {
            Raylib.StopMusicStream(track.Music);
        }
        else if (v.HasSound)
        {
            Raylib.StopSound(v.Sound);
        }
    }

    /// <summary>
    /// The index must be the voice's own place in the list. Callers stop the voice first, since its
    /// alias is unloaded here.
    /// </summary>
    private void Forget(Voice v, int index)
    {
        if (v.HasSound)
        {
            Raylib.UnloadSoundAlias(v.Sound);
            v.HasSound = false;
        }
        _voices.Remove(v.Source);
        _voiceList.RemoveAt(index);
    }

    /// <summary>The player's music and effects volumes, over each source's own; null plays every source at its own volume.</summary>
    public AudioMix? Mix { get; set; }

    private int _mixVersion;

    private float MixOf(bool music) => Mix == null ? 1f : music ? Mix.Music : Mix.Effects;

    private float VolumeOf(AudioSource s, bool music) => s.Mute ? 0f : Math.Clamp(s.Volume, 0f, 1f) * MixOf(music);

    private static Sound LoadSound(float[] samples)
    {
        var pcm = new short[samples.Length];
        Synth.ToPcm16(samples, pcm);
        // Pinned only for the call, as Raylib copies the samples into a buffer of its own.
        fixed (short* p = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = Synth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = p,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        // The order matters: StopAll unloads the aliases before the sounds they borrow from, the
        // renders are waited for so that none outlives this object, and the device closes after
        // everything loaded on it is gone.
        StopAll();
        Task.WaitAll(_musicRenders);
        foreach (var s in _sounds.Values)
        {
            Raylib.UnloadSound(s);
        }
        foreach (var t in _tracks.Values)
        {
            t.Dispose();
        }
        Raylib.CloseAudioDevice();
    }

    private sealed class Voice(AudioSource source, string clip, bool isMusic)
    {
        public AudioSource Source { get; } = source;
        public string Clip { get; } = clip;
        public bool IsMusic { get; } = isMusic;
        /// <summary>
        /// Valid only while HasSound is true.
        /// </summary>
        public Sound Sound;
        public bool HasSound;
        /// <summary>
        /// Music was asked for before its track was loaded.
        /// </summary>
        public bool Pending;
    }

    /// <summary>A music stream read from a WAV image kept in native memory for as long as it plays.</summary>
    private sealed class Track : IDisposable
    {
        /// <summary>
        /// Owned by this track and freed in Dispose; the stream reads from it until then.
        /// </summary>
        private byte* _wav;

        public Music Music;

        public static Track Load(float[] samples)
        {
            // Written straight into native memory: the stream reads it from there for as long as it plays.
            var size = 44 + samples.Length * 2;
            var wav = (byte*)NativeMemory.Alloc((nuint)size);
            var header = new Span<byte>(wav, 44);
            "RIFF"u8.CopyTo(header);
            // The RIFF size leaves out its own first 8 bytes: 1000 samples make 2044 bytes in all,
            // 2036 here and 2000 in the data chunk.
            BitConverter.TryWriteBytes(header[4..], size - 8);
            "WAVEfmt "u8.CopyTo(header[8..]);
            // A 16-byte format chunk follows: PCM, one channel, the sample rate, bytes per second,
            // 2 bytes per frame and 16 bits per sample.
            BitConverter.TryWriteBytes(header[16..], 16);
            BitConverter.TryWriteBytes(header[20..], (short)1);
            BitConverter.TryWriteBytes(header[22..], (short)1);
            BitConverter.TryWriteBytes(header[24..], Synth.SampleRate);
            BitConverter.TryWriteBytes(header[28..], Synth.SampleRate * 2);
            BitConverter.TryWriteBytes(header[32..], (short)2);
            BitConverter.TryWriteBytes(header[34..], (short)16);
            "data"u8.CopyTo(header[36..]);
            BitConverter.TryWriteBytes(header[40..], samples.Length * 2);
            Synth.ToPcm16(samples, new Span<short>(wav + 44, samples.Length));
            // A UTF-8 literal has a zero byte after its end, so Raylib can read it as a C string.
            var ext = ".wav"u8;
            var track = new Track { _wav = wav };
            fixed (byte* e = ext)
            {
                track.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)e, wav, size);
            }
            track.Music.Looping = true;
            return track;
        }

        public void Dispose()
        {
            // The stream goes first, because it still points into the memory freed next.
            Raylib.UnloadMusicStream(Music);
            NativeMemory.Free(_wav);
            _wav = null;
        }
    }

    /// <summary>Points the process's native stderr at /dev/null for a while (Linux and macOS; elsewhere nothing).</summary>
    private static partial class NativeStderr
    {
        public static Restore Silenced()
        {
            if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            {
                // A negative descriptor makes the restore do nothing.
                return new Restore(-1);
            }
            // Keeps a second handle on the real stderr, the only way back once descriptor 2 is
            // redirected.
            var saved = Dup(2);
            var devNull = Open("/dev/null", 1 /* O_WRONLY */);
            if (saved < 0 || devNull < 0)
            {
                return new Restore(-1);
            }
            _ = Dup2(devNull, 2);
            // Descriptor 2 now refers to /dev/null by itself, so the extra handle can go.
            _ = Close(devNull);
            return new Restore(saved);
        }

        public readonly struct Restore(int saved) : IDisposable
        {
            public void Dispose()
            {
                if (saved >= 0)
                {
                    // Puts the real stderr back on descriptor 2, then closes the spare handle.
                    _ = Dup2(saved, 2);
                    _ = Close(saved);
                }
            }
        }

        [LibraryImport("libc", EntryPoint = "dup")]
        private static partial int Dup(int fd);

        [LibraryImport("libc", EntryPoint = "dup2")]
        private static partial int Dup2(int fd, int fd2);

        [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
        private static partial int Open(string path, int flags);

        [LibraryImport("libc", EntryPoint = "close")]
        private static partial int Close(int fd);
    }
}
