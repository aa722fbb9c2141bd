namespace CakeCounter.Game.Rules.Tables;

/// <summary>The highest level of each kind of station.</summary>
public static class StationLevels
{
    public const int CakeMachine = 4;
    public const int ColoringMachine = 4;
    public const int StylingMachine = 4;
    public const int CakeStand = 1;
    public const int CoffeeMachine = 3;
    public const int DonatMachine = 3;

    /// <summary>The highest level of the station whose key is <paramref name="stationKey"/> ("CakeMachine_2").</summary>
    public static int MaxOf(string stationKey) => stationKey[..stationKey.IndexOf('_', StringComparison.Ordinal)] switch
    {
        "CakeMachine" => CakeMachine,
        "ColoringMachine" => ColoringMachine,
        "StylingMachine" => StylingMachine,
        "CakeStand" => CakeStand,
        "CoffeeMachine" => CoffeeMachine,
        "DonatMachine" => DonatMachine,
        _ => throw new ArgumentException($"\"{stationKey}\" is not a station key.", nameof(stationKey)),
    };
}
