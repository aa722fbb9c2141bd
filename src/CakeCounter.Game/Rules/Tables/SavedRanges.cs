using CakeCounter.Engine.Persistence;

namespace CakeCounter.Game.Rules.Tables;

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
            yield return (key, 0, StationLevels.MaxOf(key));
        }
        // The player's switches keep their own reading (a stray value means the default), so only
        // counts and volumes are listed here.
        yield return (PlayerKeys.MusicVolume, 0, 100);
        yield return (PlayerKeys.EffectsVolume, 0, 100);
        yield return (PlayerKeys.GameSpeed, SpeedChoices.Percent[^1], SpeedChoices.Percent[0]);
        yield return (PlayerKeys.TextSize, TextSizeChoices.Percent[0], TextSizeChoices.Percent[^1]);
        yield return (PlayerKeys.CakesServed, 0, int.MaxValue);
        for (var level = 1; level <= LoadSceneInfo.MaxGameLevel; level++)
        {
            yield return (PlayerKeys.Best(level), 0, int.MaxValue);
        }
    }
}
