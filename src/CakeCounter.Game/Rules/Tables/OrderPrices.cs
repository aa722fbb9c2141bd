namespace CakeCounter.Game.Rules.Tables;

/// <summary>What each part of an order earns: a cake tier, its colour, a decoration, a coffee.</summary>
public static class OrderPrices
{
    public const int Cake = 10;
    public const int Color = 12;
    public const int Style = 15;
    public const int Coffee = 10;
}
