using CakeCounter.Engine.Persistence;
using CakeCounter.Game.Rules;

namespace CakeCounter.Game.Menus;

/// <summary>
/// One press to go on where the player left off: the highest unlocked level, through the upgrade
/// mode when the wallet buys something there, else straight into play.
/// </summary>
public static class ContinueLevel
{
    /// <summary>The level Continue starts: the highest unlocked one (1 on a fresh save).</summary>
    public static int Level(Preferences prefs) => Math.Clamp(prefs.GetInt(PrefKeys.Level, 0), 1, LoadSceneInfo.MaxGameLevel);

    /// <summary>Tells the next shop scene to continue, from <paramref name="fromScene"/>.</summary>
    public static void HandOver(Preferences prefs, string? fromScene)
    {
        LoadSceneInfo.PlayingLevel = Level(prefs);
        LoadSceneInfo.PlayingMode = GameModes.Upgrading;
        LoadSceneInfo.PlayWhenNothingToBuy = true;
        LoadSceneInfo.PrevScene = fromScene;
    }

    /// <summary>What the title's Continue button says under its caption.</summary>
    public static string Caption(Preferences prefs) => "Level " + Level(prefs).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Read for the shop scene's start; false unless a Continue asked for it.</summary>
    public static bool TakePlayWhenNothingToBuy()
    {
        var asked = LoadSceneInfo.PlayWhenNothingToBuy;
        LoadSceneInfo.PlayWhenNothingToBuy = false;
        return asked;
    }
}
