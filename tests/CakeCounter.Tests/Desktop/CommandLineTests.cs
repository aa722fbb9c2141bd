/*
 * Feeds argument lists to the command line and checks the exit code, the text and the files that
 * come out. The first two tests call CliParser.Parse and read its options or error; most of the
 * others go through CommandLine.Run with StringWriters in place of the console, so normal and
 * error output can be judged apart. Files go into Dir, the folder from TempFolderTests, and In
 * gives a path inside it. LoadSceneInfo is static, so what a run left there can be read after it
 * has returned. The last test exercises DeferredWriter by itself.
 */
using CakeCounter.Desktop.Cli;
using CakeCounter.Engine.Persistence;
using CakeCounter.Game.Rules;

namespace CakeCounter.Tests.Desktop;

public sealed class CommandLineTests() : TempFolderTests("cake-cli-")
{
    /// <summary>
    /// The rows also pin the defaults. A level without a scene selects ShopScene, a screenshot
    /// without a frame count gets 60 frames, and no level or frame count stays null instead of
    /// becoming 0. Values may follow a space or an equals sign, and the size accepts a capital X.
    /// </summary>
    [Theory]
    [InlineData("", "StartScene", null, null, 1280, 720)]
    [InlineData("--scene LevelsScene", "LevelsScene", null, null, 1280, 720)]
    [InlineData("--level 7", "ShopScene", 7, null, 1280, 720)]
    [InlineData("--level 32 --scene ShopScene", "ShopScene", 32, null, 1280, 720)]
    [InlineData("--level=9 --size=800x600", "ShopScene", 9, null, 800, 600)]
    [InlineData("--screenshot shot.png", "StartScene", null, 60, 1280, 720)]
    [InlineData("--screenshot shot.png --frames 5 --size 800x600", "StartScene", null, 5, 800, 600)]
    [InlineData("--headless --frames 3 --size 1024X768", "StartScene", null, 3, 1024, 768)]
    public void Good_arguments_give_the_options(string args, string scene, int? level, int? frames, int width, int height)
    {
        var parse = CliParser.Parse(Split(args));
        // Checked before the options are touched, so a refused row fails with the parser's own
        // message and not with a null reference.
        Assert.Null(parse.Error);
        var o = parse.Options!;
        Assert.Equal(scene, o.Scene);
        Assert.Equal(level, o.Level);
        Assert.Equal(frames, o.Frames);
        Assert.Equal((width, height), (o.Width, o.Height));
    }

    [Fact]
    public void The_remaining_options_are_read()
    {
        // The value -4 starts with a dash and must still be read as the seed, while a following
        // "--frames" is refused as a value in the bad cases below. The mix must also be a legal
        // one: --levels is accepted here because --autoplay is present, and --headless needs no
        // --frames for the same reason.
        var o = CliParser.Parse(Split("--prefs /tmp/x.json --fullscreen --seed -4 --autoplay --levels 2-5 --headless")).Options!;
        Assert.Equal("/tmp/x.json", o.PrefsPath);
        Assert.True(o.Fullscreen);
        Assert.Equal(-4, o.Seed);
        Assert.True(o.Autoplay);
        Assert.True(o.Headless);
        Assert.Equal((2, 5), o.Levels);
    }

