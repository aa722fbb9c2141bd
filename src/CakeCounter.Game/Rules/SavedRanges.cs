using CakeCounter.Engine.Persistence;
using CakeCounter.Game.Settings;
using CakeCounter.Game.Shop;

namespace CakeCounter.Game.Rules;

/// <summary>The range of every int the game keeps in the preferences store; the store brings values read from disk into it.</summary>
public static class SavedRanges
{
    public static PreferenceRanges All { get; } = new(Entries());

    private static IEnumerable<(string Key, int Min, int Max)> Entries()
    {
        yield return (PrefKeys.Level, 0, LoadSceneInfo.MaxGameLevel);
        yield return (PrefKeys.Wallet, 0, int.MaxValue);
        yield return (PrefKeys.PlayBgSoundSetting, 0, 1);
        yield return (PrefKeys.MenuBgSoundSetting, 0, 1);
        foreach (var key in PrefKeys.StationKeys)
        {
            yield return (key, 0, StationMaxLevel(key));
        }
        // The player's switches keep their own reading (a stray value means the default), so only
        // counts and volumes are listed here.
        yield return (PlayerKeys.MusicVolume, 0, 100);
        yield return (PlayerKeys.EffectsVolume, 0, 100);
        yield return (PlayerKeys.GameSpeed, GameSettings.GameSpeeds[^1], GameSettings.GameSpeeds[0]);
        yield return (PlayerKeys.CakesServed, 0, int.MaxValue);
        for (var level = 1; level <= LoadSceneInfo.MaxGameLevel; level++)
        {
            yield return (PlayerKeys.Best(level), 0, int.MaxValue);
        }
    }

    /// <summary>The highest level of the station whose key is <paramref name="stationKey"/> ("CakeMachine_2").</summary>
    public static int StationMaxLevel(string stationKey) => stationKey[..stationKey.IndexOf('_', StringComparison.Ordinal)] switch
    {
        "CakeMachine" => Functions.CakeMachine_levels,
        "ColoringMachine" => Functions.ColoringMachine_levels,
        "StylingMachine" => Functions.StylingMachine_levels,
        "CakeStand" => Functions.CakeStand_levels,
        "CoffeeMachine" => Functions.CoffeeMachine_levels,
        "DonatMachine" => Functions.DonatMachine_levels,
        _ => throw new ArgumentException($"\"{stationKey}\" is not a station key.", nameof(stationKey)),
    };
}
