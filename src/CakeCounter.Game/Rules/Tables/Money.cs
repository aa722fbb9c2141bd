namespace CakeCounter.Game.Rules.Tables;

/// <summary>Wallet and cash sums: a very rich wallet stops at <see cref="int.MaxValue"/> instead of wrapping to a debt.</summary>
public static class Money
{
    public static int Add(int amount, int change) => (int)Math.Clamp((long)amount + change, int.MinValue, int.MaxValue);
}
