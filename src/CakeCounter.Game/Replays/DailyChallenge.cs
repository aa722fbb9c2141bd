using System.Globalization;
using CakeCounter.Engine.Persistence;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Rules.Tables;

namespace CakeCounter.Game.Replays;

/// <summary>
/// The daily challenge: the UTC date picks one of the 32 levels and the seed, the same for everybody
/// that day (a player who has not unlocked that level gets one of theirs, picked from the date too).
/// Its wins earn what the level pays and no stars; today's best is kept apart from the level's.
/// </summary>
public static class DailyChallenge
{
    public static string DateText(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static DateOnly? ParseDate(string text) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : null;

    /// <summary>The level of <paramref name="date"/> for a player whose stored level is <paramref name="storedLevel"/>.</summary>
    public static int LevelFor(DateOnly date, int storedLevel)
    {
        var h = Mix((ulong)date.DayNumber);
        var level = 1 + (int)(h % LoadSceneInfo.MaxGameLevel);
        if (LevelLocks.IsUnlocked(storedLevel, level))
        {
            return level;
        }
        var unlocked = Math.Clamp(storedLevel, 1, LoadSceneInfo.MaxGameLevel);
        return 1 + (int)((h >> 32) % (ulong)unlocked);
    }

    /// <summary>The seed the shop's random source starts from on <paramref name="date"/>.</summary>
    public static int SeedFor(string date) =>
        ParseDate(date) is { } d ? (int)Mix((ulong)d.DayNumber ^ 0xDA11_C0DEUL) : 0;

    /// <summary>A short code from the run's inputs and result: two players with the same code played the same run.</summary>
    public static string CheckCode(string date, int level, int total, ulong inputs)
    {
        var h = Mix(inputs ^ Mix((ulong)SeedFor(date) ^ ((ulong)(uint)level << 32) ^ (uint)total));
        const string Digits = "23456789ABCDEFGHJKLMNPQRSTUVWXYZ";
        Span<char> code = stackalloc char[9];
        for (var i = 0; i < code.Length; i++)
        {
            if (i == 4)
            {
                code[i] = '-';
                continue;
            }
            code[i] = Digits[(int)(h & 31)];
            h >>= 5;
        }
        return new string(code);
    }

    /// <summary>"Cake Counter daily 2027-01-02: level 5, 310$, 2 stars, check 7KQ2-M9XD", the line a player copies.</summary>
    public static string Line(string date, int level, int total, int stars, string code) => string.Create(CultureInfo.InvariantCulture,
        $"Cake Counter daily {date}: level {level}, {total}$, {stars} {(stars == 1 ? "star" : "stars")}, check {code}");

    /// <summary>Today's best so far (0 when the kept best is another day's).</summary>
    public static int Best(Preferences prefs, string date) => prefs.GetString(PlayerKeys.DailyDate) == date ? Math.Max(0, prefs.GetInt(PlayerKeys.DailyBest, 0)) : 0;

    /// <summary>Keeps a total as today's best when it beats it; true when it did.</summary>
    public static bool Keep(Preferences prefs, string date, int total)
    {
        if (total <= Best(prefs, date))
        {
            return false;
        }
        prefs.SetString(PlayerKeys.DailyDate, date);
        prefs.SetInt(PlayerKeys.DailyBest, total);
        return true;
    }

    private static ulong Mix(ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
