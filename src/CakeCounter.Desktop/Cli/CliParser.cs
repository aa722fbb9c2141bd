/*
 * Turns the argument list into a CliParseResult in two passes. Parse matches each token against
 * the Known table, gathers values and switches by name, and returns at the first token it cannot
 * use. Check then reads the numbers, sizes and ranges, refuses options that contradict each other,
 * and fills in defaults. Check and its helpers report a bad value by throwing FormatException,
 * which Parse turns into a failed result. Known also feeds the help, so an option added there is
 * accepted and listed at once, but has no effect until Check reads it.
 */
using System.Globalization;
using CakeCounter.Desktop.Window;
using CakeCounter.Game.Bot;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Scenes;

namespace CakeCounter.Desktop.Cli;

/// <summary>
/// Reads the game's command line. Written out here rather than with a parsing library: the few
/// options need none of its features, and loading one costs start time and memory.
/// </summary>
public static class CliParser
{
    /// <summary>
    /// Cli.Run returns this when parsing fails; help and version return 0 instead.
    /// </summary>
    public const int BadArgumentExit = 2;

    private const string Description = "Cake Counter: run a little cake shop against the clock.";

    /// <summary>Every option: its name, what its value is called in the help (none for a switch), and what it does.</summary>
    private static readonly (string Name, string? Value, string Text)[] Known =
    [
        ("--scene", "NAME", "Open this scene first (StartScene, LevelsScene, ShopScene)."),
        ("--level", "N", "Open the shop playing level N (1-32)."),
        ("--continue", null, "Go on where you left off, as the title's Continue: the highest unlocked level, through upgrade mode when something can be bought."),
        ("--screenshot", "FILE", "Draw the frames, save the window as a PNG file and exit."),
        ("--frames", "N", "Run N frames and exit (60 with --screenshot)."),
        ("--fps", "N", "With --frames: draw as a display of N frames a second would (30 unless given); the rules step 1/60 s whatever N is."),
        ("--prefs", "FILE", "Keep progress in this file instead of the user's data folder."),
        ("--fullscreen", null, "Start in borderless fullscreen (F11 toggles)."),
        ("--size", "WxH", "Window size, such as 1280x720."),
        ("--headless", null, "No window, no sound: step the game (with --frames or --autoplay)."),
        ("--autoplay", null, "Let the bot play."),
        ("--levels", "A-B", "Levels the bot plays, such as 1-5."),
        ("--seed", "N", "Seed of the game's random source."),
        ("--replay", "FILE", "Watch a replay in the window; with --headless, play it without one and print its result and a hash of the shop's state."),
        ("--verify", null, "With --headless --replay: exit 1 unless the replay reaches the total it recorded, with the same state every second."),
        ("--stage", "NAME", "With --level: set the shop up as counter, baking, last-orders, place-free, result, upgrade, settings or keys (for screenshots)."),
        ("--write-icons", "DIR", "Write the game's icon into DIR (PNGs from 16 to 1024 px, an .ico and an .icns) and exit."),
    ];

    /// <summary>
    /// These stand outside Known, as --version does, so Parse and IsOptionName test for them
    /// separately and WriteHelp adds their rows by hand.
    /// </summary>
    private static readonly string[] HelpNames = ["-?", "-h", "--help"];

