using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using CakeCounter.Desktop.Rendering;
using CakeCounter.Desktop.Window;

namespace CakeCounter.Bench;

/// <summary>
/// Runs the game in a window with the autoplayer for a number of fixed-step frames and reads the
/// frame figures it prints at the end. With no display set it runs under xvfb-run.
/// </summary>
internal static partial class DesktopBench
{
    /// <summary>The scene the desktop figures compare with the bare loop: the shop at level 13 as a scripted run draws it.</summary>
    private static readonly string[] Level13 = ["--level", "13"];

    /// <summary>An autoplayed run in a window; with <paramref name="frameLog"/> its steady frame times are written there.</summary>
    public static int Run(int frames, string? frameLog = null, string? game = null)
    {
        // The frame log is written by the game itself, which gets the path through an environment
        // variable in RunGame.
        var (summary, wall) = RunGame(["--autoplay", "--frames", frames.ToString(CultureInfo.InvariantCulture)], frameLog, game);
        if (summary == null)
        {
            return 1;
        }
        Report(summary, wall);
        return 0;
    }

    /// <summary>
    /// The level-13 shop's largest count of 3D draw calls in a frame, and in how many of its steady
    /// frames the still parts came from the backdrop; null when no window could be opened.
    /// </summary>
    public static (int MostCalls, int BackdropFrames, int SteadyFrames)? ShopFigures()
    {
        // The result is also null when the summary lacks the draw call or backdrop figures, so a
        // reworded summary looks the same to the caller as a missing window.
        var (summary, _) = RunGame([.. Level13, "--frames", "300"], null, null);
        if (summary == null || DrawCalls().Match(summary) is not { Success: true } calls || Backdrop().Match(summary) is not { Success: true } backdrop)
        {
            return null;
        }
        int Int(Group g) => int.Parse(g.Value, CultureInfo.InvariantCulture);
        return (Int(calls.Groups["max"]), Int(backdrop.Groups[1]), Int(backdrop.Groups[2]));
    }