    /// <summary>
    /// The second value is a fragment of the expected message, so wording around it may change
    /// freely. The rows cover unknown words, missing or malformed values, values out of range, and
    /// options that clash or lack a partner. Range ends are tested just outside: levels 0 and 33
    /// fail, where 32 passes above. Scene names are case-sensitive, so "startscene" is refused.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("stray", "stray")]
    [InlineData("--level", "--level")]
    [InlineData("--level abc", "whole number")]
    [InlineData("--level --frames 3", "--level needs a value")]
    [InlineData("--level 3 --level 4", "more than once")]
    [InlineData("--fullscreen=yes", "takes no value")]
    [InlineData("--level 0", "from 1 to 32")]
    [InlineData("--level 33", "from 1 to 32")]
    [InlineData("--frames 0", "at least 1")]
    [InlineData("--seed 1.5", "whole number")]
    [InlineData("--size 1280", "WIDTHxHEIGHT")]
    [InlineData("--size 1280x", "WIDTHxHEIGHT")]
    [InlineData("--size -5x100", "WIDTHxHEIGHT")]
    [InlineData("--size 100x100", "out of range")]
    [InlineData("--scene Nowhere", "no scene named \"Nowhere\"")]
    [InlineData("--scene startscene", "no scene named")]
    [InlineData("--level 2 --scene LevelsScene", "cannot be combined")]
    [InlineData("--continue --level 2", "cannot be combined")]
    [InlineData("--continue --autoplay", "cannot be combined")]
    [InlineData("--headless", "--frames")]
    [InlineData("--headless --screenshot a.png", "needs the window")]
    [InlineData("--screenshot /no/such/folder/a.png", "does not exist")]
    [InlineData("--levels 1-5", "goes with --autoplay")]
    [InlineData("--write-icons out --seed 3", "goes alone")]
    [InlineData("--autoplay --levels 5-2", "1 <= A <= B")]
    [InlineData("--autoplay --levels 0-3", "1 <= A <= B")]
    [InlineData("--replay run.replay --autoplay", "cannot be combined")]
    [InlineData("--replay run.replay --level 3", "cannot be combined")]
    [InlineData("--verify --replay run.replay", "goes with --headless --replay")]
    [InlineData("--headless --verify", "goes with --headless --replay")]
    [InlineData("--fps 144", "goes with --frames")]
    [InlineData("--frames 5 --fps 0", "from 1 to 1000")]
    [InlineData("--replay /no/such/run.replay", "does not exist")]
    [InlineData("--headless --replay /no/such/run.replay", "does not exist")]
    public void Bad_arguments_exit_2_with_one_clear_line(string args, string expected)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = CommandLine.Run(Split(args), output, error);
        Assert.Equal(CliParser.BadArgumentExit, code);
        // Dropping empty entries means the final line break doesn't count as a second line. A
        // carriage return left at the end on Windows does no harm, since the text is searched and
        // not compared whole.
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        Assert.Contains(expected, line, StringComparison.Ordinal);
        // Errors belong on the error writer alone, so a script reading normal output gets nothing
        // from a refused run.
        Assert.Equal(string.Empty, output.ToString());
    }

    [Fact]
    public void Headless_autoplay_plays_the_levels_asked_for_and_prints_a_summary()
    {
        var output = new StringWriter();
        var prefs = In("prefs.json");
        // The arguments are an array and not a split string, because the temporary path could
        // contain a space. The range 1-1 is one level, and the checks below expect it to be won at
        // the first attempt with seed 2, so a change in how that level plays can break this test
        // too.
        Assert.Equal(0, CommandLine.Run(["--headless", "--autoplay", "--levels", "1-1", "--seed", "2", "--prefs", prefs], output, new StringWriter()));
        // A new Preferences over the same path reads what reached the disk. Winning level 1 moves
        // the stored level on to 2.
        Assert.Equal(2, new Preferences(new FilePreferencesStorage(prefs)).GetInt("Level"));
        Assert.Contains("level  1", output.ToString(), StringComparison.Ordinal);
        Assert.Contains("summary: 1 attempts, 1 won", output.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The version is written out here, so raising the game's version means changing this row as
    /// well.
    /// </summary>
    [Theory]
    [InlineData("--help", "--screenshot")]
    [InlineData("-h", "--prefs")]
    [InlineData("--version", "0.1.0")]
    public void Help_and_version_print_and_exit_0(string arg, string expected)
    {
        var output = new StringWriter();
        Assert.Equal(0, CommandLine.Run([arg], output, new StringWriter()));
        Assert.Contains(expected, output.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Stored level 5 with level 6 is the edge: the level right after the stored one still counts
    /// as locked. Stored 2 with level 2 shows that the stored level itself is open.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]    // level 1 is always open
    [InlineData(2, 2, true)]
    [InlineData(0, 20, false)]  // not unlocked: practice, kept in memory
    [InlineData(5, 6, false)]
    public void Headless_frames_play_the_level_and_save_only_what_an_unlocked_level_earns(int storedLevel, int level, bool saves)
    {
        var prefs = In("prefs.json");
        // Doubled braces are escapes in an interpolated string: a stored level of 2 writes
        // {"ints":{"Level":2}}.
        File.WriteAllText(prefs, $"{{\"ints\":{{\"Level\":{storedLevel}}}}}");
        // Kept as raw bytes so that a later change to the file's content, of whatever kind, counts
        // as a save.
        var before = File.ReadAllBytes(prefs);
        var output = new StringWriter();
        var error = new StringWriter();
        var code = CommandLine.Run(["--headless", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frames", "40", "--prefs", prefs], output, error);

        Assert.Equal(0, code);
        Assert.Contains("Ran 40 frames of ShopScene headless.", output.ToString(), StringComparison.Ordinal);
        Assert.Equal(level, LoadSceneInfo.PlayingLevel);
        Assert.Equal(GameModes.Playing, LoadSceneInfo.PlayingMode);
        // The shop's start stores the first cake machine: written for a real level, not for practice.
        Assert.Equal(saves, !before.AsSpan().SequenceEqual(File.ReadAllBytes(prefs)));
        // Practice is no error: the exit code is still 0, but one line on the error writer tells
        // the player that progress is not kept. A level that saves must stay silent there.
        var said = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (saves)
        {
            Assert.Empty(said);
        }
        else
        {
            Assert.Contains("practice", Assert.Single(said), StringComparison.Ordinal);
        }
    }

    /// <summary>Paths that can never work; {dir} is an empty folder, {file} a plain file in it.</summary>
    public static TheoryData<string[], string> BadPaths() => new()
    {
        { ["--headless", "--autoplay", "--levels", ""], "--levels needs A-B" },
        { ["--headless", "--frames", "5", "--prefs", ""], "--prefs needs a file name" },
        { ["--screenshot", ""], "--screenshot needs a file name" },
        { ["--headless", "--frames", "5", "--prefs", "/"], "is a folder" },
        { ["--headless", "--frames", "5", "--prefs", "{dir}"], "is a folder" },
        { ["--headless", "--frames", "5", "--prefs", "{dir}/new.json/"], "is a folder" },
        { ["--headless", "--frames", "5", "--prefs", "{file}/prefs.json"], "is a file, not a folder" },
        { ["--headless", "--frames", "5", "--prefs", "{file}/deeper/prefs.json"], "is a file, not a folder" },
        { ["--screenshot", "{dir}"], "is a folder" },
        { ["--screenshot", "{dir}/shot.jpg"], "must end in .png" },
        { ["--screenshot", "{dir}/missing/shot.png"], "does not exist" },
        { ["--screenshot", "{file}/shot.png"], "does not exist" },
        { ["--screenshot", "/proc/shot.png"], "cannot be written" },
        { ["@{dir}/missing.rsp"], "missing.rsp" },
    };

    /// <summary>
    /// These cases come as arrays because Split can't express an empty argument. The /proc row
    /// counts on Linux, where the folder exists but takes no new files.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadPaths))]
    public void Paths_that_cannot_work_stop_before_the_first_frame_with_one_line_and_exit_2(string[] args, string expected)
    {
        var file = In("plain");
        File.WriteAllText(file, "");
        var output = new StringWriter();
        var error = new StringWriter();
        // The rows are static data, made without knowing this test's folder, so the placeholders
        // are filled in here. For example, "{file}/prefs.json" becomes a path that treats the
        // plain file as a folder.
        var code = CommandLine.Run(args.Select(a => a.Replace("{dir}", Dir, StringComparison.Ordinal).Replace("{file}", file, StringComparison.Ordinal)).ToArray(), output, error);

        Assert.Equal(CliParser.BadArgumentExit, code);
        Assert.Contains(expected, Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        Assert.Equal(string.Empty, output.ToString());
        // Nothing was made: no folder named like the file, no progress, no screenshot.
        Assert.Equal(["plain"], Directory.GetFileSystemEntries(Dir).Select(Path.GetFileName));
    }

    /// <summary>
    /// The factory counts its calls: none after construction, and one in total after four mixed
    /// calls. A count of 2 would mean that later text could land in a different writer from the
    /// first.
    /// </summary>
    [Fact]
    public void The_console_writer_is_made_only_when_first_written_to_and_then_gets_every_line()
    {
        var made = 0;
        var inner = new StringWriter();
        var output = new DeferredWriter(() =>
        {
            made++;
            return inner;
        });
        Assert.Equal(0, made);
        output.WriteLine("one");
        output.Write(2);
        output.WriteLine();
        output.Flush();
        Assert.Equal(1, made);
        Assert.Equal($"one{Environment.NewLine}2{Environment.NewLine}", inner.ToString());
    }

    /// <summary>
    /// An empty string gives an empty array, which is how the first good row tests a start without
    /// arguments. There is no quoting, so a value holding a space would be cut in two.
    /// </summary>
    private static string[] Split(string args) => args.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
