/*
 * Tests what a watched replay sounds like, at two levels. Some tests pass a device that only logs
 * its calls, to compare which sounds start, pause, resume and stop; another mixes real samples and
 * looks at their peak. A single recorded level, made once by the fixture, feeds them all. The last
 * test goes through the command line and checks only the volumes the host ends up with.
 */
using CakeCounter.Desktop.Audio;
using CakeCounter.Desktop.Cli;
using CakeCounter.Desktop.Window;
using CakeCounter.Engine.Audio;
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Input;
using CakeCounter.Game.Bot;
using CakeCounter.Game.Replays;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Scenes;
using CakeCounter.Tests.Desktop;
using static CakeCounter.Testing.SoundMeter;

namespace CakeCounter.Tests.Replays;

/// <summary>Level 1 as the autoplayer played it, recorded to the tap that left the shop.</summary>
public sealed class RecordedLevel
{
    public RecordedLevel()
    {
        using var host = Open.Host(new HostOptions { Seed = 6 });
        Replay? run = null;
        // Keeps the first finished run and ignores later ones; its arrival also ends the loop
        // below.
        ReplayRecorder.Attach(host, 30).Finished += r => run ??= r;
        var bot = new AutoPlayer(1, 1, 6);
        host.LoadScene(GameScenes.StartScene);
        for (var frame = 0; frame < 30 * 60 * 8 && run == null; frame++)
        {
            bot.Tick(host);
            host.Step();
        }
        Replay = run ?? throw new InvalidOperationException("the autoplayer never left level 1");
    }

    public Replay Replay { get; }
}

/// <summary>A watched replay is heard as play is, at the player's volumes, with its effects left out when it runs fast or holds still.</summary>
public sealed class WatchSoundTests(RecordedLevel level, ReadyLibrary ready) : IClassFixture<RecordedLevel>, IClassFixture<ReadyLibrary>
{
    /// <summary>
    /// The recording runs at 30 steps a second, so at 1x one such frame covers one step.
    /// </summary>
    private const double Frame = 1.0 / 30;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void At_1x_the_watch_plays_every_sound_of_the_run_and_faster_only_its_music(int speed)
    {
        // The headless run, with no speed or pause, gives the list of sounds that the watch is
        // measured against.
        var ran = new HeardCalls();
        using (var run = new ReplayRun(level.Replay, ran))
        {
            run.PlayToEnd();
        }
        // Guards the comparison: without effects in the run, the fast cases would pass with
        // nothing left out.
        Assert.Contains(ran.Played, c => !SoundClips.IsMusic(c));
        var watched = new HeardCalls();

        using (var watch = new ReplayWatch(level.Replay, watched))
        {
            watch.SetSpeed(speed);
            while (!watch.Ended)
            {
                watch.Advance(Frame);
            }
        }

        // Order counts as well as content. At 2x and 4x the expected list is the same run with the
        // effects filtered out.
        Assert.Equal(speed == 1 ? ran.Played : ran.Played.Where(SoundClips.IsMusic), watched.Played);
    }

    [Fact]
    public void A_pause_holds_the_sounding_effects_a_faster_speed_drops_them_and_back_at_1x_the_working_machines_sound_again()
    {
        var heard = new HeardCalls();
        using var watch = new ReplayWatch(level.Replay, heard);
        var machine = AdvanceUntilAMachineWorks(watch);
        Assert.Contains(("play", machine), heard.Calls);

        heard.Calls.Clear();
        watch.Key(InputKey.Space);
        // A whole second passes while paused, so a sound that started or stopped in that time
        // would show up in the log.
        watch.Advance(1.0);
        Assert.Contains(("pause", machine), heard.Calls);
        // While paused the device may be told only to pause, and not for music, which therefore
        // plays on.
        Assert.DoesNotContain(heard.Calls, c => SoundClips.IsMusic(c.Source.Clip) || c.What != "pause");

        heard.Calls.Clear();
        watch.Key(InputKey.Space);
        // No frame is advanced in between: the key itself must resume the sound.
        Assert.Contains(("resume", machine), heard.Calls);

        heard.Calls.Clear();
        watch.Key(InputKey.Digit4);
        Assert.Contains(("stop", machine), heard.Calls);
        watch.Advance(0.5);
        var working = AdvanceUntilAMachineWorks(watch);
        // At 4x a machine's source still counts as playing in the scene, which is how it was
        // found, yet the device was never asked to play an effect.
        Assert.DoesNotContain(heard.Calls, c => c.What == "play" && !SoundClips.IsMusic(c.Source.Clip));

        watch.Key(InputKey.Digit1);
        // Returning to 1x must start the machine that is working now, not wait for the next one to
        // begin.
        Assert.Contains(("play", working), heard.Calls);
    }

