using System.Runtime.InteropServices;
using CakeCounter.Desktop.Cli;
using CakeCounter.Engine.Audio;
using CakeCounter.Engine.Hosting;
using Raylib_cs;

namespace CakeCounter.Desktop.Audio;

/// <summary>
/// The game's sound through Raylib: one audio stream that the sound device's thread fills from the
/// <see cref="SoundPlayer.Mixer"/>, so fades and loops are exact to the sample and carry on while the
/// game's thread is busy (a scene load). The clips are made in the background once a device is open,
/// and not at all without one.
/// </summary>
internal sealed unsafe partial class RaylibAudio : SoundPlayer, IDisposable
{
    public const string NoDeviceMessage = "No sound device could be opened; the game runs silent.";

    private readonly FillCallback _fill;
    private AudioStream _stream;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FillCallback(void* buffer, uint frames);

    private RaylibAudio(SoundLibrary library) : base(library)
    {
        _fill = Fill;
        _stream = Raylib.LoadAudioStream(Synth.SampleRate, 32, 1);
        // The delegate, kept in a field for as long as the stream lives, carries this instance to the device's thread.
        Raylib.SetAudioStreamCallback(_stream, (delegate* unmanaged[Cdecl]<void*, uint, void>)Marshal.GetFunctionPointerForDelegate(_fill));
        Raylib.PlayAudioStream(_stream);
    }

    /// <summary>Opens the default sound device; on a machine without one, says so once and returns null.</summary>
    public static RaylibAudio? TryOpen(DebugLog log, GameMessages messages)
    {
        // The sound libraries below Raylib print their own complaints when there is no device; keep them out of the terminal.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        using (NativeStderr.Silenced())
        {
            Raylib.InitAudioDevice();
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Write(NoDeviceMessage);
            messages.Say(NoDeviceMessage);
            return null;
        }
        return new RaylibAudio(new SoundLibrary());
    }

    /// <summary>Every clip name the game declares.</summary>
    public static IEnumerable<string> ClipNames()
    {
        foreach (var f in typeof(SoundClips).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
        {
            if (f.IsLiteral && f.GetRawConstantValue() is string name)
            {
                yield return name;
            }
        }
    }

    /// <summary>On the device's thread: the next <paramref name="frames"/> mono float samples.</summary>
    private void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        try
        {
            Mixer.Render(output);
        }
        catch (Exception)
        {
            // An exception must not cross into the native audio thread; a silent buffer is the safe answer.
            output.Clear();
        }
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        _stream = default;
        Raylib.CloseAudioDevice();
    }

    /// <summary>Points the process's native stderr at /dev/null for a while (Linux and macOS; elsewhere nothing).</summary>
    private static partial class NativeStderr
    {
        public static Restore Silenced()
        {
            if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            {
                return new Restore(-1);
            }
            var saved = Dup(2);
            var devNull = Open("/dev/null", 1 /* O_WRONLY */);
            if (saved < 0 || devNull < 0)
            {
                return new Restore(-1);
            }
            _ = Dup2(devNull, 2);
            _ = Close(devNull);
            return new Restore(saved);
        }

        public readonly struct Restore(int saved) : IDisposable
        {
            public void Dispose()
            {
                if (saved >= 0)
                {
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
