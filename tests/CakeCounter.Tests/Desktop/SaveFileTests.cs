/*
 * Plays a few frames of level 1 against save paths that are links, locked or unusable, then checks
 * the exit code, the lines on the error stream and the files left behind. Most tests go through
 * PlayLevel1, which runs the command line inside the test process. The data folder test starts a
 * child through a shell instead, because it needs its own environment with raw bytes in it. All
 * paths lie in the temporary folder that In and Dir give.
 */
using System.Diagnostics;
using CakeCounter.Desktop.Cli;
using CakeCounter.Engine.Persistence;
using CakeCounter.Game.Rules;
using CakeCounter.Tests.Engine;

namespace CakeCounter.Tests.Desktop;

/// <summary>What the save's name leads to: links stay links, a lock that cannot be had means play in memory, names that cannot work say so in one line.</summary>
public sealed class SaveFileTests() : TempFolderTests("cake-savefile-")
{
    /// <summary>Ten frames of level 1: its start stores the first cake machine, so there is progress to save.</summary>
    private static (int Code, string[] Said) PlayLevel1(string prefs)
    {
        // Only the error text is kept, split into non-empty lines, so a quiet run gives an empty
        // array and the tests can count messages.
        var error = new StringWriter();
        var code = CommandLine.Run(["--headless", "--level", "1", "--frames", "10", "--prefs", prefs], new StringWriter(), error);
        return (code, error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// Targets are relative, so they resolve from the folder of the link. In the third case the
    /// chain is link.json to middle.json to real.json.
    /// </summary>
    [Theory]
    [InlineData("to a file", "real.json")]
    [InlineData("dangling", "missing.json")]
    [InlineData("to a link", "real.json")]
    [InlineData("into another folder", "deeper/real.json")]
    public void A_symlinked_save_stays_a_link_and_its_target_is_brought_up_to_date(string kind, string target)
    {
        Directory.CreateDirectory(In("deeper"));
        // The dangling case leaves the target out, so the save itself has to create it.
        if (kind != "dangling")
        {
            File.WriteAllText(In(target), "{\"ints\":{\"Wallet\":120}}");
        }
        var link = In("link.json");
        // FullName is the path of the middle link itself, not of what it points to, which is what
        // makes the two-step chain.
        File.CreateSymbolicLink(link, kind == "to a link" ? File.CreateSymbolicLink(In("middle.json"), target).FullName : target);

        var (code, said) = PlayLevel1(link);

        Assert.Equal((0, 0), (code, said.Length));
        // LinkTarget is null for an ordinary file, so this fails if saving replaced the link
        // instead of its target.
        Assert.NotNull(new FileInfo(link).LinkTarget);
        var data = PreferencesJson.Parse(File.ReadAllBytes(In(target)));
        Assert.Equal(1, data.Ints[PrefKeys.CakeMachine1]);
        // The 120 written beforehand must survive the save; a dangling link had no earlier wallet,
        // so the lookup falls back to 0.
        Assert.Equal(kind == "dangling" ? 0 : 120, data.Ints.GetValueOrDefault(PrefKeys.Wallet));
        // The temporary file went beside the target and was renamed over it.
        Assert.Empty(Directory.GetFiles(Dir, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void Two_names_for_one_file_share_one_lock()
    {
        File.WriteAllText(In("real.json"), "{}");
        File.CreateSymbolicLink(In("link.json"), "real.json");
        // Held under the real name while the game is started through the link: the run is refused
        // only if both names lead to the same lock.
        using var held = PreferencesFileLock.Take(In("real.json"));

        var (code, said) = PlayLevel1(In("link.json"));

        Assert.Equal(CommandLine.PrefsInUseExit, code);
        Assert.Contains("in use by another Cake Counter game", Assert.Single(said), StringComparison.Ordinal);
    }

    [Fact]
    public void A_save_with_other_hard_links_says_once_that_they_keep_the_old_progress_and_saves()
    {
        File.WriteAllText(In("prefs.json"), "{}");
        // A result of 0 means the second name was made; without it the run would have nothing to
        // report.
        Assert.Equal(0, NativeFiles.HardLink(In("prefs.json"), In("other.json")));

        var (code, said) = PlayLevel1(In("prefs.json"));

        Assert.Equal(0, code);
        Assert.Contains("1 other name(s) (hard links)", Assert.Single(said), StringComparison.Ordinal);
        Assert.Equal(1, PreferencesJson.Parse(File.ReadAllBytes(In("prefs.json"))).Ints[PrefKeys.CakeMachine1]);
    }

    public static TheoryData<string> UnusableLocks() => new("a folder at its name", "a read-only file at its name", "a name too long");

    [SkippableTheory]
    [MemberData(nameof(UnusableLocks))]
    public void A_lock_that_cannot_be_had_means_play_in_memory_said_in_one_short_line_and_exit_4(string kind)
    {
        var prefs = kind == "a name too long" ? In(new string('p', 250)) : In("prefs.json");
        var lockPath = PreferencesFileLock.LockPathFor(prefs);
        // The obstacle has to be at the lock's path before the game starts. The save's own path
        // stays free, so the failure comes from the lock.
        if (kind == "a folder at its name")
        {
            Directory.CreateDirectory(lockPath);
        }
        // Disposal skips a null, so the other two cases need no branch of their own.
        using var readOnly = kind == "a read-only file at its name" ? ReadOnlyFile.Make(lockPath) : null;

        var (code, said) = PlayLevel1(prefs);

        Assert.Equal(CommandLine.UnsavedProgressExit, code);
        Assert.Contains("cannot be used", said[0], StringComparison.Ordinal);
        Assert.Contains("kept in memory only", said[0], StringComparison.Ordinal);
        // The bound matters most for the 250-character name: quoted once in full, it leaves fewer
        // than 150 characters for the folder and the wording.
        Assert.True(said[0].Length < 400, $"one short line: {said[0].Length} characters");
        Assert.StartsWith("cake-counter: this run's progress was not saved", said[^1], StringComparison.Ordinal);
        // One line when the lock fails and one when the run ends, with no repeats between them.
        Assert.Equal(2, said.Length);
        Assert.False(File.Exists(prefs));
    }

    /// <summary>
    /// A file in the folder's place still lets the game run, unsaved, while a name that is not
    /// valid UTF-8 is refused as a bad argument.
    /// </summary>
    [SkippableTheory]
    [InlineData("a file", "is a file, not a folder", CommandLine.UnsavedProgressExit)]
    [InlineData("bad bytes", "is not valid UTF-8", CliParser.BadArgumentExit)]
    public void A_data_folder_that_cannot_hold_the_save_says_why_in_one_line(string kind, string expected, int exit)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the data folder is found through XDG_DATA_HOME on Linux only");
        File.WriteAllText(In("plain"), "");
        // The shell makes the bytes: .NET would pass a name it cannot read as text already replaced.
        var folder = kind == "a file" ? "\"$1/plain\"" : "\"$(printf '%s/bad\\377' \"$1\")\"";
        // No --prefs here, so the save's place has to come from the data folder.
        var inner = ChildProcess.GameStartInfo("--headless", "--level", "1", "--frames", "5");
        var info = new ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // After the script, "sh" becomes $0 and Dir becomes $1, which the folder expression reads.
        // The shift then drops Dir, leaving the game's command and arguments in "$@", and exec
        // replaces the shell so the exit code read below is the game's.
        foreach (var a in new[] { "-c", $"XDG_DATA_HOME={folder}; export XDG_DATA_HOME; shift; exec \"$@\"", "sh", Dir, inner.FileName })
        {
            info.ArgumentList.Add(a);
        }
        foreach (var a in inner.ArgumentList)
        {
            info.ArgumentList.Add(a);
        }

        using var game = GameProcess.Start(info);

        Assert.Equal(exit, game.Exit(TimeSpan.FromSeconds(30)));
        Assert.Contains(expected, game.Err[0], StringComparison.Ordinal);
        Assert.DoesNotContain("Could not find a part of the path", string.Join('\n', game.Err), StringComparison.Ordinal);
        // Only the file made above may remain: the failed run must not leave a folder, lock or
        // save behind.
        Assert.Equal(["plain"], Directory.GetFileSystemEntries(Dir).Select(Path.GetFileName));
    }
}
