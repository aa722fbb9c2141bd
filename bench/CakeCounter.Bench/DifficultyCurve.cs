using System.Collections.Concurrent;
using CakeCounter.Engine.Hosting;
using CakeCounter.Game;
using CakeCounter.Game.Bot;
using CakeCounter.Game.Rules;

namespace CakeCounter.Bench;

/// <summary>
/// The game's difficulty curve as the autoplayer meets it: each seed plays the game from the title
/// screen, upgrades included, and every level's first attempt gives its goal and the cash it made.
/// </summary>
internal static class DifficultyCurve
{
    private const int MaxFrames = 30 * 60 * 12 * 40;

    public sealed record Level(int Number, int Goal, IReadOnlyList<int> Totals);

    public static IReadOnlyList<Level> Measure(int seeds)
    {
        var firstAttempts = new ConcurrentBag<LevelReport>();
        Parallel.For(1, seeds + 1, seed =>
        {
            using var host = GameHost.Headless(new HostOptions { Seed = seed });
            var bot = new AutoPlayer(1, LoadSceneInfo.MaxGameLevel, seed);
            var seen = new HashSet<int>();
            bot.LevelDone += r =>
            {
                if (seen.Add(r.Level))
                {
                    firstAttempts.Add(r);
                }
            };
            host.LoadScene("StartScene");
            for (var frame = 0; frame < MaxFrames && !bot.Finished; frame++)
            {
                bot.Tick(host);
                host.Step();
            }
        });
        return firstAttempts
            .GroupBy(r => r.Level)
            .OrderBy(g => g.Key)
            .Select(g => new Level(g.Key, g.First().Goal, g.Select(r => r.CashWithBonus).OrderBy(c => c).ToList()))
            .ToList();
    }
}
