using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop;

namespace CakeCounter.Game.Ads;

/// <summary>Grants the reward the player asked for when a rewarded ad was requested; both ad wrappers call it.</summary>
internal static class PendingReward
{
    public static void Grant(Functions? functions)
    {
        // Only the shop offers rewards; a callback in the level selection has nothing to grant.
        if (functions == null)
        {
            return;
        }
        if (LoadSceneInfo.RewardType == "cash")
        {
            functions.AddExtraCash();
        }
        else if (LoadSceneInfo.RewardType == "time")
        {
            functions.AddExtraTime();
        }
    }
}
