namespace CakeCounter.Game.Rules.Tables;

/// <summary>What stations cost: a base price per kind, and the price of the next level from it.</summary>
public static class UpgradePrices
{
    public const int CakeMachine = 120;
    public const int ColoringMachine = 110;
    public const int StylingMachine = 150;
    public const int CakeStand = 110;
    public const int CoffeeMachine = 110;
    public const int DonatMachine = 100;

    /// <summary>The price of the level after <paramref name="level"/>: level times the base, and the base for the first two.</summary>
    public static int NextLevel(int level, int basePrice)
    {
        var cost = level * basePrice;
        return cost == 0 ? basePrice : cost;
    }
}
