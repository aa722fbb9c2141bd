/*
 * Turns the command line into one benchmark run and an exit code. The modes that take over the
 * whole run, such as --stars and --long-run, are recognised only as the first argument and return
 * before the option loop. The other options are gathered by that loop, and then either Check gives
 * pass or fail verdicts or the headless figures are printed, followed by any window runs and
 * charts. The order of measurements matters, because each one leaves compiled code behind for the
 * next. Bad options give exit code 2.
 */
using System.Diagnostics;
using System.Globalization;

namespace CakeCounter.Bench;

/// <summary>
/// Benchmark runner. With no options it measures the game headless: whole levels with no player and
/// with the autoplayer, what a frame allocates, and the JIT's share of the first level.
/// --desktop runs the game in a window (under xvfb-run when no display is set) and reads its frame figures.
/// </summary>
public static class Program
{
    /// <summary>
    /// The defaults quoted here are plain text, so a change to the starting values of levels or
    /// frames in Main needs the same change here.
    /// </summary>
    private const string Usage =
        "usage: CakeCounter.Bench [--levels N] [--desktop [--frames N]] [--floor ROUNDS] [--game PATH] [--plot DIR] | --check | --allocation-types | --sounds [DIR] | --stars [--write]\n" +
        "  --levels N   levels simulated per headless figure (default 8)\n" +
        "  --desktop    also run the game with the autoplayer in a window and report its frame times\n" +
        "  --frames N   frames of the desktop run (default 3000)\n" +
        "  --floor N    run the level-13 shop and the bare Raylib loop (../shared/floor) in turn N times and compare\n" +
        "  --game PATH  the game executable the window runs use (default: the build next to this runner), such as a release build\n" +
        "  --plot DIR   write PNG charts: the desktop run's frame times and the difficulty curve over seeds 1-20\n" +
        "  --check      exit 1 when a quiet frame allocates, the warm autoplayed level takes over twice its goal,\n" +
        "               the level-13 shop draws more 3D calls in a frame than its limit, or its frames started\n" +
        "               from the still backdrop are fewer than nine in ten or look other than frames that draw everything\n" +
        "  --long-run [MINUTES]  only play MINUTES (default 12) of autoplay in a window and check that memory grows at most\n" +
        "               0.2 MiB a minute of play after the first two (exit 1 when it grows more); not part of --check\n" +
        "  --allocation-types  only list the types an autoplayed run allocates most\n" +
        "  --sounds [DIR]  only render and measure every sound (and write them to DIR as WAV files)\n" +
        "  --stars [--write]  only measure what each level pays over seeds 1-20 and print the star totals\n" +
        "               (with --write, into src/CakeCounter.Game/Rules/Tables/StarTotals.cs); exit 1 when a check seed falls short";

    /// <summary>A warm whole level with the autoplayer should take this long at most; the check allows twice it.</summary>
    private const double WarmLevelGoalMs = 20;

    /// <summary>The level-13 shop draws 84 calls a frame with still parts merged: a limit with some room.</summary>
    private const int DrawCallLimit = 100;

    /// <summary>
    /// Goes to both the measurement and its chart, so the two agree on the number of seeds; the
    /// usage text states the range separately.
    /// </summary>
    private const int DifficultySeeds = 20;

