/*
 * Turns the raw arguments into exactly one of three outcomes held by CliParse: checked options, a
 * one-line error, or a help/version request. CliParser.Parse lets System.CommandLine split the
 * arguments, then Check converts the texts and tests which options may go together. Check and its
 * helpers report a broken rule by throwing FormatException, which Parse turns into the error
 * outcome, so the first broken rule is the one shown. CommandLine.Run looks at IsInfo, then Error,
 * and only then reads Options.
 */
using System.CommandLine;
using System.Globalization;
using System.Reflection;
using CakeCounter.Rules;
using CakeCounter.Scenes;

namespace CakeCounter;

/// <summary>What the command line asked for, checked and complete.</summary>
public sealed record CliOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    /// <summary>
    /// Used when --screenshot comes without --frames. The help text of --frames repeats this
    /// number, so change both together.
    /// </summary>
    public const int DefaultScreenshotFrames = 60;

    public string Scene { get; init; } = GameScenes.StartScene;

    /// <summary>Opens the shop playing this level (1-based).</summary>
    public int? Level { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before exiting (with a screenshot: before saving it).</summary>
    public int? Frames { get; init; }

    /// <summary>
    /// Null when --prefs is absent. CommandLine.Run then picks the default file, or memory for
    /// headless autoplay, and puts the resolved path back in a copy of the record.
    /// </summary>
    public string? PrefsPath { get; init; }
    public bool Fullscreen { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Headless { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>
    /// Both ends are included. Null leaves the range to the run: 1 to 8 for headless autoplay, 1 to
    /// the highest level for the bot in a window.
    /// </summary>
    public (int First, int Last)? Levels { get; init; }
    /// <summary>
    /// Null lets the run choose: headless autoplay falls back to 7, other headless runs to 1.
    /// </summary>
    public int? Seed { get; init; }

    /// <summary>A moment of play to set the shop up in for a picture (see Bot.ScreenshotStage).</summary>
    public string? Stage { get; init; }

    /// <summary>A run that ends by itself (smoke runs, screenshots): it steps time at a fixed rate so it draws the same picture every time.</summary>
    public bool IsScripted => Frames != null;
}

/// <summary>The outcome of reading the command line: options to run, an error to print, or help/version to show.</summary>
public sealed class CliParse
{
    private readonly ParseResult? _info;

    /// <summary>
    /// Private, so that Ok, Fail and Info are the ways in; each fills one argument and leaves the
    /// other two null. That is why Options can be used without a null test once IsInfo is false and
    /// Error is null.
    /// </summary>
    private CliParse(CliOptions? options, string? error, ParseResult? info)
    {
        Options = options;
        Error = error;
        _info = info;
    }

    public CliOptions? Options { get; }

    /// <summary>One line for stderr; the process then exits with code 2.</summary>
    public string? Error { get; }

    /// <summary>True for --help and --version: print and exit 0.</summary>
    public bool IsInfo => _info != null;

    /// <summary>
    /// Call only when IsInfo is true, because _info is null otherwise. Returns the exit code for
    /// the process.
    /// </summary>
    public int ShowInfo(TextWriter output)
    {
        if (_info!.GetResult("--version") != null)
        {
            // Written here so it goes to the given writer like the help does.
            output.WriteLine(typeof(CliParse).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown");
            return 0;
        }
        // Help is printed by the library's own action, with both of its streams sent to the
        // caller's writer.
        return _info.Invoke(new InvocationConfiguration { Output = output, Error = output });
    }

    internal static CliParse Ok(CliOptions o) => new(o, null, null);
    internal static CliParse Fail(string message) => new(null, message, null);
    internal static CliParse Info(ParseResult r) => new(null, null, r);
}

/// <summary>Reads the game's command line.</summary>
public static class CliParser
{
    public const int BadArgumentExit = 2;

    /// <summary>
    /// Numbers, sizes and ranges are declared as string options too, so their limits and error
    /// wording come from the helpers below. These same instances are registered in BuildCommand and
    /// used as keys to read the values in Check.
    /// </summary>
    private static readonly Option<string> SceneOpt = new("--scene") { Description = "Open this scene first (StartScene, LevelsScene, ShopScene).", HelpName = "NAME" };
    /// <summary>
    /// The upper limit here is plain text; the one enforced is LoadSceneInfo.MaxGameLevel.
    /// </summary>
    private static readonly Option<string> LevelOpt = new("--level") { Description = "Open the shop playing level N (1-32).", HelpName = "N" };
    private static readonly Option<string> ScreenshotOpt = new("--screenshot") { Description = "Draw the frames, save the window as a PNG file and exit.", HelpName = "FILE" };
    private static readonly Option<string> FramesOpt = new("--frames") { Description = "Run N frames and exit (60 with --screenshot).", HelpName = "N" };
    private static readonly Option<string> PrefsOpt = new("--prefs") { Description = "Keep progress in this file instead of the user's data folder.", HelpName = "FILE" };
    private static readonly Option<bool> FullscreenOpt = new("--fullscreen") { Description = "Start in borderless fullscreen (F11 toggles)." };
    private static readonly Option<string> SizeOpt = new("--size") { Description = "Window size, such as 1280x720.", HelpName = "WxH" };
    private static readonly Option<bool> HeadlessOpt = new("--headless") { Description = "No window, no sound: step the game (with --frames or --autoplay)." };
    private static readonly Option<bool> AutoplayOpt = new("--autoplay") { Description = "Let the bot play." };
    private static readonly Option<string> LevelsOpt = new("--levels") { Description = "Levels the bot plays, such as 1-5.", HelpName = "A-B" };
    private static readonly Option<string> SeedOpt = new("--seed") { Description = "Seed of the game's random source.", HelpName = "N" };
    private static readonly Option<string> StageOpt = new("--stage") { Description = "With --level: set the shop up as counter, baking, last-orders, place-free, result or upgrade (for screenshots).", HelpName = "NAME" };

    private static RootCommand BuildCommand()
    {
        var root = new RootCommand("Cake Counter: run a little cake shop against the clock.");
        // An option must be in this array to be recognised; one that is only declared above would
        // be rejected as an unknown argument.
        foreach (var o in new Option[] { SceneOpt, LevelOpt, ScreenshotOpt, FramesOpt, PrefsOpt, FullscreenOpt, SizeOpt, HeadlessOpt, AutoplayOpt, LevelsOpt, SeedOpt, StageOpt })
        {
            root.Options.Add(o);
        }
        return root;
    }

    public static CliParse Parse(IReadOnlyList<string> args)
    {
        var result = BuildCommand().Parse(args);
        if (result.Errors.Count > 0)
        {
            return CliParse.Fail(result.Errors[0].Message);
        }
        // The root command is given no action, so one found here belongs to --help or --version.
        // Leaving before Check means --help --level 0 still shows the help, not a range error.
        if (result.Action != null)
        {
            return CliParse.Info(result);
        }
        try
        {
            return CliParse.Ok(Check(result));
        }
        catch (FormatException e)
        {
            return CliParse.Fail(e.Message);
        }
    }

    private static CliOptions Check(ParseResult r)
    {
        var level = Number(r, LevelOpt, 1, LoadSceneInfo.MaxGameLevel);
        var frames = Number(r, FramesOpt, 1, int.MaxValue);
        var seed = Number(r, SeedOpt, int.MinValue, int.MaxValue);
        var scene = r.GetValue(SceneOpt);
        var screenshot = r.GetValue(ScreenshotOpt);
        var headless = r.GetValue(HeadlessOpt);
        var autoplay = r.GetValue(AutoplayOpt);

        if (scene != null && !GameScenes.Catalog.Contains(scene))
        {
            throw new FormatException($"There is no scene named \"{scene}\"; the scenes are {string.Join(", ", GameScenes.Catalog.Names)}.");
        }
        // Naming the shop scene as well is harmless, so --level 3 --scene ShopScene passes.
        if (level != null && scene != null && scene != GameScenes.ShopScene)
        {
            throw new FormatException($"--level opens {GameScenes.ShopScene}; it cannot be combined with --scene {scene}.");
        }
        if (screenshot != null)
        {
            if (headless)
            {
                throw new FormatException("--screenshot needs the window; it cannot be combined with --headless.");
            }
            CliPaths.CheckScreenshot(screenshot);
        }
        var prefs = r.GetValue(PrefsOpt);
        if (prefs != null)
        {
            CliPaths.CheckPrefs(prefs);
        }
        // The range is read before the --autoplay test, so a malformed range is reported first.
        // The cast gives the conditional a nullable tuple type.
        var levels = r.GetValue(LevelsOpt) is { } lv ? LevelRange(lv) : ((int, int)?)null;
        if (levels != null && !autoplay)
        {
            throw new FormatException("--levels goes with --autoplay.");
        }
        // Without either option a headless run would have nothing to do: RunHeadless takes missing
        // frames as 0.
        if (headless && frames == null && !autoplay)
        {
            throw new FormatException("--headless needs --frames N or --autoplay.");
        }
        var stage = r.GetValue(StageOpt);
        if (stage != null && (level == null || autoplay || !Bot.ScreenshotStage.Names.Contains(stage)))
        {
            throw new FormatException($"--stage goes with --level and without --autoplay, and is one of {string.Join(", ", Bot.ScreenshotStage.Names)}, not \"{stage}\".");
        }
        var (width, height) = r.GetValue(SizeOpt) is { } size ? Size(size) : (CliOptions.DefaultWidth, CliOptions.DefaultHeight);

        // --level decides the scene, and a screenshot decides the frames only if none were given.
        // So --level 3 --screenshot a.png gives the shop scene and 60 frames; adding --frames 10
        // gives 10. Frames being set also makes the run scripted.
        return new CliOptions
        {
            Scene = level != null ? GameScenes.ShopScene : scene ?? GameScenes.StartScene,
            Level = level,
            ScreenshotPath = screenshot,
            Frames = frames ?? (screenshot != null ? CliOptions.DefaultScreenshotFrames : null),
            PrefsPath = prefs,
            Fullscreen = r.GetValue(FullscreenOpt),
            Width = width,
            Height = height,
            Headless = headless,
            Autoplay = autoplay,
            Levels = levels,
            Seed = seed,
            Stage = stage,
        };
    }

    /// <summary>
    /// Null means the option was not given; min and max are both allowed values.
    /// </summary>
    private static int? Number(ParseResult r, Option<string> option, int min, int max)
    {
        var text = r.GetValue(option);
        if (text == null)
        {
            return null;
        }
        // A leading sign is accepted because seeds may be negative; spaces, separators and
        // decimals are not. A value too big for an int, such as 3000000000, also fails here and
        // gets this message instead of the range one.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            throw new FormatException($"{option.Name} needs a whole number, not \"{text}\".");
        }
        if (n < min || n > max)
        {
            // A max of int.MaxValue stands for no upper limit, so --frames 0 is told "at least 1".
            throw new FormatException(max == int.MaxValue
                ? $"{option.Name} must be at least {min}, not {n}."
                : $"{option.Name} must be from {min} to {max}, not {n}.");
        }
        return n;
    }

    private static (int W, int H) Size(string text)
    {
        var x = text.IndexOfAny(['x', 'X']);
        // Requires something before the x and digits alone on both sides: 1280X720 passes, while
        // x720, -5x720 and 1280x720x2 fall through to the format error.
        if (x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            if (w < Platform.Desktop.DesktopApp.MinWidth || h < Platform.Desktop.DesktopApp.MinHeight || w > 16384 || h > 16384)
            {
                throw new FormatException($"--size {text} is out of range: from {Platform.Desktop.DesktopApp.MinWidth}x{Platform.Desktop.DesktopApp.MinHeight} to 16384x16384.");
            }
            return (w, h);
        }
        throw new FormatException($"--size needs WIDTHxHEIGHT, such as 1280x720, not \"{text}\".");
    }

    private static (int, int) LevelRange(string text)
    {
        // The search starts at index 1, so a leading minus is not taken as the separator; the
        // length test keeps that start index valid for an empty text. Without a dash both halves
        // are the whole text, so 5 means 5 to 5.
        var dash = text.Length > 1 ? text.IndexOf('-', 1) : -1;
        var first = dash < 0 ? text : text[..dash];
        var last = dash < 0 ? text : text[(dash + 1)..];
        var max = LoadSceneInfo.MaxGameLevel;
        // Digits alone are accepted, so -3 and 1-2-3 fail to parse, and 5-1 fails the order test.
        if (int.TryParse(first, NumberStyles.None, CultureInfo.InvariantCulture, out var a)
            && int.TryParse(last, NumberStyles.None, CultureInfo.InvariantCulture, out var b)
            && a >= 1 && a <= b && b <= max)
        {
            return (a, b);
        }
        throw new FormatException($"--levels needs A-B with 1 <= A <= B <= {max}, such as 1-5, not \"{text}\".");
    }
}
