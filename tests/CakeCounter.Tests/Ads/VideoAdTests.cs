/*
 * Checks the video ads that AdManager plays through VideoAdService: which placement and outcome
 * grant the reward pending in LoadSceneInfo, how the music is muted meanwhile, and when a
 * placement becomes ready again. The tests start a video through AdManager and then step the host,
 * because the overlay, its countdown and its closing all happen over later frames.
 */
using CakeCounter.Engine.Ads;
using CakeCounter.Engine.Audio;
using CakeCounter.Game.Ads;
using CakeCounter.Game.Rules;

namespace CakeCounter.Tests.Ads;

public class VideoAdTests
{
    [Theory]
    [InlineData(VideoAdService.RewardedPlacement, "watch", true)]
    [InlineData(VideoAdService.RewardedPlacement, "skip", false)]
    [InlineData(VideoAdService.RewardedPlacement, "fail", true)]   // a failed show still grants
    [InlineData(VideoAdService.VideoPlacement, "watch", false)]
    [InlineData(VideoAdService.VideoPlacement, "fail", false)]
    public void Only_a_rewarded_video_that_was_not_skipped_grants_the_pending_reward(string placement, string outcome, bool granted)
    {
        var (host, f) = Open.Shop(2, p => p.SetInt(PrefKeys.Wallet, 100));
        host.Services.Ads.FailToShow = outcome == "fail";
        // The grant reads this process-wide value; with "cash" it shows in the wallet as 100 + 20
        // = 120.
        LoadSceneInfo.RewardType = "cash";
        host.Step(30);
        var ads = host.Component<AdManager>("AdManager");

        if (placement == VideoAdService.VideoPlacement)
        {
            ads.PlayInterstitialAd();
        }
        else
        {
            ads.PlayRewardedVideoAd();
        }
        // The video must be up before its Skip button can be found and tapped.
        host.Step(30);
        if (outcome == "skip")
        {
            host.Tap(host.Find("Canvas/VideoAd/Skip"));
        }
        // At 30 frames a second a 5 s video takes 150 frames, so one that is not skipped also runs
        // to its end here.
        host.Step(200);

        Assert.Equal(granted ? 120 : 100, f.Wallet);
        Assert.False(host.Has("Canvas/VideoAd"));
    }

    [Theory]
    [InlineData("LevelsScene", 1)]
    [InlineData("LevelsScene", 0)]
    [InlineData("ShopScene", 1)]
    [InlineData("ShopScene", 0)]
    public void Music_is_muted_while_a_video_plays_and_restored_from_the_settings(string scene, int setting)
    {
        var host = Open.Loaded(scene, p =>
        {
            p.SetInt(PrefKeys.MenuBgSoundSetting, setting);
            p.SetInt(PrefKeys.PlayBgSoundSetting, setting);
        }, level: 1);
        host.Step(30);
        var music = host.Component<AudioSource>(scene == "ShopScene" ? "GamePlayBgSound" : "MenuBgAudio");
        // Holds for setting 0 too: the setting silences the music through Mute and leaves the
        // source playing.
        Assert.True(music.IsPlaying);

        host.Component<AdManager>("AdManager").PlayRewardedVideoAd();
        host.Step(2);

        Assert.True(music.Mute);
        Assert.Equal("Ad", host.Text("Canvas/VideoAd/AdMark/txt"));
        Assert.Equal("Video ends in 5 s", host.Text("Canvas/VideoAd/Countdown"));
        Assert.True(host.Find("Canvas/VideoAd/Skip").ActiveInHierarchy);
        host.Step(30);
        Assert.Equal("Video ends in 4 s", host.Text("Canvas/VideoAd/Countdown"));
        Assert.True(music.Mute);

        host.StepUntil(() => !host.Has("Canvas/VideoAd"), 200, "the video to close");
        host.Step(2);
        // With setting 0 the music has to stay muted, so simply unmuting after the video would
        // fail here.
        Assert.Equal(setting == 0, music.Mute);
    }

    [Fact]
    public void A_placement_shown_once_loads_again()
    {
        var (host, _) = Open.Shop(1);
        host.Step(30);
        var service = VideoAdService.In(host.Scene);
        var ads = host.Component<AdManager>("AdManager");

        ads.PlayRewardedVideoAd();
        // No frame passes in between: the placement stops being ready within the request itself.
        Assert.False(service.IsReady(VideoAdService.RewardedPlacement));
        ads.PlayRewardedVideoAd();   // not ready: nothing more comes up
        host.StepUntil(() => service.IsReady(VideoAdService.RewardedPlacement), 250, "the next rewarded video to load");

        // The refused second call was dropped, not queued, or the count would be 2.
        Assert.Equal(1, service.ShowCount);
        Assert.True(service.TestMode);
        Assert.Equal("placeholder-app-store-game", service.GameId);
    }
}
