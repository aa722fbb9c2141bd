namespace CakeCounter.Game.Rules;

/// <summary>
/// Keys that the player's settings and records add to the preferences store. None of the game's
/// own keys changes, so a save from before these existed loads as it was.
/// </summary>
public static class PlayerKeys
{
    // Player settings: volumes in per cent (0 to 100 in steps of 10), switches 1 = on, 0 = off.
    public const string MusicVolume = "MusicVolume";
    public const string EffectsVolume = "EffectsVolume";
    public const string Fullscreen = "Fullscreen";
    public const string ReducedMotion = "ReducedMotion";
    public const string CakeMarks = "CakeMarks";
    public const string RelaxedCustomers = "RelaxedCustomers";
    public const string KeyHints = "KeyHints";

    /// <summary>Game speed in per cent of the normal pace: 100, 85, 70 or 50.</summary>
    public const string GameSpeed = "GameSpeed";

    /// <summary>Text size in per cent of the laid-out sizes: 100, 125, 150 or 200.</summary>
    public const string TextSize = "TextSize";

    /// <summary>The key an action is bound to, by the key's name ("Key_Q" = "P"); absent, the action keeps its own key.</summary>
    public static string Key(string action) => "Key_" + action;

    /// <summary>The day of the daily challenge's best kept ("2027-01-02"), and that best total.</summary>
    public const string DailyDate = "DailyDate";
    public const string DailyBest = "DailyBest";

    /// <summary>Cakes handed to customers, all levels together.</summary>
    public const string CakesServed = "CakesServed";

    /// <summary>The best total of a level won without relaxed customers: "Best_1" to "Best_32".</summary>
    public static string Best(int level) => "Best_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
