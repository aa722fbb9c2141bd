using System.Collections.Concurrent;
using CakeCounter.Game.Bot;
using CakeCounter.Testing;

namespace CakeCounter.Bench;

/// <summary>
/// The game's difficulty curve as the autoplayer meets it: each seed plays the game from the title
/// screen, upgrades included, and every level's first attempt gives its goal and the cash it made.
/// </summary>
internal static class DifficultyCurve
{
    public sealed record Level(int Number, int Goal, IReadOnlyList<int> Totals);

    public static IReadOnlyList<Level> Measure(int seeds)
    {
        var firstAttempts = new ConcurrentBag<LevelReport>();
        Parallel.For(1, seeds + 1, seed =>
        {
            var seen = new HashSet<int>();
            Playthrough.Bests(seed, r =>
            {
                if (seen.Add(r.Level))
                {
                    firstAttempts.Add(r);
                }
            });
        });
        return firstAttempts
            .GroupBy(r => r.Level)
            .OrderBy(g => g.Key)
            .Select(g => new Level(g.Key, g.First().Goal, g.Select(r => r.CashWithBonus).OrderBy(c => c).ToList()))
            .ToList();
    }
}