    public static int Main(string[] args)
    {
        // Needs at least one value after it. A bare --soak goes on to the option loop, which
        // rejects it with exit code 2.
        if (args.Length > 1 && args[0] == "--soak")
        {
            return Soak.FromCommandLine(args[1..]);
        }
        if (args.Length > 0 && args[0] == "--stars")
        {
            // The table's path is looked up only with --write, so measuring alone does not need
            // the checkout to be found.
            return StarTable.Run(args.Length > 1 && args[1] == "--write" ? StarTable.TablePath() : null);
        }
        if (args.Length > 0 && args[0] == "--long-run")
        {
            // A missing, unreadable or too small number falls back to the default without a
            // message. The number must exceed the warm-up by more than two minutes, so that some
            // play is left to measure growth over.
            var minutes = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var m) && m > LongRun.WarmUpMinutes + 2 ? m : LongRun.DefaultMinutes;
            // Searched for at any position, because the minutes may be left out: in "--long-run
            // --game X", g is 1 and the path is args[2]. IndexOf gives -1 when the option is
            // absent, which leaves exe null.
            var exe = Array.IndexOf(args, "--game") is var g and >= 0 && g + 1 < args.Length ? Path.GetFullPath(args[g + 1]) : null;
            return LongRun.Run(minutes, exe);
        }
        if (args.Length > 0 && args[0] == "--sounds")
        {
            return SoundBench.Run(args.Length > 1 ? args[1] : null);
        }
        var levels = 8;
        var frames = 3000;
        var desktop = false;
        var check = false;
        var floorRounds = 0;
        string? plotDir = null;
        string? game = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The value is tested in the case's guard, so "--levels 0" or "--levels" at the
                // end matches no case and lands in default as a bad option. The extra i++ steps
                // over the value, which would otherwise be read as an option itself.
                case "--levels" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var n) && n > 0:
                    levels = n;
                    i++;
                    break;
                // 101 is the smallest count accepted; 100 is rejected as a bad option.
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var f) && f > 100:
                    frames = f;
                    i++;
                    break;
                case "--desktop":
                    desktop = true;
                    break;
                case "--check":
                    check = true;
                    break;
                case "--floor" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var rounds) && rounds > 0:
                    floorRounds = rounds;
                    i++;
                    break;
                // A path that does not exist is refused here, before any measuring starts. It is
                // made absolute so that it holds whatever the working directory is later.
                case "--game" when i + 1 < args.Length && File.Exists(args[i + 1]):
                    game = Path.GetFullPath(args[i + 1]);
                    i++;
                    break;
                case "--plot" when i + 1 < args.Length:
                    plotDir = args[i + 1];
                    i++;
                    break;
                // Acts as soon as it is reached: options before it have no effect and those after
                // it are not read.
                case "--allocation-types":
                    AllocationTypes.Run();
                    return 0;
                case "--help":
                    Console.WriteLine(Usage);
                    return 0;
                default:
                    Console.Error.WriteLine($"CakeCounter.Bench: unknown or bad option \"{args[i]}\".");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        Console.WriteLine($"Cake Counter benchmarks: {Environment.ProcessorCount} logical cores, .NET {Environment.Version}, {RuntimeSettings()}");
        // Check takes no arguments, so levels, frames, plots and the other options have no effect
        // beside --check.
        if (check)
        {
            return Check();
        }
        // The cold level goes first, while nothing is compiled yet.
        HeadlessBench.ColdFirstLevel();
        HeadlessBench.WarmUp();
        HeadlessBench.WholeLevels(levels, withPlayer: false);
        HeadlessBench.WholeLevels(levels, withPlayer: true);
        HeadlessBench.Allocations(withPlayer: false);
        HeadlessBench.Allocations(withPlayer: true);
        // The peak covers the process's whole life so far, so it is read here, before window runs
        // and charts can raise it.
        using (var self = Process.GetCurrentProcess())
        {
            Console.WriteLine($"headless peak memory: {self.PeakWorkingSet64 / (1024 * 1024)} MB working set");
        }
        var exit = 0;
        // --plot brings the desktop run with it, since the frame-time chart is drawn from that
        // run's log.
        if (desktop || plotDir != null)
        {
            // The process id keeps two runners on one machine from sharing a log. It is null only
            // without --plot, which is why the log! below holds.
            var log = plotDir == null ? null : Path.Combine(Path.GetTempPath(), $"cake-bench-frames-{Environment.ProcessId}.txt");
            // Results are combined with |=, so a later step that returns 0 cannot hide an earlier
            // failure.
            exit |= DesktopBench.Run(frames, log, game);
            if (plotDir != null)
            {
                exit |= Plot(plotDir, log!);
            }
        }
        if (floorRounds > 0)
        {
            exit |= DesktopBench.VersusFloor(floorRounds, 600, game);
        }
        return exit;
    }

    /// <summary>
    /// Runs through all the checks even after one fails, so a single run reports each verdict; one
    /// failure is enough for exit code 1.
    /// </summary>
    private static int Check()
    {
        var failed = 0;
        void Verdict(bool ok, string what)
        {
            Console.WriteLine($"check {(ok ? "passed" : "FAILED")}: {what}");
            failed += ok ? 0 : 1;
        }
        // The figures with and without the autoplayer are added, so one verdict covers both.
        var quiet = HeadlessBench.Allocations(withPlayer: false) + HeadlessBench.Allocations(withPlayer: true);
        Verdict(quiet == 0, $"quiet frames allocate nothing ({quiet} allocated)");
        HeadlessBench.WarmUp();
        // CI shares the machine: one loaded moment can double the figure. Up to three rounds, the
        // best one counts, so only a level that is really slower misses the limit.
        var level = double.MaxValue;
        // Starting from MaxValue makes the first round certain to run. With a goal of 20 ms the
        // limit is 40: rounds of 55 and 38 stop after the second and pass, while 55, 47 and 42 use
        // all three and fail at 42.
        for (var round = 0; round < 3 && level > 2 * WarmLevelGoalMs; round++)
        {
            level = Math.Min(level, HeadlessBench.WholeLevels(8, withPlayer: true));
        }
        // Uses the same bound as the loop above; if the two differed, the loop could stop at a
        // figure that this line then fails.
        Verdict(level <= 2 * WarmLevelGoalMs, string.Create(CultureInfo.InvariantCulture, $"a warm autoplayed level takes {level:F1} ms, goal {WarmLevelGoalMs} ms, allowed twice that"));
        // No figures counts as a failure, not as a skipped check, so --check needs a display it
        // can open a window on.
        if (DesktopBench.ShopFigures() is { } shop)
        {
            Verdict(shop.MostCalls <= DrawCallLimit, $"the level-13 shop draws at most {shop.MostCalls} 3D calls a frame, limit {DrawCallLimit}");
            // Multiplying both sides avoids the rounding of integer division: 270 of 300 gives
            // 2700 against 2700 and passes, 269 gives 2690 and fails.
            Verdict(shop.BackdropFrames * 10 >= shop.SteadyFrames * 9, $"the level-13 shop starts {shop.BackdropFrames} of {shop.SteadyFrames} steady frames from the still backdrop, nine in ten at least");
        }
        else
        {
            Verdict(false, "the level-13 shop could not be drawn in a window to count its draw calls");
        }
        // For a million compared pixels the limits are 5000 that differ at all and 500 that differ
        // by more than the shade.
        if (DesktopBench.BackdropDifference() is { } difference)
        {
            // The backdrop holds the still parts resolved, so where a moving part's edge crosses a still
            // part's edge the pixel mixes with their mean rather than each sample: a shade apart, on
            // about a thousand pixels. A stale backdrop shows whole objects in the wrong place.
            Verdict(difference.Differ * 200 <= difference.Pixels && difference.Apart * 2000 <= difference.Pixels,
                $"frames started from the still backdrop look as frames that draw everything ({difference.Differ} of {difference.Pixels} pixels differ, at most 1 in 200; {difference.Apart} by more than {DesktopBench.ShadeApart} of 255, at most 1 in 2 000)");
        }
        else
        {
            Verdict(false, "an autoplayed run could not be drawn in a window to compare the backdrop's picture");
        }
        return failed == 0 ? 0 : 1;
    }

    /// <summary>
    /// Returns 0 whenever it completes, so the charts add nothing to the exit code.
    /// </summary>
    private static int Plot(string dir, string frameLog)
    {
        Directory.CreateDirectory(dir);
        // A desktop run that left no log only costs the frame-time chart; the difficulty curve
        // below is still drawn.
        if (File.Exists(frameLog))
        {
            // The log holds one number a line, in invariant format. ToList parses them all here,
            // so a malformed line throws before the log is deleted.
            var frames = File.ReadAllLines(frameLog).Select(l => double.Parse(l, CultureInfo.InvariantCulture)).ToList();
            File.Delete(frameLog);
            var path = Path.Combine(dir, "frame-times.png");
            Charts.FrameTimes(frames, $"Whole frame, {frames.Count} autoplayed frames at 1280x720 under Xvfb (software GL)", path);
            Console.WriteLine($"plot: {path}");
        }
        var levels = DifficultyCurve.Measure(DifficultySeeds);
        var curve = Path.Combine(dir, "difficulty.png");
        Charts.Difficulty(levels, DifficultySeeds, curve);
        Console.WriteLine($"plot: {curve} ({levels.Count} levels reached)");
        return 0;
    }

    private static string RuntimeSettings()
    {
        // TryGetSwitch returns false when the switch is not configured, which is reported apart
        // from an explicit "on".
        var tiered = AppContext.TryGetSwitch("System.Runtime.TieredCompilation", out var t) ? (t ? "on" : "off") : "default (on)";
        var pgo = AppContext.TryGetSwitch("System.Runtime.TieredPGO", out var p) ? (p ? "on" : "off") : "default (on)";
        return $"tiered compilation {tiered}, tiered PGO {pgo}, server GC {(System.Runtime.GCSettings.IsServerGC ? "on" : "off")}";
    }
}