    [Theory]
    [InlineData(100, true)]
    [InlineData(0, false)]
    public void Watching_from_the_level_selection_sounds_at_the_players_volumes_and_leaving_brings_the_menu_music_back(int volume, bool heard)
    {
        using var host = Open.Host(prefs: p =>
        {
            p.SetInt(PlayerKeys.MusicVolume, volume);
            p.SetInt(PlayerKeys.EffectsVolume, volume);
        });
        var player = new SoundPlayer(ready.Library);
        player.Attach(host);
        host.Enter(GameScenes.LevelsScene);
        // The mix reaches the player's volumes within the first frames.
        Listen(player, 0.1, () => host.Step());
        var menu = Listen(player, 0.5, () => host.Step());

        // The menu's sounds are stopped before the player is lent to the watch, and Rejoin below
        // ties it to the menu scene again once the watch is disposed.
        player.StopAll();
        List<float> watched;
        using (var watch = new ReplayWatch(level.Replay, player))
        {
            // The menu's music fades out first.
            Listen(player, 0.1, () => watch.Advance(Frame));
            watched = Listen(player, 4, () => watch.Advance(Frame));
            watch.Leave();
        }
        player.Rejoin(host.Scene);
        var back = Listen(player, 0.5, () => host.Step());

        // The same expectation covers menu, watch and return: each has a peak above zero at volume
        // 100 and is fully silent at 0.
        Assert.Equal(heard, Peak(menu.ToArray()) > 0);
        Assert.Equal(heard, Peak(watched.ToArray()) > 0);
        Assert.Equal(heard, Peak(back.ToArray()) > 0);
        // Holds at volume 0 too: the mixer must end with one entry, so voices from the watch may
        // not pile up.
        Assert.Equal(1, player.Mixer.Count);
    }

    [Fact]
    public void A_replay_opened_from_the_command_line_is_heard_at_the_volumes_of_the_players_save()
    {
        var dir = Directory.CreateTempSubdirectory("watch-volumes-").FullName;
        try
        {
            var prefs = Path.Combine(dir, "prefs.json");
            // The two volumes differ, so mixing them up would show: 30 must arrive as 0.3 and 0 as
            // 0.
            File.WriteAllText(prefs, "{\"ints\":{\"MusicVolume\":30,\"EffectsVolume\":0},\"strings\":{}}");
            var file = Path.Combine(dir, "level1.replay");
            File.WriteAllText(file, ReplayFormat.Write(level.Replay));
            var options = CliParser.Parse(["--replay", file, "--prefs", prefs]).Options!;

            var shop = PreparedShop.Make(options, CommandLine.DesktopGameFor(options, TextWriter.Null, null, default), GameMessages.ForConsole(TextWriter.Null));

            using var host = shop.Host;
            // The file from the command line waits in the hub as a watch request, the same way the
            // level selection asks for one.
            Assert.NotNull(ReplayHub.Of(host.Services).TakeWatchRequest());
            Assert.Equal((0.3f, 0f), (host.Services.Mix.Music, host.Services.Mix.Effects));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Runs frames as the window does and mixes each frame's length of sound.</summary>
    private static List<float> Listen(SoundPlayer player, double seconds, Action frame)
    {
        var heard = new List<float>();
        // One frame's share of samples, so half a second is 15 frames. The buffer is reused, and
        // AddRange copies it before the next render overwrites it.
        var samples = new float[Synth.SampleRate / 30];
        for (var i = 0; i < seconds * 30; i++)
        {
            frame();
            player.Update();
            player.Mixer.Render(samples);
            heard.AddRange(samples);
        }
        return heard;
    }

    /// <summary>Watches on at the speed set until a machine's sound loops (one of the run's effects that lasts).</summary>
    private static AudioSource AdvanceUntilAMachineWorks(ReplayWatch watch)
    {
        // Advances before it looks, for at most a minute of viewing, which at 4x covers up to four
        // minutes of the run.
        for (var frame = 0; frame < 30 * 60 && !watch.Ended; frame++)
        {
            watch.Advance(Frame);
            foreach (var o in watch.Run.Scene.Objects)
            {
                // Looping separates a machine's lasting sound from one-shot effects; music may
                // loop too, so it is ruled out by its clip.
                if (o.GetComponent<AudioSource>() is { Loop: true, IsPlaying: true } s && !SoundClips.IsMusic(s.Clip))
                {
                    return s;
                }
            }
        }
        throw new InvalidOperationException("no machine worked in the replay");
    }

    /// <summary>A sound device that writes down what it is asked to do.</summary>
    private sealed class HeardCalls : IAudioDevice
    {
        public List<(string What, AudioSource Source)> Calls { get; } = new();

        /// <summary>
        /// Keeps only starts, in call order, as clip names, because sources from two separate runs
        /// are different objects and could not be compared.
        /// </summary>
        public IEnumerable<string> Played => Calls.Where(c => c.What == "play").Select(c => c.Source.Clip).ToList();

        public void Play(AudioSource source) => Calls.Add(("play", source));
        public void Stop(AudioSource source) => Calls.Add(("stop", source));
        public void Pause(AudioSource source) => Calls.Add(("pause", source));
        public void Resume(AudioSource source) => Calls.Add(("resume", source));
        public void SetMute(AudioSource source, bool mute) => Calls.Add((mute ? "mute" : "unmute", source));
    }
}
