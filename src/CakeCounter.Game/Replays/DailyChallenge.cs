using System.Globalization;

namespace CakeCounter.Game.Replays;

/// <summary>The daily challenge: the UTC date picks the level and the seed, the same for everybody that day.</summary>
public static class DailyChallenge
{
    public static string DateText(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static DateOnly? ParseDate(string text) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : null;
}
