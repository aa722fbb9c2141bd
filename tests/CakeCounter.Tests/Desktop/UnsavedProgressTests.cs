/*
 * Runs the game on a disk that FailingDisk makes fail, and checks that the exit code, the messages
 * and the screen all admit that progress was not saved. One test plays headless inside the test
 * process and compares the summary with the file; the other starts a windowed game under Xvfb and
 * inspects its screenshot. In both, Break comes after the preparation and before the game starts.
 */
using CakeCounter.Desktop.Cli;
using CakeCounter.Desktop.Window;
using CakeCounter.Tests.Engine;

namespace CakeCounter.Tests.Desktop;

/// <summary>A run that cannot save says so where the player looks, ends with its own exit code and never claims what the file does not hold.</summary>
public sealed class UnsavedProgressTests() : TempFolderTests("cake-unsaved-")
{
    /// <summary>A save at level 2 with 40 in the wallet.</summary>
    internal const string Level2 = "{\"ints\":{\"Level\":2,\"Wallet\":40,\"CakeMachine_1\":1},\"strings\":{\"isFirstTime\":\"No\"}}";

    [SkippableFact]
    public void A_headless_run_whose_saves_never_succeed_exits_4_and_its_summary_tells_what_the_file_holds()
    {
        using var disk = FailingDisk.Make(In("disk"));
        var prefs = Path.Combine(disk.Folder, "prefs.json");
        // Written while the disk still works, so the file holds a known last good save for the
        // summary to be compared with.
        File.WriteAllText(prefs, Level2);
        disk.Break();
        var output = new StringWriter();
        var error = new StringWriter();

        var code = CommandLine.Run(["--headless", "--autoplay", "--levels", "1-2", "--seed", "2", "--prefs", prefs], output, error);

        Assert.Equal(CommandLine.UnsavedProgressExit, code);
        Assert.Equal(Level2, File.ReadAllText(prefs));
        var summary = output.ToString().Split('\n').Single(l => l.StartsWith("summary:", StringComparison.Ordinal));
        Assert.Contains("2 won", summary, StringComparison.Ordinal);
        // The file's values come first and the run's own follow in brackets. Winning levels 1 and
        // 2 reaches level 3, but the file stays at 2; the unsaved wallet amount is not pinned.
        Assert.Contains("wallet 40, stored level 2 (not saved: wallet ", summary, StringComparison.Ordinal);
        Assert.Contains("stored level 3)", summary, StringComparison.Ordinal);
        var said = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("cake-counter: Progress cannot be saved to " + prefs, said[0], StringComparison.Ordinal);
        Assert.StartsWith("cake-counter: this run's progress was not saved (wallet ", said[^1], StringComparison.Ordinal);
        // The closing line names both states as well, so the player learns what was lost and what
        // is still there.
        Assert.EndsWith($"stored level 3); the last good save is {prefs} (wallet 40, stored level 2).", said[^1], StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_game_in_a_window_on_a_full_disk_shows_the_notice_says_the_line_and_exits_4()
    {
        using var disk = FailingDisk.MakeFull(In("disk"));
        // The screenshot goes outside the failing disk, so it can be written although the save
        // cannot.
        var shot = In("shot.png");
        var game = WindowRun.UnderXvfb(ChildProcess.GameStartInfo(
            "--level", "1", "--frames", "40", "--screenshot", shot, "--prefs", Path.Combine(disk.Folder, "prefs.json")));
        disk.Break();

        using var run = GameProcess.Start(game);

        Assert.Equal(CommandLine.UnsavedProgressExit, run.Exit(TimeSpan.FromSeconds(60)));
        Assert.Contains(run.Err, l => l.StartsWith("cake-counter: Progress cannot be saved", StringComparison.Ordinal) && l.Contains("the disk is full", StringComparison.Ordinal));
        // Takes the last line with the game's prefix, so anything else on the error stream, even
        // after it, does not matter.
        Assert.StartsWith("cake-counter: this run's progress was not saved", run.Err.Last(l => l.StartsWith("cake-counter:", StringComparison.Ordinal)), StringComparison.Ordinal);
        // The strip's dark face, where the shop floor is light.
        var image = Raylib_cs.Raylib.LoadImage(shot);
        // The image is native memory that the garbage collector does not free, so it is unloaded
        // even when the assertion fails.
        try
        {
            var strip = SaveNotice.Strip(image.Width, image.Height);
            // The strip is worked out from the screenshot's own size, and the sample lies 10
            // pixels in from its left edge at half its height.
            var face = Raylib_cs.Raylib.GetImageColor(image, (int)(strip.X + 10), (int)(strip.Y + strip.Height / 2));
            Assert.True(face.R < 90 && face.G < 70 && face.B < 60, $"the notice's face is ({face.R}, {face.G}, {face.B})");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
