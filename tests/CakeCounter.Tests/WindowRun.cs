using System.Diagnostics;

namespace CakeCounter.Tests;

/// <summary>The game's program in a window on a virtual display of its own (xvfb-run, software OpenGL).</summary>
public static class WindowRun
{
    /// <summary><paramref name="game"/> wrapped in xvfb-run; the test is skipped, saying why, where this machine has no virtual display.</summary>
    public static ProcessStartInfo UnderXvfb(ProcessStartInfo game)
    {
        var xvfb = FindOnPath("xvfb-run");
        Skip.If(xvfb == null, "xvfb-run is not installed: there is no virtual display to open a window on");
        var outer = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -noreset: when the game's window closes, a resetting Xvfb signals xvfb-run again, which can
        // break off its clean-up; xvfb-run then exits 5, the game's own code for a crash, whatever
        // the game returned.
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24 -noreset", game.FileName })
        {
            outer.ArgumentList.Add(a);
        }
        foreach (var a in game.ArgumentList)
        {
            outer.ArgumentList.Add(a);
        }
        foreach (var (name, value) in game.Environment)
        {
            outer.Environment[name] = value;
        }
        outer.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        return outer;
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
