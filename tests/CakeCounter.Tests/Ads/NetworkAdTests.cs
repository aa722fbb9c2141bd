/*
 * Drives a simulated ad service through a headless game host and checks what the player would see
 * of it. Each test opens a scene, steps frames until the ads have had time to load, then looks up
 * objects by their canvas path, picks at their centres or reads the log. Banner, interstitial and
 * rewarded ads share the host's ad service, whose failure switches can be set directly or through
 * an environment variable. Because loading and countdowns advance with the frames, the order of
 * steps, taps and assertions matters.
 */
using CakeCounter.Engine.Ads;
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Input;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Ads;
using CakeCounter.Game.Scenes;

namespace CakeCounter.Tests.Ads;

public class NetworkAdTests
{
    [Theory]
    [InlineData("StartScene", false)]
    [InlineData("LevelsScene", false)]
    [InlineData("ShopScene", false)]
    [InlineData("LevelsScene", true)]
    public void Banner_comes_up_at_the_top_once_loaded_and_is_marked_as_an_ad(string scene, bool failToLoad)
    {
        var host = Open.Host(new HostOptions { ScreenWidth = 1920, ScreenHeight = 1080 });
        // Set before the scene is entered, so the switch is already in place when the banner is
        // requested.
        host.Services.Ads.FailToLoad = failToLoad;
        host.Enter(scene);
        host.Step(30);

        Assert.Equal(!failToLoad, host.Has("Canvas/AdBanner"));
        if (!failToLoad)
        {
            // At 1080 high the scale is 1.5: 320 becomes 480, 50 becomes 75, and the left edge is
            // 960 - 240 = 720, which centres the banner against the top edge.
            var (x, y, w, h) = host.Component<UiRect>("Canvas/AdBanner").ScreenRect(1920, 1080);
            Assert.Equal((960f - 240f, 0f, 480f, 75f), (x, y, w, h));   // the standard 320 x 50, scaled with the height
            Assert.Equal("Ad", host.Text("Canvas/AdBanner/AdMark/txt"));
            Assert.StartsWith("Simulated", host.Text("Canvas/AdBanner/txt"), StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The previous scene decides the outcome: the same LevelsScene shows the ad after ShopScene,
    /// but not after StartScene, after itself or with no previous scene.
    /// </summary>
    [Theory]
    [InlineData("LevelsScene", "ShopScene", true)]
    [InlineData("StartScene", "ShopScene", true)]
    [InlineData("LevelsScene", "StartScene", false)]
    [InlineData("LevelsScene", "LevelsScene", false)]
    [InlineData("LevelsScene", null, false)]   // app start
    public void Interstitial_is_requested_and_shown_only_when_coming_from_the_shop(string scene, string? prevScene, bool shown)
    {
        var host = Open.Scene(scene, after: prevScene);
        host.Step(30);

        Assert.Equal(shown, host.Has("Canvas/AdInterstitial"));
        // The log tells a missing ad from one that was loaded but kept hidden: without a shop
        // visit neither event may appear.
        Assert.Equal(shown, host.Log.Contains("HandleAdLoaded event received"));
        Assert.Equal(shown, host.Log.Contains("HandleAdOpened event received"));
    }

    [Fact]
    public void Interstitial_covers_the_whole_screen_until_closed()
    {
        var host = Open.LevelGrid(after: "ShopScene");
        host.StepUntil(() => host.Has("Canvas/AdInterstitial") && host.Has("Canvas/AdBanner"), 300, "the interstitial and the banner");
        Assert.Equal("Ad", host.Text("Canvas/AdInterstitial/AdMark/txt"));

        var ad = host.Find("Canvas/AdInterstitial");
        foreach (var covered in new[] { "Canvas/Levels/1", "Canvas/InfoBar/PlaySoundBtn", "Canvas/BackBtn", "Canvas/AdBanner" })
        {
            // The pick must land on a direct child of the ad; hitting the control beneath, or
            // nothing at all, fails.
            Assert.Same(ad, host.PickAtCentreOf(host.Find(covered))?.Parent);
        }

        Assert.False(host.Has("Canvas/AdInterstitial/Close"));
        // Expects the countdown still at its first value, so extra frames stepped before this
        // point could break the check.
        Assert.Equal("You can close it in 3 s", host.Text("Canvas/AdInterstitial/Countdown"));
        host.StepUntil(() => host.Has("Canvas/AdInterstitial/Close"), 300, "the close control to come up after its countdown");
        var close = host.Find("Canvas/AdInterstitial/Close");
        Assert.Same(close, host.PickAtCentreOf(close));
        host.Tap(close);
        host.Step(2);

        Assert.False(host.Has("Canvas/AdInterstitial"));
        // The level button that was covered above must be reachable again, which shows that no
        // invisible part of the ad still catches taps.
        var first = host.Find("Canvas/Levels/1");
        Assert.Same(first, host.PickAtCentreOf(first));
    }

    [Theory]
    [InlineData(InputKey.Escape)]
    [InlineData(InputKey.Enter)]
    public void Esc_or_Enter_closes_the_interstitial_once_it_can_be_closed_and_not_before(InputKey key)
    {
        var host = Open.LevelGrid(after: "ShopScene");
        host.StepUntil(() => host.Has("Canvas/AdInterstitial"), 300, "the interstitial");
        host.KeyPress(key);
        host.Step(2);
        Assert.True(host.Has("Canvas/AdInterstitial"), "the countdown still runs: the key does nothing yet");
        // An ignored key must not reach the page beneath either, so the scene has to stay the
        // same.
        Assert.Equal(GameScenes.LevelsScene, host.Scene.Name);

        host.StepUntil(() => host.Has("Canvas/AdInterstitial/Close"), 300, "the close control");
        host.KeyPress(key);
        host.Step(2);
        Assert.False(host.Has("Canvas/AdInterstitial"));
        Assert.Equal(GameScenes.LevelsScene, host.Scene.Name);
    }

    /// <summary>
    /// The platform flag matters only when isTest is false: both test rows expect the same ids.
    /// </summary>
    [Theory]
    [InlineData(true, true, AdNetwork.TestBannerUnit, AdNetwork.TestInterstitialUnit, AdNetwork.TestRewardedUnit)]
    [InlineData(true, false, AdNetwork.TestBannerUnit, AdNetwork.TestInterstitialUnit, AdNetwork.TestRewardedUnit)]
    [InlineData(false, true, "placeholder-android-banner", "placeholder-android-interstitial", "placeholder-android-rewarded")]
    [InlineData(false, false, "placeholder-other-banner", "placeholder-other-interstitial", "placeholder-other-rewarded")]
    public void Ad_unit_ids_follow_the_test_and_platform_settings(bool isTest, bool isAndroid, string banner, string interstitial, string rewarded)
    {
        var host = Open.Loaded(GameScenes.ShopScene, level: 1);
        var ads = host.Component<AdMobManager>("AdMobManager");
        ads.isTest = isTest;
        ads.isAndroid = isAndroid;
        host.Step(2);
        // Requested by hand, since this scene was not entered from the shop; the banner and
        // rewarded ids are expected without such a call.
        ads.RequestInterstitial();

        Assert.Equal(banner, ads.Banner?.AdUnitId);
        Assert.Equal(interstitial, ads.Interstitial?.AdUnitId);
        Assert.Equal(rewarded, ads.Rewarded?.AdUnitId);
    }

    /// <summary>
    /// Case and surrounding spaces are ignored, so " Show " counts as "show". An unknown word sets
    /// neither switch.
    /// </summary>
    [Theory]
    [InlineData("load", true, false)]
    [InlineData("show", false, true)]
    [InlineData(" Show ", false, true)]
    [InlineData(null, false, false)]
    [InlineData("never", false, false)]
    public void Failure_setting_is_read_from_the_environment(string? value, bool failToLoad, bool failToShow)
    {
        // Must precede opening the host, whose switches are checked straight after.
        Environment.SetEnvironmentVariable(AdFailureSetting.EnvironmentVariable, value);
        try
        {
            using var host = Open.Host();
            Assert.Equal(failToLoad, host.Services.Ads.FailToLoad);
            Assert.Equal(failToShow, host.Services.Ads.FailToShow);
            // An unrecognised value has to be reported in the log under the variable's name, while
            // an unset one stays silent.
            Assert.Equal(value == "never", host.Log.Any(l => l.StartsWith(AdFailureSetting.EnvironmentVariable, StringComparison.Ordinal)));
        }
        finally
        {
            // The variable belongs to the whole process, so it is cleared even when an assertion
            // fails, or later hosts would start with failing ads.
            Environment.SetEnvironmentVariable(AdFailureSetting.EnvironmentVariable, null);
        }
    }
}
