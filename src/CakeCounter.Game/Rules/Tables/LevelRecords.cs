using CakeCounter.Engine.Persistence;

namespace CakeCounter.Game.Rules.Tables;

/// <summary>
/// Stars and bests: each level keeps the best total it was won with (assisted wins keep none); one
/// star for the goal, two and three for the level's totals in <see cref="StarTotals"/>. Also the
/// counts the level selection shows.
/// </summary>
public static class LevelRecords
{
    public const int MaxStars = 3;

    /// <summary>Stars a total earns on a level: the goal for one, then the level's totals for two and three.</summary>
    public static int StarsFor(int total, int level)
    {
        if (total < LevelGoals.Of(level))
        {
            return 0;
        }
        if (total >= StarTotals.ThreeStars(level))
        {
            return 3;
        }
        return total >= StarTotals.TwoStars(level) ? 2 : 1;
    }

    /// <summary>The total that earns the next star after <paramref name="stars"/> on a level, or null after the last.</summary>
    public static int? NextStarAt(int stars, int level) => stars switch
    {
        <= 0 => LevelGoals.Of(level),
        1 => StarTotals.TwoStars(level),
        2 => StarTotals.ThreeStars(level),
        _ => null,
    };

    /// <summary>The best winning total of a level, 0 when it has none (a save from before bests were kept).</summary>
    public static int Best(Preferences prefs, int level) => Math.Max(0, prefs.GetInt(PlayerKeys.Best(level), 0));

    public static int Stars(Preferences prefs, int level) => StarsFor(Best(prefs, level), level);

    /// <summary>Keeps a winning total when it beats the level's best; true when it did.</summary>
    public static bool Record(Preferences prefs, int level, int total)
    {
        if (total <= Best(prefs, level))
        {
            return false;
        }
        prefs.SetInt(PlayerKeys.Best(level), total);
        return true;
    }

    public static int TotalStars(Preferences prefs)
    {
        var stars = 0;
        for (var level = 1; level <= LoadSceneInfo.MaxGameLevel; level++)
        {
            stars += Stars(prefs, level);
        }
        return stars;
    }

    /// <summary>Levels below the stored level were won; so was any level with a best.</summary>
    public static int LevelsWon(Preferences prefs)
    {
        var unlocked = prefs.GetInt(PrefKeys.Level, 0);
        var won = 0;
        for (var level = 1; level <= LoadSceneInfo.MaxGameLevel; level++)
        {
            if (level < unlocked || Best(prefs, level) > 0)
            {
                won++;
            }
        }
        return won;
    }

    public static int BestTotal(Preferences prefs)
    {
        var best = 0;
        for (var level = 1; level <= LoadSceneInfo.MaxGameLevel; level++)
        {
            best = Math.Max(best, Best(prefs, level));
        }
        return best;
    }

    public static int CakesServed(Preferences prefs) => Math.Max(0, prefs.GetInt(PlayerKeys.CakesServed, 0));

    public static void CountCakeServed(Preferences prefs)
    {
        var served = CakesServed(prefs);
        if (served < int.MaxValue)
        {
            prefs.SetInt(PlayerKeys.CakesServed, served + 1);
        }
    }
}
