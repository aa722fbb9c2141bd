/*
 * Checks the three-star table against real play. Each check seed yields one array of best totals
 * indexed by level, and a level passes when the highest total among the seeds rates the full
 * number of stars.
 */
using CakeCounter.Game.Rules;
using CakeCounter.Game.Rules.Tables;
using CakeCounter.Testing;

namespace CakeCounter.Tests.Records;

/// <summary>Three stars can be earned on every level: the autoplayer earns them with one of the table's check seeds.</summary>
public class StarTotalsTests
{
    [Fact]
    public void The_autoplayer_earns_three_stars_on_every_level_with_one_of_the_check_seeds()
    {
        var seeds = StarTotals.CheckSeeds;
        var bests = new int[seeds.Length][];
        // Each index writes only its own slot, so the parallel runs need no lock.
        Parallel.For(0, seeds.Length, i => bests[i] = Playthrough.Bests(seeds[i]));
        var shortfalls = new List<string>();
        // Short levels are gathered before the assert, so one failure names them all.
        for (var level = 1; level <= LoadSceneInfo.MaxGameLevel; level++)
        {
            var best = bests.Max(b => b[level]);
            if (LevelRecords.StarsFor(best, level) < LevelRecords.MaxStars)
            {
                shortfalls.Add($"level {level}: best {best}, three stars at {StarTotals.ThreeStars(level)}");
            }
        }
        Assert.True(shortfalls.Count == 0,
            $"seeds {string.Join(" and ", seeds)} no longer reach three stars on {string.Join("; ", shortfalls)}. If the game's pay or pace changed, " +
            "make the table again: dotnet run --project bench/CakeCounter.Bench -c Release -- --stars --write");
    }
}
