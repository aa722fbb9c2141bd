using System.Diagnostics;
using System.Globalization;
using CakeCounter.Engine.Hosting;
using CakeCounter.Game;
using CakeCounter.Game.Bot;
using CakeCounter.Game.Rules;

namespace CakeCounter.Bench;

/// <summary>The game with no window: whole levels, per-frame allocation, the first level's JIT cost.</summary>
internal static class HeadlessBench
{
    private const int LevelFrames = 130 * 30;

    /// <summary>Opens the shop playing <paramref name="level"/>, as the level selection does.</summary>
    private static GameHost PlayingShop(int level, int seed)
    {
        var host = GameHost.Headless(new HostOptions { Seed = seed });
        LoadSceneInfo.PlayingLevel = level;
        LoadSceneInfo.PlayingMode = GameModes.Playing;
        host.LoadScene("ShopScene");
        return host;
    }

    /// <summary>One level in a fresh process: the JIT compiles as it goes, so this is the worst a first level gets.</summary>
    public static void ColdFirstLevel()
    {
        var start = Stopwatch.GetTimestamp();
        using var host = PlayingShop(1, 1);
        var loaded = Stopwatch.GetTimestamp();
        var player = new AutoPlayer(1, 1, 1);
        var frames = new FrameStats();
        for (var i = 0; i < LevelFrames; i++)
        {
            var t = Stopwatch.GetTimestamp();
            player.Tick(host);
            host.Step();
            frames.Add(t, Stopwatch.GetTimestamp());
        }
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"cold first level (fresh process, autoplayer): {ms:F0} ms including the shop's load ({Stopwatch.GetElapsedTime(start, loaded).TotalMilliseconds:F0} ms); frames {frames.Summary()}; slowest {frames.Slowest(4)}"));
    }

    /// <summary>Plays levels both ways until the JIT has tiered the hot code up, so the figures after it are steady.</summary>
    public static void WarmUp()
    {
        // Tiering up happens in the background after a delay, so warm for a while, not a count.
        var wall = Stopwatch.StartNew();
        for (var i = 0; i < 4 || wall.Elapsed.TotalSeconds < 2.5; i++)
        {
            Level(1 + i % 8, 90 + i, withPlayer: false, null, null);
            Level(1 + i % 8, 90 + i, withPlayer: true, null, null);
        }
    }

    /// <summary>
    /// Wall time per 130-second level over levels 1..n, with or without the autoplayer; the
    /// autoplayer's thinking is timed apart from the engine's frame.
    /// </summary>
    /// <returns>The median level's wall time in milliseconds.</returns>
    public static double WholeLevels(int count, bool withPlayer)
    {
        var levels = new FrameStats();
        var frames = new FrameStats();
        var thinking = new FrameStats();
        for (var i = 0; i < count; i++)
        {
            var t = Stopwatch.GetTimestamp();
            Level(1 + i % 8, i + 1, withPlayer, frames, thinking);
            levels.Add(t, Stopwatch.GetTimestamp());
        }
        var who = withPlayer ? "autoplayer playing" : "no player (engine only)";
        var split = withPlayer
            ? string.Create(CultureInfo.InvariantCulture, $"; of a level {frames.Sum / count:F1} ms are the engine's frames and {thinking.Sum / count:F1} ms the autoplayer's thinking")
            : string.Empty;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"whole level, {who}: {levels.Median:F1} ms median, {levels.Max:F1} ms worst per 130 s level over {count} levels; " +
            $"{130_000 / levels.Median:F0} game s per wall s; engine frames {frames.Summary()}{split}"));
        return levels.Median;
    }

    private static void Level(int level, int seed, bool withPlayer, FrameStats? frames, FrameStats? thinking)
    {
        using var host = PlayingShop(level, seed);
        var player = withPlayer ? new AutoPlayer(level, level, seed) : null;
        for (var i = 0; i < LevelFrames; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            player?.Tick(host);
            var t1 = Stopwatch.GetTimestamp();
            host.Step();
            frames?.Add(t1, Stopwatch.GetTimestamp());
            thinking?.Add(t0, t1);
        }
    }

    /// <summary>
    /// Bytes allocated per frame once a level runs. Frames in which the scene changed (an object made,
    /// destroyed, shown or hidden: a customer arriving, a cake baked) are counted apart from quiet ones,
    /// which should allocate nothing. The autoplayer's own thinking is counted apart from the frame.
    /// </summary>
    /// <returns>How many quiet frames allocated.</returns>
    public static int Allocations(bool withPlayer)
    {
        const int warm = 300;
        const int measured = LevelFrames - warm;
        Level(3, 98, withPlayer, null, null);
        using var host = PlayingShop(3, 5);
        var player = withPlayer ? new AutoPlayer(3, 3, 5) : null;
        long quietBytes = 0, eventBytes = 0, playerBytes = 0;
        int quiet = 0, quietAllocating = 0, events = 0;
        for (var i = 0; i < LevelFrames; i++)
        {
            var a0 = GC.GetAllocatedBytesForCurrentThread();
            player?.Tick(host);
            var a1 = GC.GetAllocatedBytesForCurrentThread();
            var scene = host.Scene;
            var version = scene.StructureVersion;
            var pending = scene.Scheduler.PendingCount;
            host.Step();
            var a2 = GC.GetAllocatedBytesForCurrentThread();
            if (i < warm)
            {
                continue;
            }
            playerBytes += a1 - a0;
            var changed = host.Scene != scene || scene.StructureVersion != version || scene.Scheduler.PendingCount != pending;
            if (changed)
            {
                events++;
                eventBytes += a2 - a1;
            }
            else
            {
                quiet++;
                quietBytes += a2 - a1;
                if (a2 > a1)
                {
                    quietAllocating++;
                }
            }
        }
        var who = withPlayer ? "autoplayer playing" : "no player";
        var playerPart = withPlayer ? string.Create(CultureInfo.InvariantCulture, $"; the autoplayer's own ticks {playerBytes / (double)measured:F0} bytes a frame") : string.Empty;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"allocation, level 3, {who}, frames {warm + 1}-{LevelFrames}: quiet frames {quietBytes / (double)Math.Max(1, quiet):F1} bytes a frame ({quietAllocating} of {quiet} allocate); " +
            $"frames with events (objects made, destroyed, shown or hidden; calls scheduled) {eventBytes / (double)Math.Max(1, events):F0} bytes a frame over {events} frames{playerPart}"));
        return quietAllocating;
    }
}