    /// <summary>
    /// How many pixels of an autoplayed run's frame 700 (customers served, parts leaving and joining
    /// the merged meshes, so the backdrop is copied again many times) differ between frames started
    /// from the still backdrop and frames that draw everything; null when a picture could not be made.
    /// </summary>
    public static (int Differ, int Apart, int Pixels)? BackdropDifference()
    {
        var dir = Directory.CreateTempSubdirectory("cake-bench-backdrop-");
        try
        {
            string[] shots = [Path.Combine(dir.FullName, "backdrop.png"), Path.Combine(dir.FullName, "full.png")];
            for (var i = 0; i < shots.Length; i++)
            {
                // The two runs differ only in the screenshot path and in the variable that turns
                // the still backdrop off, which the second run sets.
                var (summary, _) = RunGame(["--autoplay", "--frames", "700", "--screenshot", shots[i]], null, null, fullDrawing: i == 1);
                // A saved picture is enough to go on with, even when the run gave no summary.
                if (summary == null && !File.Exists(shots[i]))
                {
                    return null;
                }
            }
            return PixelDifference(shots[0], shots[1]);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>How far apart a channel may be for two pixels to count as a shade apart rather than different.</summary>
    public const int ShadeApart = 8;

    /// <summary>
    /// Compares two pictures pixel by pixel by the largest gap among red, green and blue; alpha is
    /// left out. Gaps of 3, 0 and 9 give 9, which counts in both Differ and Apart, while a largest
    /// gap of 3 counts in Differ only. Apart is therefore never more than Differ.
    /// </summary>
    private static (int Differ, int Apart, int Pixels)? PixelDifference(string a, string b)
    {
        var first = Raylib_cs.Raylib.LoadImage(a);
        var second = Raylib_cs.Raylib.LoadImage(b);
        try
        {
            // Raylib returns an image of width 0 when a file cannot be loaded. Pictures of unequal
            // size have no matching pixels, so they give null as well.
            if (first.Width == 0 || first.Width != second.Width || first.Height != second.Height)
            {
                return null;
            }
            var differ = 0;
            var apart = 0;
            for (var y = 0; y < first.Height; y++)
            {
                for (var x = 0; x < first.Width; x++)
                {
                    var ca = Raylib_cs.Raylib.GetImageColor(first, x, y);
                    var cb = Raylib_cs.Raylib.GetImageColor(second, x, y);
                    var most = Math.Max(Math.Abs(ca.R - cb.R), Math.Max(Math.Abs(ca.G - cb.G), Math.Abs(ca.B - cb.B)));
                    differ += most > 0 ? 1 : 0;
                    apart += most > ShadeApart ? 1 : 0;
                }
            }
            return (differ, apart, first.Width * first.Height);
        }
        finally
        {
            // The pixels lie in native memory that the garbage collector does not free.
            Raylib_cs.Raylib.UnloadImage(first);
            Raylib_cs.Raylib.UnloadImage(second);
        }
    }

    /// <summary>
    /// The game's level-13 shop and the bare Raylib loop with as many meshes and labels, run in turn
    /// <paramref name="rounds"/> times each, with the ratios of their medians.
    /// </summary>
    public static int VersusFloor(int rounds, int frames, string? executable = null)
    {
        var floor = FloorCommand();
        if (floor == null)
        {
            Console.WriteLine("floor: the bare loop (../shared/floor beside the repository) was not found or did not build; skipped.");
            return 1;
        }
        var game = new List<double[]>();
        var bare = new List<double[]>();
        for (var r = 0; r < rounds; r++)
        {
            // The first element of the floor command is the program and the rest are its leading
            // arguments. Running the bare loop and the game within each round lets a slow spell of
            // the machine fall on both.
            var floorInfo = WithDisplay(floor[0], [.. floor.Skip(1), "170", "30", frames.ToString(CultureInfo.InvariantCulture)]);
            if (floorInfo == null)
            {
                Console.WriteLine("floor: no display is set and xvfb-run is not installed; skipped.");
                return 1;
            }
            floorInfo.Environment["MSAA"] = "1";
            var floorOutput = Output(floorInfo);
            var floorLine = floorOutput.Split('\n').FirstOrDefault(l => l.StartsWith("baseline", StringComparison.Ordinal));
            // GNU time writes its line to standard error, which Output appends to the standard
            // output, so the whole text is searched. It reports kilobytes: 204800 becomes 200 MB.
            // Without the line the peak is NaN, and so is its ratio.
            var floorPeak = FloorPeak().Match(floorOutput) is { Success: true } fp ? Num(fp.Groups[1]) / 1024 : double.NaN;
            var (summary, _) = RunGame([.. Level13, "--frames", frames.ToString(CultureInfo.InvariantCulture)], null, executable);
            // One round without figures ends the whole comparison, so the medians below always
            // cover all the rounds.
            if (floorLine == null || summary == null || FloorFigures().Match(floorLine) is not { Success: true } f)
            {
                Console.WriteLine($"floor: round {r + 1} gave no figures");
                return 1;
            }
            var whole = Figures(summary, "whole frame");
            var first = FirstFrame().Match(summary);
            var peak = Peak().Match(summary);
            // Both arrays hold their figures in the order of the names array below, which pairs
            // them by index; a new figure has to go into all three at the same place.
            bare.Add([Num(f.Groups["med"]), Num(f.Groups["p99"]), Num(f.Groups["first"]), floorPeak]);
            game.Add([whole.Median, whole.P99, Num(first.Groups[1]), Num(peak.Groups[1])]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"round {r + 1}: bare loop median {bare[^1][0]:F2} ms, p99 {bare[^1][1]:F2} ms, first frame {bare[^1][2]:F0} ms, peak {bare[^1][3]:F0} MB; " +
                $"game median {game[^1][0]:F2} ms, p99 {game[^1][1]:F2} ms, first frame {game[^1][2]:F0} ms, peak {game[^1][3]:F0} MB"));
        }
        string[] names = ["frame median", "frame p99", "process start to first frame", "peak memory"];
        for (var i = 0; i < names.Length; i++)
        {
            // Each figure gets its own median, so one game's four medians may come from different
            // rounds. A ratio of 1.50x means the game needs half as much again as the bare loop.
            var g = Median(game.Select(x => x[i]));
            var b = Median(bare.Select(x => x[i]));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {names[i],-30} game {g,8:F1}  bare loop {b,8:F1}  ratio {g / b:F2}x (medians of {rounds} rounds in turn)"));
        }
        return 0;
    }

    private static double Num(Group g) => double.Parse(g.Value, CultureInfo.InvariantCulture);

    /// <summary>
    /// An even count gives the upper of the two middle values: four values give index 2, the third
    /// smallest. An empty sequence throws.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>Runs the game under a display with a temporary preferences file; its summary line, or null after saying why.</summary>
    /// <param name="save">The save the game starts from, as JSON; null starts from none.</param>
    internal static (string? Summary, TimeSpan Wall) RunGame(IEnumerable<string> args, string? frameLog, string? executable, bool fullDrawing = false, string? memoryLog = null, string? save = null)
    {
        var game = executable != null ? [executable] : GameCommand();
        if (game == null)
        {
            Console.WriteLine("desktop: the game is not built next to the benchmark; build it in Release first.");
            return (null, default);
        }
        var prefs = Path.Combine(Path.GetTempPath(), $"cake-bench-{Environment.ProcessId}.json");
        File.Delete(prefs);
        if (save != null)
        {
            File.WriteAllText(prefs, save);
        }
        var gameArgs = new List<string>(game.Skip(1));
        gameArgs.AddRange(args);
        gameArgs.AddRange(["--prefs", prefs]);
        var info = WithDisplay(game[0], gameArgs);
        if (info == null)
        {
            Console.WriteLine("desktop: no display is set and xvfb-run is not installed; skipped.");
            return (null, default);
        }
        if (frameLog != null)
        {
            info.Environment["CAKE_COUNTER_FRAME_LOG"] = Path.GetFullPath(frameLog);
        }
        if (fullDrawing)
        {
            info.Environment[StillBackdrop.DisableVariable] = "1";
        }
        if (memoryLog != null)
        {
            info.Environment[MemoryTrace.Variable] = Path.GetFullPath(memoryLog);
        }
        Console.WriteLine($"desktop: {info.FileName} {string.Join(' ', info.ArgumentList)}");
        var wall = Stopwatch.StartNew();
        var output = Output(info, out var exit);
        wall.Stop();
        File.Delete(prefs);
        var summary = output.Split('\n').FirstOrDefault(l => l.StartsWith("Drew ", StringComparison.Ordinal));
        if (exit != 0 || summary == null)
        {
            Console.WriteLine($"desktop: the game exited with {exit} and printed no frame figures:\n{output}");
            return (null, wall.Elapsed);
        }
        return (summary.Trim(), wall.Elapsed);
    }

    private static string Output(ProcessStartInfo info) => Output(info, out _);

    /// <summary>
    /// Standard error is read in the background while standard output is read to its end. Reading
    /// them one after the other could hang, because a child blocks once the pipe nobody reads is
    /// full. The returned text has all of standard output first, then standard error.
    /// </summary>
    private static string Output(ProcessStartInfo info, out int exit)
    {
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        using var process = Process.Start(info)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        exit = process.ExitCode;
        return output + error.Result;
    }

    /// <summary>
    /// Finds one part's figures in the summary, such as "whole frame median 4.10 ms, p99 6.30 ms",
    /// which gives 4.10 and 6.30. Both are NaN when the part is missing.
    /// </summary>
    private static (double Median, double P99) Figures(string summary, string part)
    {
        var m = Regex.Match(summary, Regex.Escape(part) + @" median (?<med>[\d.]+) ms, p99 (?<p99>[\d.]+) ms");
        return m.Success ? (Num(m.Groups["med"]), Num(m.Groups["p99"])) : (double.NaN, double.NaN);
    }

    /// <summary>
    /// The bare loop beside the repository (../shared/floor), built into a temporary folder so its own
    /// may stay read-only, and started under GNU time, which reports its peak memory.
    /// </summary>
    private static string[]? FloorCommand()
    {
        // Climbs from the runner's output folder to the one that holds the solution file; dir ends
        // as null when no parent has it, and then the search below finds nothing either.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "CakeCounter.slnx")))
        {
            dir = dir.Parent;
        }
        // shared/ lies beside the repository, or beside a folder of work trees.
        string? floor = null;
        for (var up = dir?.Parent; up != null && floor == null; up = up.Parent)
        {
            var candidate = Path.Combine(up.FullName, "shared", "floor");
            floor = Directory.Exists(candidate) ? candidate : null;
        }
        if (floor == null)
        {
            return null;
        }
        // The folder name is fixed, so later runs can build on what an earlier one left there.
        var artifacts = Path.Combine(Path.GetTempPath(), "cake-bench-floor");
        var build = new ProcessStartInfo("dotnet", ["build", floor, "-c", "Release", "--artifacts-path", artifacts, "-nologo", "-v", "q"]) { UseShellExecute = false };
        // The "is var" pattern matches any value and only names the output, so the exit code alone
        // decides whether the build failed.
        if (Output(build, out var exit) is var log && exit != 0)
        {
            Console.WriteLine($"floor: the bare loop did not build:\n{log}");
            return null;
        }
        var dll = Directory.EnumerateFiles(Path.Combine(artifacts, "bin"), "Baseline.dll", SearchOption.AllDirectories).FirstOrDefault();
        if (dll == null)
        {
            return null;
        }
        // The format text must agree with the FloorPeak expression. Without GNU time the loop
        // still runs, only with no peak memory.
        return File.Exists("/usr/bin/time") ? ["/usr/bin/time", "-f", "floor-peak %M", "dotnet", dll] : ["dotnet", dll];
    }

    /// <summary>
    /// Prints a line for each figure the summary holds and silently leaves out those whose
    /// expression does not match. The numbers are copied as text, just as the game wrote them.
    /// </summary>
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
        if (DrawCalls().Match(summary) is { Success: true } calls)
        {
            Console.WriteLine($"  3D draw calls a frame median {calls.Groups["med"].Value}, max {calls.Groups["max"].Value}; uniform sets a frame median {calls.Groups["uni"].Value}");
        }
        if (Start().Match(summary) is { Success: true } start)
        {
            Console.WriteLine($"  the start spent its time on: {start.Groups[1].Value}");
        }
        if (Peak().Match(summary) is { Success: true } peak)
        {
            Console.WriteLine($"  peak memory {peak.Groups[1].Value} MB working set");
        }
    }

