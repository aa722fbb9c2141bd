using System.Diagnostics;
using CakeCounter.Engine.Hosting;
using CakeCounter.Game.Rules;

namespace CakeCounter.Game.Bot;

/// <summary>Plays a range of levels with no window and prints one line per level and a summary.</summary>
public static class HeadlessAutoplay
{
    /// <summary>Upper bound of frames per level attempt (with extra time and the menus), so a stuck run ends.</summary>
    private const int MaxFramesPerLevel = 30 * 60 * 12;

    /// <param name="stop">Cancelled to end the run early (a stop signal); the progress is saved as at the end.</param>
    public static int Run(int firstLevel, int lastLevel, HostOptions options, TextWriter output, double randomTapRate = 0, CancellationToken stop = default)
    {
        using var host = GameHost.Headless(options);
        return Run(firstLevel, lastLevel, host, output, randomTapRate, stop);
    }

    /// <summary>Plays on <paramref name="host"/>, which the caller keeps (and disposes).</summary>
    public static int Run(int firstLevel, int lastLevel, GameHost host, TextWriter output, double randomTapRate = 0, CancellationToken stop = default)
    {
        var seed = host.Options.Seed;
        var bot = new AutoPlayer(firstLevel, lastLevel, seed, randomTapRate);
        bot.LevelDone += r => output.WriteLine(r.ToString());
        host.LoadScene("StartScene");
        var total = Stopwatch.StartNew();
        var framesSinceReport = 0;
        var reports = 0;
        output.WriteLine($"autoplay levels {firstLevel}-{lastLevel}, seed {seed}");
        while (!bot.Finished && !stop.IsCancellationRequested)
        {
            bot.Tick(host);
            host.Step();
            framesSinceReport++;
            if (bot.Reports.Count != reports)
            {
                reports = bot.Reports.Count;
                framesSinceReport = 0;
            }
            if (Environment.GetEnvironmentVariable("CAKE_BOT_TRACE") == "1" && host.Clock.FrameCount % 90 == 0)
            {
                output.WriteLine(BotTrace.Describe(host.Scene));
            }
            if (framesSinceReport > MaxFramesPerLevel)
            {
                output.WriteLine($"stopped: no result after {MaxFramesPerLevel} frames in {host.Scene.Name}");
                break;
            }
        }
        total.Stop();
        var won = 0;
        var firstTry = new HashSet<int>();
        var tried = new HashSet<int>();
        foreach (var r in bot.Reports)
        {
            if (r.Won)
            {
                won++;
                if (tried.Add(r.Level))
                {
                    firstTry.Add(r.Level);
                }
            }
            else
            {
                tried.Add(r.Level);
            }
        }
        var why = stop.IsCancellationRequested ? "stopped by a signal" : bot.StopReason;
        // What the file holds, not what the game wished to store: the last write is tried first.
        var prefs = host.Prefs;
        prefs.Flush();
        var saved = prefs.SavedInts;
        var unsaved = prefs.HasUnsavedProgress ? $" (not saved: wallet {prefs.GetInt(PrefKeys.Wallet)}, stored level {prefs.GetInt(PrefKeys.Level)})" : string.Empty;
        output.WriteLine($"summary: {bot.Reports.Count} attempts, {won} won ({firstTry.Count} at the first try), wallet {saved.GetValueOrDefault(PrefKeys.Wallet)}, stored level {saved.GetValueOrDefault(PrefKeys.Level)}{unsaved}, {total.Elapsed.TotalSeconds:F2} s wall{(why != null ? ", " + why : string.Empty)}");
        return 0;
    }
}
