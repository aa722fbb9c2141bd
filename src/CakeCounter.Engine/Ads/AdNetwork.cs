using CakeCounter.Engine.Scenes;
namespace CakeCounter.Engine.Ads;

/// <summary>
/// The simulated ad network: banners, interstitials and rewarded ads addressed by ad-unit ids. It
/// publishes one test ad-unit id per kind; ads loaded with them say so on the screen.
/// </summary>
public sealed class AdNetwork : SimulatedAdPlatform
{
    public const string TestBannerUnit = "test-banner";
    public const string TestInterstitialUnit = "test-interstitial";
    public const string TestRewardedUnit = "test-rewarded";

    private AdNetwork(Scene scene)
        : base(scene)
    {
    }

    public static AdNetwork In(Scene scene) => In(scene, "AdNetwork", static s => new AdNetwork(s));

    public bool IsInitialized { get; private set; }

    /// <summary>Full-screen ads that came on the screen (tests count shows with it).</summary>
    public int ShowCount { get; internal set; }

    public static bool IsTestUnit(string adUnitId) => adUnitId is TestBannerUnit or TestInterstitialUnit or TestRewardedUnit;

    /// <summary>Starts the network; <paramref name="onComplete"/> runs on a later frame.</summary>
    public void Initialize(Action onComplete)
    {
        Post(() =>
        {
            IsInitialized = true;
            onComplete();
        });
    }

    public BannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new(this, adUnitId, size, position);

    public InterstitialAd CreateInterstitial(string adUnitId) => new(this, adUnitId);

    public RewardedAd CreateRewarded(string adUnitId) => new(this, adUnitId);
}
