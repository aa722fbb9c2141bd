/*
 * Checks where a closing message is shown, and what the built game does when Raylib's native
 * library is absent. The first test maps five facts about the system to a surface without starting
 * anything. The other two copy the game into a temporary folder, point a child process at the copy
 * with Info, and read its exit code and output: a windowed start must stop with one line, a
 * headless one must play.
 */
using CakeCounter.Desktop.Alerts;

namespace CakeCounter.Tests.Desktop;

/// <summary>The line that ends a run is shown where the player looks: a terminal reads it as it is, a desktop start needs a window.</summary>
public sealed class PlayerAlertTests() : TempFolderTests("cake-alert-")
{
    /// <summary>
    /// A terminal wins on every system. Without one, Windows takes the message box even with no
    /// display; elsewhere a display is needed first, then the game window is preferred to the
    /// system dialog, and the plain line is left when neither can be had.
    /// </summary>
    [Theory]
    // Windows, terminal, display, game window possible, system dialog there
    [InlineData(true, true, true, true, true, AlertSurface.LineOnly)]
    [InlineData(true, false, true, true, true, AlertSurface.MessageBox)]
    [InlineData(true, false, false, false, false, AlertSurface.MessageBox)]
    [InlineData(false, true, true, true, true, AlertSurface.LineOnly)]
    [InlineData(false, false, true, true, true, AlertSurface.GameWindow)]
    [InlineData(false, false, true, false, true, AlertSurface.SystemDialog)]
    [InlineData(false, false, true, false, false, AlertSurface.LineOnly)]
    [InlineData(false, false, false, true, true, AlertSurface.LineOnly)]
    public void The_surface_follows_the_terminal_the_system_and_the_display(bool windows, bool terminal, bool display, bool window, bool dialog, AlertSurface expected) =>
        Assert.Equal(expected, new AlertPlace(windows, terminal, display, window, dialog).Surface);

    [Theory]
    [InlineData("--frames", "5")]
    [InlineData("--level", "3", "--frames", "5")]
    public void A_missing_native_library_says_one_line_and_exits_1_without_a_stack_trace(params string[] args)
    {
        var game = GameWithoutNativeLibrary();
        var prefs = In("prefs.json");
        // The save path goes into the test's own folder, so its absence can be checked after the
        // run.
        using var run = GameProcess.Start(Info(game, [.. args, "--prefs", prefs]));
        Assert.Equal(NativeRaylib.MissingExit, run.Exit(TimeSpan.FromSeconds(30)));
        // Exactly one line on the error stream rules out a stack trace, which would add more.
        var line = Assert.Single(run.Err);
        Assert.StartsWith("cake-counter: ", line, StringComparison.Ordinal);
        Assert.Contains(NativeRaylib.FileName, line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
        Assert.Empty(run.Out);
        Assert.False(File.Exists(prefs), "nothing is saved by a game that could not start");
    }

    [Fact]
    public void Without_the_native_library_the_game_still_plays_headless()
    {
        var game = GameWithoutNativeLibrary();
        using var run = GameProcess.Start(Info(game, ["--headless", "--autoplay", "--levels", "1-1"]));
        Assert.Equal(0, run.Exit(TimeSpan.FromSeconds(30)));
        Assert.Contains(run.Out, l => l.StartsWith("level  1", StringComparison.Ordinal));
    }

    /// <summary>The game's own files, as built next to the tests, in a folder of their own without Raylib's native library.</summary>
    private string GameWithoutNativeLibrary()
    {
        // Element 1 of the argument list is the path of the game's assembly, so its folder holds
        // the build. Info relies on the same position.
        var built = Path.GetDirectoryName(ChildProcess.GameStartInfo().ArgumentList[1])!;
        var folder = Directory.CreateDirectory(In("game")).FullName;
        // Files are picked by name because copying the whole folder could bring the native library
        // along. The managed Raylib-cs.dll must come too, or the game would fail for lack of that
        // instead.
        foreach (var file in Directory.GetFiles(built, "cake-counter.*").Concat(Directory.GetFiles(built, "CakeCounter.Engine.dll"))
                     .Concat(Directory.GetFiles(built, "CakeCounter.Game.dll")).Concat(Directory.GetFiles(built, "Raylib-cs.dll")))
        {
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        }
        return Path.Combine(folder, "cake-counter.dll");
    }

    private static System.Diagnostics.ProcessStartInfo Info(string assembly, string[] args)
    {
        var info = ChildProcess.GameStartInfo(args);
        // Only the assembly path is swapped; the arguments around it keep their order.
        info.ArgumentList[1] = assembly;
        return info;
    }
}
