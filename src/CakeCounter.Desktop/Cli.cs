/*
 * Turns the arguments into one of four outcomes: help or version text, an error line, a headless
 * run, or the desktop window. Run settles information and errors first, because the options are
 * null in both cases. The headless paths build their own HostOptions, while the window path passes
 * on a DesktopGame whose callbacks run once a host exists. A requested level travels through the
 * static LoadSceneInfo, so it has to be set before the first scene loads.
 */
using CakeCounter.Platform;
using CakeCounter.Platform.Desktop;
using CakeCounter.Rules;
using CakeCounter.Scenes;

namespace CakeCounter;

/// <summary>The command line: desktop window or headless host.</summary>
public static class Cli
{
    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var parse = CliParser.Parse(args);
        if (parse.IsInfo)
        {
            return parse.ShowInfo(output);
        }
        if (parse.Error != null)
        {
            error.WriteLine($"cake-counter: {parse.Error} See --help.");
            return CliParser.BadArgumentExit;
        }
        var options = parse.Options!;
        if (options.Headless && options.Autoplay)
        {
            // Without --levels the headless bot plays levels 1 to 8, while the windowed bot goes
            // up to MaxGameLevel.
            var (first, last) = options.Levels ?? (1, 8);
            // HostOptionsFor fills in the default preferences path; the with expression puts the
            // raw option back, so without --prefs the path is null here rather than the player's
            // own file.
            return Bot.HeadlessAutoplay.Run(first, last, HostOptionsFor(options, defaultSeed: 7, error) with { PrefsPath = options.PrefsPath }, output);
        }
        return options.Headless ? RunHeadless(options, output, error) : DesktopApp.Run(options, DesktopGameFor(options, output), output, error);
    }

    private static DesktopGame DesktopGameFor(CliOptions options, TextWriter output) => new(GameScenes.Catalog, options.Scene)
    {
        Prepare = host =>
        {
            HandOver(options);
            // A scripted run draws the same picture whatever the player chose last time.
            host.Services.Display.Fullscreen = options.Fullscreen || (!options.IsScripted && Settings.GameSettings.Fullscreen(host.Prefs));
        },
        Driver = options.Autoplay ? host => Autoplayer(options, host.Options.Seed, output) : null,
    };

    private static Bot.AutoPlayer Autoplayer(CliOptions options, int seed, TextWriter output)
    {
        var (first, last) = options.Levels ?? (1, LoadSceneInfo.MaxGameLevel);
        var bot = new Bot.AutoPlayer(first, last, seed);
        bot.LevelDone += r => output.WriteLine(r.ToString());
        return bot;
    }

    /// <summary>What the first scene is told: --level opens the shop playing that level.</summary>
    private static void HandOver(CliOptions options)
    {
        // Without --level the static fields keep what they hold.
        if (options.Level is { } level)
        {
            LoadSceneInfo.PlayingLevel = level;
            LoadSceneInfo.PlayingMode = GameModes.Playing;
        }
    }

    private static int RunHeadless(CliOptions options, TextWriter output, TextWriter error)
    {
        using var host = GameHost.Headless(HostOptionsFor(options, defaultSeed: 1, error));
        // Comes before LoadScene, so the level and mode are already set when the scene loads.
        HandOver(options);
        host.LoadScene(options.Scene);
        var frames = options.Frames ?? 0;
        host.Step(frames);
        output.WriteLine($"Ran {frames} frames of {host.Scene.Name} headless.");
        return 0;
    }

    /// <summary>
    /// The caller's defaultSeed counts only when --seed is absent. Memory is divided down to
    /// megabytes and capped at int.MaxValue before the cast, so the cast cannot overflow.
    /// </summary>
    internal static HostOptions HostOptionsFor(CliOptions options, int defaultSeed, TextWriter error) => new()
    {
        PrefsPath = options.PrefsPath ?? FilePreferencesStorage.DefaultPath,
        Seed = options.Seed ?? defaultSeed,
        ScreenWidth = options.Width,
        ScreenHeight = options.Height,
        SystemMemoryMb = (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024)),
        PrefsRanges = SavedRanges.All,
        Notices = line => error.WriteLine("cake-counter: " + line),
    };
}
