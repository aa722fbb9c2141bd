using CakeCounter.Engine.Ads;
using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Shop;

namespace CakeCounter.Game.Ads;

/// <summary>
/// Wraps the ad network: a banner at the top from the start of the scene, an interstitial shown as
/// soon as it has loaded, and the rewarded ad whose reward (or failure to show) grants the pending reward.
/// </summary>
public sealed class AdMobManager : Component
{
    private BannerView? bannerView;
    private InterstitialAd? interstitial;
    private RewardedAd? rewardedAd;
    public bool isAndroid;
    public bool isTest;
    private Functions? Functions;
    private AdNetwork? _network;

    // Account settings: the ad-unit ids per kind. The production ones are placeholders until the game is set up.
    public string TestBannerId = AdNetwork.TestBannerUnit;
    public string TestInterstitialId = AdNetwork.TestInterstitialUnit;
    public string TestRewardedId = AdNetwork.TestRewardedUnit;
    public string AndroidBannerId = "placeholder-android-banner";
    public string AndroidInterstitialId = "placeholder-android-interstitial";
    public string AndroidRewardedId = "placeholder-android-rewarded";
    public string OtherBannerId = "placeholder-other-banner";
    public string OtherInterstitialId = "placeholder-other-interstitial";
    public string OtherRewardedId = "placeholder-other-rewarded";

    // The level selection may ask for an interstitial before this component has started.
    private AdNetwork Network => _network ??= AdNetwork.In(Scene);

    internal BannerView? Banner => bannerView;
    internal InterstitialAd? Interstitial => interstitial;
    internal RewardedAd? Rewarded => rewardedAd;

    public override void Start()
    {
        Functions = FindWithTag("FunctionsScript")?.GetComponent<Functions>();
        Network.Initialize(RequestBanner);
    }

    private string AdUnitId(string test, string android, string other) => isTest ? test : isAndroid ? android : other;

    private void RequestBanner()
    {
        bannerView = Network.CreateBanner(AdUnitId(TestBannerId, AndroidBannerId, OtherBannerId), AdSize.Banner, AdPosition.Top);
        bannerView.Load(new AdRequest());
    }

    public void RequestInterstitial()
    {
        interstitial = Network.CreateInterstitial(AdUnitId(TestInterstitialId, AndroidInterstitialId, OtherInterstitialId));
        interstitial.OnAdOpening += HandleOnAdOpened;
        interstitial.OnAdLoaded += HandleOnAdLoaded;
        interstitial.Load(new AdRequest());
    }

    public void RequestRewardedVideo()
    {
        rewardedAd = Network.CreateRewarded(AdUnitId(TestRewardedId, AndroidRewardedId, OtherRewardedId));
        rewardedAd.OnAdOpening += HandleOnAdOpened;
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.Load(new AdRequest());
    }

    public void ShowVideoAd()
    {
        if (rewardedAd != null && rewardedAd.IsLoaded())
        {
            rewardedAd.Show();
        }
    }

    private void HandleOnAdLoaded(object? sender, EventArgs args)
    {
        Log.Write("HandleAdLoaded event received");
        if (interstitial != null && interstitial.IsLoaded())
        {
            interstitial.Show();
        }
    }

    private void HandleOnAdOpened(object? sender, EventArgs args)
    {
        Log.Write("HandleAdOpened event received");
    }

    private void HandleUserEarnedReward(object? sender, AdRewardEventArgs reward)
    {
        Log.Write("HandleRewardedAd event received");
        PendingReward.Grant(Functions);
    }

    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args)
    {
        Log.Write("HandleFailedToShowRewardedAd event received");
        PendingReward.Grant(Functions);
    }
}