    /// <summary>
    /// Help and version are only noted in the loop and answered after it, so an unknown token still
    /// fails: "--help --bogus" is an error. "--help --level 99" shows the help, because the range
    /// of a value is not looked at until Check.
    /// </summary>
    public static CliParseResult Parse(IReadOnlyList<string> args)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var switches = new HashSet<string>(StringComparer.Ordinal);
        bool help = false, version = false;
        for (var i = 0; i < args.Count; i++)
        {
            var token = args[i];
            if (HelpNames.Contains(token))
            {
                help = true;
                continue;
            }
            if (token == "--version")
            {
                version = true;
                continue;
            }
            // --name=value is read as --name value.
            var equals = token.StartsWith("--", StringComparison.Ordinal) ? token.IndexOf('=', StringComparison.Ordinal) : -1;
            // Only the first equals sign splits the token, so "--prefs=a=b" gives the name --prefs
            // and the value "a=b". Names are compared exactly, case included.
            var name = equals > 0 ? token[..equals] : token;
            var option = Array.FindIndex(Known, o => o.Name == name);
            if (option < 0)
            {
                return CliParseResult.Fail(token.StartsWith('-') ? $"Unrecognized option '{token}'." : $"Unrecognized argument '{token}'.");
            }
            if (Known[option].Value == null)
            {
                if (equals > 0)
                {
                    return CliParseResult.Fail($"{name} is a switch and takes no value.");
                }
                // The set absorbs a repeated switch, whereas a repeated option with a value is
                // refused below.
                switches.Add(name);
                continue;
            }
            string value;
            if (equals > 0)
            {
                // The value may be empty: "--seed=" gives "", which Number later refuses as not a
                // whole number.
                value = token[(equals + 1)..];
            }
            else if (i + 1 < args.Count && !IsOptionName(args[i + 1]))
            {
                // Advancing i here keeps the loop from reading the value again as an option.
                // "--seed -4" works because only known option names are refused as values; a value
                // that does look like one has to be joined on, as in "--prefs=--frames".
                value = args[++i];
            }
            else
            {
                return CliParseResult.Fail($"{name} needs a value ({Known[option].Value}).");
            }
            // TryAdd keeps the first value and returns false for a second, so a later one is
            // reported instead of silently replacing it.
            if (!values.TryAdd(name, value))
            {
                return CliParseResult.Fail($"{name} is given more than once.");
            }
        }
        if (help || version)
        {
            // When both were asked for, help wins over version.
            return CliParseResult.Info(version && !help);
        }
        try
        {
            return CliParseResult.Ok(Check(values, switches));
        }
        catch (FormatException e)
        {
            return CliParseResult.Fail(e.Message);
        }
    }

    /// <summary>A token that names an option (so it is not taken as the value before it): "-4" is a value, "--frames" is not.</summary>
    private static bool IsOptionName(string token) =>
        HelpNames.Contains(token) || token == "--version" || Array.Exists(Known, o => token == o.Name || token.StartsWith(o.Name + "=", StringComparison.Ordinal));

    /// <summary>
    /// The rows are collected before anything is printed, because the text column depends on the
    /// longest left cell. That is 19 characters, as in "--screenshot &lt;FILE&gt;", so width
    /// becomes 21 and the shorter names are padded to match.
    /// </summary>
    internal static void WriteHelp(TextWriter output)
    {
        var rows = new List<(string Left, string Text)>();
        foreach (var (name, value, text) in Known)
        {
            rows.Add((value == null ? name : $"{name} <{value}>", text));
        }
        rows.Add(("-?, -h, --help", "Show help and usage information"));
        rows.Add(("--version", "Show version information"));
        var width = 0;
        foreach (var row in rows)
        {
            width = Math.Max(width, row.Left.Length + 2);
        }
        output.WriteLine("Description:");
        output.WriteLine("  " + Description);
        output.WriteLine();
        output.WriteLine("Usage:");
        output.WriteLine("  cake-counter [options]");
        output.WriteLine();
        output.WriteLine("Options:");
        foreach (var (left, text) in rows)
        {
            output.WriteLine("  " + left.PadRight(width) + text);
        }
        output.WriteLine();
    }

    /// <summary>
    /// Stops at the first broken rule, so the order of the checks decides which message appears
    /// when several rules are broken.
    /// </summary>
    private static CliOptions Check(Dictionary<string, string> values, HashSet<string> switches)
    {
        // Null means the option was not given, which the checks below keep apart from an empty
        // value.
        string? Value(string name) => values.GetValueOrDefault(name);
        if (Value("--write-icons") is { } icons)
        {
            // The count includes --write-icons itself, so anything above one means another option
            // came with it.
            if (values.Count > 1 || switches.Count > 0)
            {
                throw new FormatException("--write-icons goes alone.");
            }
            // The folder need not exist yet; only an empty name or the path of an existing file is
            // refused.
            if (icons.Length == 0 || File.Exists(icons))
            {
                throw new FormatException($"--write-icons needs a folder, not \"{icons}\".");
            }
            return new CliOptions { WriteIconsTo = icons };
        }
        var level = Number("--level", Value("--level"), 1, LoadSceneInfo.MaxGameLevel);
        var frames = Number("--frames", Value("--frames"), 1, int.MaxValue);
        var seed = Number("--seed", Value("--seed"), int.MinValue, int.MaxValue);
        var fps = Number("--fps", Value("--fps"), 1, 1000);
        // --screenshot is enough on its own because it brings a default frame count, which makes
        // the run scripted just as --frames does.
        if (fps != null && frames == null && Value("--screenshot") == null)
        {
            throw new FormatException("--fps goes with --frames or --screenshot.");
        }
        var scene = Value("--scene");
        var screenshot = Value("--screenshot");
        var headless = switches.Contains("--headless");
        var autoplay = switches.Contains("--autoplay");

        if (scene != null && !GameScenes.Catalog.Contains(scene))
        {
            throw new FormatException($"There is no scene named \"{scene}\"; the scenes are {string.Join(", ", GameScenes.Catalog.Names)}.");
        }
        var resume = switches.Contains("--continue");
        if (resume && (level != null || scene != null || autoplay))
        {
            throw new FormatException("--continue opens the level you left off at; it cannot be combined with --level, --scene or --autoplay.");
        }
        // Naming the shop scene along with --level is allowed, since that is the scene --level
        // opens anyway.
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
        var prefs = Value("--prefs");
        if (prefs != null)
        {
            CliPaths.CheckPrefs(prefs);
        }
        var levels = Value("--levels") is { } lv ? LevelRange(lv) : ((int, int)?)null;
        if (levels != null && !autoplay)
        {
            throw new FormatException("--levels goes with --autoplay.");
        }
        var replay = Value("--replay");
        var verify = switches.Contains("--verify");
        if (replay != null && (autoplay || level != null || scene != null))
        {
            throw new FormatException("--replay plays the level it recorded; it cannot be combined with --autoplay, --level or --scene.");
        }
        if (verify && (replay == null || !headless))
        {
            throw new FormatException("--verify goes with --headless --replay FILE.");
        }
        // Testing the raw frames value is enough: --screenshot, which would supply a default
        // count, has already been refused together with --headless.
        if (headless && frames == null && !autoplay && replay == null)
        {
            throw new FormatException("--headless needs --frames N, --autoplay or --replay FILE.");
        }
        var stage = Value("--stage");
        // One message covers three cases: no level, a bot run, and a name the stage list does not
        // hold.
        if (stage != null && (level == null || autoplay || !ScreenshotStage.Names.Contains(stage)))
        {
            throw new FormatException($"--stage goes with --level and without --autoplay, and is one of {string.Join(", ", ScreenshotStage.Names)}, not \"{stage}\".");
        }
        var (width, height) = Value("--size") is { } size ? Size(size) : (CliOptions.DefaultWidth, CliOptions.DefaultHeight);

        // A level or --continue picks the shop ahead of the scene option, and the start scene is
        // the last resort. An explicit --frames beats the screenshot default of 60; with neither,
        // Frames stays null and the run is not scripted. Seed also stays null when absent, so that
        // each caller can apply its own default.
        return new CliOptions
        {
            Scene = level != null || resume ? GameScenes.ShopScene : scene ?? GameScenes.StartScene,
            Level = level,
            Continue = resume,
            ScreenshotPath = screenshot,
            Frames = frames ?? (screenshot != null ? CliOptions.DefaultScreenshotFrames : null),
            PrefsPath = prefs,
            Fullscreen = switches.Contains("--fullscreen"),
            Width = width,
            Height = height,
            Headless = headless,
            Autoplay = autoplay,
            Levels = levels,
            Seed = seed,
            Stage = stage,
            DisplayRate = fps ?? CliOptions.DefaultDisplayRate,
            ReplayPath = replay,
            Verify = verify,
        };
    }

    /// <summary>
    /// Returns null for an option that was not given, so callers can tell that from any number.
    /// Only digits with an optional leading sign are read, the same in every culture: "1,000" and
    /// "2.0" are refused. A number too big for an int, such as 3000000000, fails in TryParse and so
    /// gets the "whole number" message, not the range one.
    /// </summary>
    private static int? Number(string name, string? text, int min, int max)
    {
        if (text == null)
        {
            return null;
        }
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            throw new FormatException($"{name} needs a whole number, not \"{text}\".");
        }
        if (n < min || n > max)
        {
            // With int.MaxValue as the maximum, the upper limit cannot be exceeded, so the message
            // names only the lower one.
            throw new FormatException(max == int.MaxValue
                ? $"{name} must be at least {min}, not {n}."
                : $"{name} must be from {min} to {max}, not {n}.");
        }
        return n;
    }

    private static (int W, int H) Size(string text)
    {
        // Splits at the first x of either case: "1280x720" has it at index 4, leaving "1280" and
        // "720". "x720" fails the x > 0 test, and "1280x" or "1280x720x2" fails because the rest
        // is not purely digits.
        var x = text.IndexOfAny(['x', 'X']);
        if (x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            // Both limits are inclusive. A well-formed size outside them gets its own message,
            // apart from the one for text that is no size at all.
            if (w < DesktopApp.MinWidth || h < DesktopApp.MinHeight || w > 16384 || h > 16384)
            {
                throw new FormatException($"--size {text} is out of range: from {DesktopApp.MinWidth}x{DesktopApp.MinHeight} to 16384x16384.");
            }
            return (w, h);
        }
        throw new FormatException($"--size needs WIDTHxHEIGHT, such as 1280x720, not \"{text}\".");
    }

    /// <summary>
    /// Accepts a single level as well as a range: "3" gives (3, 3) and "2-5" gives (2, 5).
    /// </summary>
    private static (int, int) LevelRange(string text)
    {
        // The search starts at index 1, so a leading dash is not taken as the separator: "-5"
        // stays whole and is then refused, as signs are not allowed. The length test keeps empty
        // text away from IndexOf, which throws when the start lies past the end.
        var dash = text.Length > 1 ? text.IndexOf('-', 1) : -1;
        var first = dash < 0 ? text : text[..dash];
        var last = dash < 0 ? text : text[(dash + 1)..];
        var max = LoadSceneInfo.MaxGameLevel;
        // Checking a from below, b from above and a against b bounds both ends, so "5-1" and "0-3"
        // are refused along with text that is not a number.
        if (int.TryParse(first, NumberStyles.None, CultureInfo.InvariantCulture, out var a)
            && int.TryParse(last, NumberStyles.None, CultureInfo.InvariantCulture, out var b)
            && a >= 1 && a <= b && b <= max)
        {
            return (a, b);
        }
        throw new FormatException($"--levels needs A-B with 1 <= A <= B <= {max}, such as 1-5, not \"{text}\".");
    }
}
