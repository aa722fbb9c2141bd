using System.Globalization;

namespace CakeCounter.Game.Stations.Upgrades;

/// <summary>Small non-negative numbers as text, made once, so labels refreshed every frame allocate nothing.</summary>
internal static class NumberText
{
    private static readonly string[] Cache = Build(100);

    private static string[] Build(int count)
    {
        var texts = new string[count];
        for (var i = 0; i < count; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }
        return texts;
    }

    public static string Of(int value) => value >= 0 && value < Cache.Length ? Cache[value] : value.ToString(CultureInfo.InvariantCulture);
}
