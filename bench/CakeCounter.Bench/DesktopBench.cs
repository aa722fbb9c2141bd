using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace CakeCounter.Bench;

/// <summary>
/// Runs the game in a window with the autoplayer for a number of fixed-step frames and reads the
/// frame figures it prints at the end. With no display set it runs under xvfb-run.
/// </summary>
internal static partial class DesktopBench
{
    public static int Run(int frames)
    {
        var game = GameCommand();
        if (game == null)
        {
            Console.WriteLine("desktop: the game is not built next to the benchmark; build it in Release first.");
            return 1;
        }
        var prefs = Path.Combine(Path.GetTempPath(), $"cake-bench-{Environment.ProcessId}.json");
        var gameArgs = new List<string>(game.Skip(1)) { "--autoplay", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--prefs", prefs };
        var info = WithDisplay(game[0], gameArgs);
        if (info == null)
        {
            Console.WriteLine("desktop: no display is set and xvfb-run is not installed; skipped.");
            return 1;
        }
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        Console.WriteLine($"desktop: {info.FileName} {string.Join(' ', info.ArgumentList)}");
        var wall = Stopwatch.StartNew();
        string output;
        int exit;
        using (var process = Process.Start(info)!)
        {
            var error = process.StandardError.ReadToEndAsync();
            output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            exit = process.ExitCode;
            output += error.Result;
        }
        wall.Stop();
        File.Delete(prefs);
        var summary = output.Split('\n').FirstOrDefault(l => l.StartsWith("Drew ", StringComparison.Ordinal));
        if (exit != 0 || summary == null)
        {
            Console.WriteLine($"desktop: the game exited with {exit} and printed no frame figures:\n{output}");
            return 1;
        }
        Report(summary.Trim(), wall.Elapsed);
        return 0;
    }

    private static void Report(string summary, TimeSpan wall)
    {
        Console.WriteLine($"desktop run: {wall.TotalSeconds:F1} s wall; the game says: {summary}");
        foreach (var part in new[] { "update", "draw", "whole frame" })
        {
            var m = Regex.Match(summary, Regex.Escape(part) + @" median (?<med>[\d.]+) ms, p99 (?<p99>[\d.]+) ms, slowest (?<max>[\d.]+) ms \(frame (?<at>\d+)\), first \d+ slowest (?<early>[\d.]+) ms");
            if (m.Success)
            {
                Console.WriteLine($"  {part,-12} median {m.Groups["med"].Value} ms, p99 {m.Groups["p99"].Value} ms, slowest {m.Groups["max"].Value} ms at frame {m.Groups["at"].Value}, slowest of the warm-up {m.Groups["early"].Value} ms");
            }
        }
        if (FirstFrame().Match(summary) is { Success: true } first)
        {
            Console.WriteLine($"  first frame drawn {first.Groups[1].Value} ms after the process started");
        }
        if (Allocation().Match(summary) is { Success: true } alloc)
        {
            Console.WriteLine($"  steady frames allocate {alloc.Groups[1].Value} bytes in update ({alloc.Groups[2].Value} frames allocate), {alloc.Groups[3].Value} in draw ({alloc.Groups[4].Value} frames)");
        }
        if (Peak().Match(summary) is { Success: true } peak)
        {
            Console.WriteLine($"  peak memory {peak.Groups[1].Value} MB working set");
        }
    }

    [GeneratedRegex(@"drawn (\d+) ms after the process started")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"([\d.]+) bytes allocated a frame in update \((\d+) frames allocate\), ([\d.]+) in draw \((\d+) frames\)")]
    private static partial Regex Allocation();

    [GeneratedRegex(@"peak memory (\d+) MB")]
    private static partial Regex Peak();

    /// <summary>The game copied next to this runner: its native launcher, or the dll through dotnet.</summary>
    private static string[]? GameCommand()
    {
        var dir = AppContext.BaseDirectory;
        var launcher = Path.Combine(dir, OperatingSystem.IsWindows() ? "cake-counter.exe" : "cake-counter");
        if (File.Exists(launcher))
        {
            return [launcher];
        }
        var dll = Path.Combine(dir, "cake-counter.dll");
        return File.Exists(dll) ? ["dotnet", dll] : null;
    }

    private static ProcessStartInfo? WithDisplay(string program, List<string> args)
    {
        ProcessStartInfo info;
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            info = new ProcessStartInfo(program);
        }
        else if (OnPath("xvfb-run") is { } xvfb)
        {
            info = new ProcessStartInfo(xvfb);
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", program })
            {
                info.ArgumentList.Add(a);
            }
        }
        else
        {
            return null;
        }
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        info.UseShellExecute = false;
        return info;
    }

    private static string? OnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            var path = Path.Combine(dir, name);
            if (File.Exists(path))
            {
                return path;
            }
        }
        return null;
    }
}