    /// <summary>
    /// Reads the bare loop's "baseline" line, not the game's summary.
    /// </summary>
    [GeneratedRegex(@"median (?<med>[\d.]+) ms, p95 [\d.]+ ms, p99 (?<p99>[\d.]+) ms, max [\d.]+ ms, first frame drawn (?<first>\d+) ms")]
    private static partial Regex FloorFigures();

    [GeneratedRegex(@"floor-peak (\d+)")]
    private static partial Regex FloorPeak();

    [GeneratedRegex(@"3D draw calls a frame median (?<med>\d+), max (?<max>\d+); uniform sets median (?<uni>\d+)")]
    private static partial Regex DrawCalls();

    /// <summary>
    /// Group 1 is the frames started from the backdrop and group 2 the steady frames: "in 190 of
    /// 200 frames" gives 190 and 200.
    /// </summary>
    [GeneratedRegex(@"still parts from the backdrop in (\d+) of (\d+) frames")]
    private static partial Regex Backdrop();

    /// <summary>
    /// The full stop must end the text, which is why RunGame trims the line: a carriage return left
    /// at its end would prevent the match.
    /// </summary>
    [GeneratedRegex(@"start: (.*)\.$")]
    private static partial Regex Start();

    [GeneratedRegex(@"drawn (\d+) ms after the process started")]
    private static partial Regex FirstFrame();

    /// <summary>
    /// Groups 1 and 2 are the update's bytes and allocating frames, groups 3 and 4 the same for
    /// draw; Report reads them by number.
    /// </summary>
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
            // -noreset: a resetting Xvfb can break off xvfb-run's clean-up, which then exits 5 whatever the game did.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24 -noreset", program })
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

    /// <summary>
    /// Returns the first match in PATH order, as a shell would, but checks only that the file
    /// exists.
    /// </summary>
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
