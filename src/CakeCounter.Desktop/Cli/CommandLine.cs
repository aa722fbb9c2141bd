using CakeCounter.Desktop.Alerts;
using CakeCounter.Desktop.Icons;
using CakeCounter.Desktop.Window;
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Persistence;
using CakeCounter.Game;
using CakeCounter.Game.Bot;
using CakeCounter.Game.Menus;
using CakeCounter.Game.Replays;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Rules.Tables;
using CakeCounter.Game.Scenes;
using CakeCounter.Game.Settings;

namespace CakeCounter.Desktop.Cli;

/// <summary>The command line: desktop window or headless host.</summary>
public static class CommandLine
{
    /// <summary>Exit code when another game holds the preferences file.</summary>
    public const int PrefsInUseExit = 3;

    /// <summary>Exit code of a run that ends with progress it could not save (after a line that says what and where the last good file is).</summary>
    public const int UnsavedProgressExit = 4;

    /// <summary>Exit code of a run whose frame failed (after a line that says where its report is).</summary>
    public const int CrashedExit = 5;

    /// <param name="stop">Cancelled to end the run as closing the window does: progress saved, exit 0.</param>
    public static int Run(string[] args, TextWriter output, TextWriter error, CancellationToken stop = default) =>
        Run(args, output, GameMessages.ForConsole(error), stop);

    /// <param name="messages">Where every line for the player goes.</param>
    /// <param name="stop">Cancelled to end the run as closing the window does: progress saved, exit 0.</param>
    public static int Run(string[] args, TextWriter output, GameMessages messages, CancellationToken stop = default)
    {
        var parse = CliParser.Parse(args);
        if (parse.IsInfo)
        {
            return parse.ShowInfo(output);
        }
        if (parse.Error != null)
        {
            messages.Say($"{parse.Error} See --help.");
            return CliParser.BadArgumentExit;
        }
        var options = parse.Options!;
        if (options.Headless && options.ReplayPath != null)
        {
            // Played with its own save in memory: no file of the player's is read or locked.
            return ReplayCheck.Run(options.ReplayPath, options.Verify, output, messages.Say);
        }
        if (options.WriteIconsTo != null)
        {
            return WriteIcons(options.WriteIconsTo, output, messages);
        }
        if (!options.Headless && !options.IsScripted)
        {
            // A player's start, perhaps from a desktop where no terminal shows the line that ends it.
            PlayerAlert.Enable();
            messages.HookLastLine(PlayerAlert.Show);
        }
        var autoplayHeadless = options.Headless && options.Autoplay;
        // Headless autoplay keeps its progress in memory unless it is given a file.
        var prefsPath = autoplayHeadless ? options.PrefsPath : options.PrefsPath ?? FilePreferencesStorage.DefaultPath;
        if (prefsPath != null && CliPaths.HasUndecodableName(prefsPath))
        {
            // The name read is not the one the system holds: saving there would make a folder of another name.
            messages.Say($"the data folder's name ({DataFolderSetting}) is not valid UTF-8, so progress could not be found or kept there; set it to another folder, or pass --prefs FILE.");
            return CliParser.BadArgumentExit;
        }
        // A symlink is followed once, here: the lock and every save go to the file it leads to.
        prefsPath = prefsPath == null ? null : PathInspector.FinalTarget(prefsPath);
        using var held = prefsPath == null ? null : PreferencesFileLock.Take(prefsPath);
        if (held?.State == PreferencesFileLock.Outcome.InUse)
        {
            messages.GiveUp($"{PathDisplay.Shortened(prefsPath!)} is in use by another Cake Counter game; close that one, or pass --prefs FILE to play with another file.");
            return PrefsInUseExit;
        }
        options = options with { PrefsPath = prefsPath };
        if (options.ReplayPath != null && !CanWatch(options.ReplayPath, messages))
        {
            return ReplayCheck.Unreadable;
        }
        if (autoplayHeadless)
        {
            var (first, last) = options.Levels ?? (1, 8);
            using var host = GameHost.Headless(HostOptionsFor(options, defaultSeed: 7, messages, held));
            return Ending(host, HeadlessAutoplay.Run(first, last, host, output, stop: stop), messages);
        }
        if (options.Headless)
        {
            return RunHeadless(options, output, messages, held, stop);
        }
        if (NativeRaylib.Problem() is { } problem)
        {
            PlayerAlert.NoGameWindow();
            messages.GiveUp(problem);
            return NativeRaylib.MissingExit;
        }
        return DesktopApp.Run(options, DesktopGameFor(options, output, held, stop), output, messages);
    }

    private static string DataFolderSetting => OperatingSystem.IsLinux() ? "from $XDG_DATA_HOME or $HOME" : "from the user's profile";

