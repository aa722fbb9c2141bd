using CakeCounter.Platform;

namespace CakeCounter.Ads;

/// <summary>Wraps the ad network: banner, interstitial and rewarded ad.</summary>
public sealed class AdMobManager : Component
{
    public void RequestRewardedVideo()
    {
    }

    public void RequestInterstitial()
    {
    }

    public void ShowVideoAd()
    {
    }
}
