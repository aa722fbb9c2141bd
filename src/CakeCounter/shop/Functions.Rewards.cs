/*
 * Declares the rewarded-ad, extra-cash and extra-time entry points of Functions.
 */
namespace CakeCounter.Shop;

public sealed partial class Functions
{
    public void PlayRewardedAd()
    {
    }

    public void AddExtraCash()
    {
    }

    public void AddExtraTime()
    {
    }
}
