/*
 * Plays a rewarded video as an overlay with a countdown, whose end posts the reward and closes the
 * ad; Present adds no control for leaving early.
 */
namespace CakeCounter.Engine.Ads;

/// <summary>A video that earns its reward when it has played to the end, then closes.</summary>
public sealed class RewardedAd : FullScreenAd
{
    private static readonly string[] CountdownTexts = AdCountdown.Texts("Reward and close in ");

    internal RewardedAd(AdNetwork network, string adUnitId)
        : base(network, adUnitId)
    {
    }

    public event EventHandler<AdRewardEventArgs>? OnUserEarnedReward;

    private protected override void Present()
    {
        var scene = Network.Scene;
        var overlay = AdScreen.FullScreen(scene, "AdRewarded", "Simulated rewarded ad", AdScreen.Simulated(IsTest, "watch to the end for a reward"));
        var countdown = new AdCountdown(overlay, AdScreen.CountdownLabel(scene, overlay), CountdownTexts, () =>
        {
            // Posted before Close posts OnAdClosed: both are due at the same time and the queue
            // keeps posting order for equal times, so handlers get the reward first.
            Network.Post(() => OnUserEarnedReward?.Invoke(this, new AdRewardEventArgs("reward", 1)));
            Close(overlay);
        });
        Network.StartCountdown(countdown);
    }
}