    /// <summary>
    /// Ends a run: the last write is tried, and progress it could not save turns exit 0 into
    /// <see cref="UnsavedProgressExit"/> after one line that says what was lost and where the last
    /// good file is.
    /// </summary>
    internal static int Ending(GameHost host, int exit, GameMessages messages)
    {
        host.Dispose(); // the last write; disposing again later does nothing more
        var prefs = host.Prefs;
        if (!prefs.HasUnsavedProgress)
        {
            return exit;
        }
        var path = host.Options.PrefsPath is { } p ? PathDisplay.Shortened(Path.GetFullPath(p)) : "memory";
        var saved = prefs.SavedInts;
        var lastGood = File.Exists(host.Options.PrefsPath)
            ? $"the last good save is {path} (wallet {saved.GetValueOrDefault(PrefKeys.Wallet)}, stored level {saved.GetValueOrDefault(PrefKeys.Level)})"
            : $"no save was ever written to {path}";
        messages.Say($"this run's progress was not saved (wallet {prefs.GetInt(PrefKeys.Wallet)}, stored level {prefs.GetInt(PrefKeys.Level)}); {lastGood}.");
        // A run that failed otherwise keeps its own code; the line above still says what was lost.
        return exit == 0 ? UnsavedProgressExit : exit;
    }

    private static int WriteIcons(string dir, TextWriter output, GameMessages messages)
    {
        try
        {
            foreach (var path in IconFiles.WriteAll(dir))
            {
                output.WriteLine($"Wrote {path}");
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            messages.Say($"could not write the icons into {dir}: {e.Message}");
            return 1;
        }
    }

    internal static DesktopGame DesktopGameFor(CliOptions options, TextWriter output, PreferencesFileLock? held, CancellationToken stop) => new(GameScenes.Catalog, options.Scene)
    {
        Stop = stop,
        PrefsLock = held,
        Prepare = (host, messages) =>
        {
            HandOver(options, host, messages);
            // A scripted run draws the same picture whatever the player chose last time.
            host.Services.Display.Fullscreen = options.Fullscreen || (!options.IsScripted && GameSettings.Fullscreen(host.Prefs));
            var hub = ReplayHub.Of(host.Services);
            hub.Say = messages.Say;
            if (options.ReplayPath != null)
            {
                // Only watching: the replay plays in a host of its own, and this one changes nothing.
                host.Prefs.KeepInMemoryOnly();
                // No scene of this host starts to apply the save's settings, yet the watch is heard at its volumes.
                GameSettings.Apply(host.Services);
                hub.WatchFile(options.ReplayPath, host.Services.Log);
                return;
            }
            ReplayFolder.Beside(host.Options.PrefsPath!, host.Services.Log).RecordFrom(host, FixedStepLoop.Rate);
        },
        Closing = host => (host.Recorder as ReplayRecorder)?.Finish(),
        Driver = options.Autoplay ? host => new WindowDemo(Autoplayer(options, host.Options.Seed, output))
            : options.Stage != null ? _ => new ScreenshotStage(options.Stage) : null,
    };

    /// <summary>A replay to watch is read before the window opens: one that cannot be played gets one line and no window.</summary>
    private static bool CanWatch(string path, GameMessages messages)
    {
        try
        {
            ReplayFormat.ReadFile(path);
            return true;
        }
        catch (ReplayFormatException e)
        {
            messages.Say(e.Message);
            return false;
        }
    }

    private static AutoPlayer Autoplayer(CliOptions options, int seed, TextWriter output)
    {
        var (first, last) = options.Levels ?? (1, LoadSceneInfo.MaxGameLevel);
        var bot = new AutoPlayer(first, last, seed);
        bot.LevelDone += r => output.WriteLine(r.ToString());
        return bot;
    }

    /// <summary>
    /// What the first scene is told: --level opens the shop playing that level, --continue the level
    /// the player left off at. A level not yet unlocked is practice: it may be played, but what it
    /// wins is not saved.
    /// </summary>
    private static void HandOver(CliOptions options, GameHost host, GameMessages messages)
    {
        if (options.Continue)
        {
            ContinueLevel.HandOver(host.Prefs, null);
        }
        if (options.Level is { } level)
        {
            LoadSceneInfo.PlayingLevel = level;
            LoadSceneInfo.PlayingMode = options.Stage == "upgrade" ? GameModes.Upgrading : GameModes.Playing;
            var stored = host.Prefs.GetInt(PrefKeys.Level, 0);
            if (!LevelLocks.IsUnlocked(stored, level))
            {
                host.Prefs.KeepInMemoryOnly();
                messages.Say($"level {level} is not unlocked yet (levels 1 to {Math.Max(1, stored)} are): playing it as practice, and this run's progress is not saved.");
            }
        }
    }

    private static int RunHeadless(CliOptions options, TextWriter output, GameMessages messages, PreferencesFileLock? held, CancellationToken stop)
    {
        using var host = GameHost.Headless(HostOptionsFor(options, defaultSeed: 1, messages, held));
        HandOver(options, host, messages);
        host.LoadScene(options.Scene);
        var frames = options.Frames ?? 0;
        var ran = 0;
        while (ran < frames && !stop.IsCancellationRequested)
        {
            host.Step();
            ran++;
        }
        output.WriteLine($"Ran {ran} frames of {host.Scene.Name} headless.");
        return Ending(host, 0, messages);
    }

    /// <summary>The host's options; <paramref name="options"/> carries the save file resolved (null: in memory).</summary>
    internal static HostOptions HostOptionsFor(CliOptions options, int defaultSeed, GameMessages messages, PreferencesFileLock? held) => new()
    {
        PrefsPath = options.PrefsPath,
        PrefsLock = held,
        Seed = options.Seed ?? defaultSeed,
        ScreenWidth = options.Width,
        ScreenHeight = options.Height,
        SystemMemoryMb = (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024)),
        PrefsRanges = SavedRanges.All,
        Notices = messages.Say,
    };
}
