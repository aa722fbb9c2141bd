/*
 * Holds the customer-generation side of Functions, with a constant delay of 16, and the countdown
 * of the bonus.
 */
using CakeCounter.Platform;

namespace CakeCounter.Shop;

public sealed partial class Functions
{
    public void GenerateCustomer()
    {
    }

    public void GenerateCustomer_()
    {
    }

    public int CalcGCDelay() => 16;

    public void ReRunCustomerGenerator()
    {
    }

    public SceneObject? GenerateOrder() => null;

    /// <summary>
    /// Never lowers the bonus past 1: 3 becomes 2, then 1, and stays there.
    /// </summary>
    public void DecreaseBonus()
    {
        if (HappyBonus > 1)
        {
            HappyBonus--;
        }
    }
}
