using System.Globalization;

namespace CakeCounter.Game.Shop.Hud;

/// <summary>The result's line on what the level puts into the wallet, so the part kept back is not a surprise.</summary>
public static class WalletLine
{
    public static string For(bool won, bool replay, int earnings)
    {
        if (!won)
        {
            return "Goal not reached: nothing goes to your wallet";
        }
        var amount = "+" + earnings.ToString(CultureInfo.InvariantCulture) + "$ to your wallet";
        return amount + (replay ? " (a quarter of the total on a replay)" : " (half of the total)");
    }
}
