/*
 * Exercises the rewarded-ad offer on the result popup: what a loss or a win grants, and what
 * happens when the ad fails to show or to load, is requested twice, or is offered again after a
 * reload. Each test starts from ShopAtResult, which sets the ad switches, lets the scene run and
 * then puts the shop into its result state. PlayRewardedAd only makes the request; the grant
 * arrives in later frames, so the tests step the host before they look at the wallet, clock or
 * mode.
 */
using CakeCounter.Engine.Ads;
using CakeCounter.Engine.Audio;
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Motion;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop;

namespace CakeCounter.Tests.Ads;

public class RewardTests
{
    /// <summary>Level 3 ended with 60 cash and the result popup up, as the level result leaves it; the wallet holds 100.</summary>
    private static (GameHost Host, Functions F) ShopAtResult(bool won, bool failToShow = false, bool failToLoad = false)
    {
        var (host, f) = Open.Shop(3, p => p.SetInt(PrefKeys.Wallet, 100));
        host.Services.Ads.FailToShow = failToShow;
        host.Services.Ads.FailToLoad = failToLoad;
        // The ad switches have to be set before these frames, which give the ad its time to load.
        host.Step(30);
        f.GameTime = 0;
        f.CurrentCash = 60;
        // The type picks the grant: "cash" adds 20 to the wallet, "time" plays the level on.
        f.RewardType = won ? "cash" : "time";
        f.GameMode = GameModes.ShowResult;
        f.ResetMode();
        host.Step();
        return (host, f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // an ad that fails to show still grants
    public void After_a_loss_the_reward_plays_on_with_twenty_seconds_and_the_same_cash(bool failToShow)
    {
        var (host, f) = ShopAtResult(won: false, failToShow);

        f.PlayRewardedAd();
        Assert.Equal(GameModes.ShowResult, f.GameMode);   // callbacks come on a later frame, never inside the request
        host.Step();

        Assert.False(f.RewardedVideoBtn.ActiveSelf);
        Assert.Equal("time", LoadSceneInfo.RewardType);
        Assert.Equal(!failToShow, host.Has("Canvas/AdRewarded"));
        if (!failToShow)
        {
            Assert.Equal("Reward and close in 5 s", host.Text("Canvas/AdRewarded/Countdown"));
            host.Step(30);
            Assert.Equal("Reward and close in 4 s", host.Text("Canvas/AdRewarded/Countdown"));
        }
        // Thirty frames took the countdown from 5 to 4, so the whole ad needs about 150 and the
        // limit of 200 leaves some room.
        host.StepUntil(() => f.GameMode == GameModes.Playing, 200, "the level to play on");

        Assert.Equal(19, f.GameTime);   // 20 more seconds, and the clock ticks at once
        Assert.Equal(60, f.CurrentCash);
        Assert.Equal(3, f.PlayingLevel);
        Assert.Equal(100, host.Prefs.GetInt(PrefKeys.Wallet));
        Assert.Contains(failToShow ? "HandleFailedToShowRewardedAd event received" : "HandleRewardedAd event received", host.Log);
        host.Step(5);
        Assert.False(f.ShowResultPopup.ActiveSelf);
        Assert.False(host.Has("Canvas/AdRewarded"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_a_win_the_reward_adds_twenty_to_the_saved_wallet(bool failToShow)
    {
        var (host, f) = ShopAtResult(won: true, failToShow);

        f.PlayRewardedAd();
        // Waits for any change rather than for 120, so a wrong amount fails in the next assertion
        // with its value instead of as a timeout.
        host.StepUntil(() => f.Wallet != 100, 200, "the reward in the wallet");

        Assert.Equal(120, f.Wallet);
        Assert.Equal(120, host.Prefs.GetInt(PrefKeys.Wallet));
        Assert.True(host.Find("Canvas/ExtraCashTxt").ActiveSelf);
        Assert.Equal(1, host.Component<AudioSource>("CheckoutCash").PlayCount);
        Assert.Equal(1, f.ShowResultPopup.Find("RewardEffect")!.GetComponent<ParticleEffect>()!.PlayCount);
        Assert.Equal(60, f.CurrentCash);
        Assert.Equal(GameModes.ShowResult, f.GameMode);
    }

    [Fact]
    public void A_second_request_in_the_same_scene_does_nothing()
    {
        var (host, f) = ShopAtResult(won: true);

        f.PlayRewardedAd();
        // A second request that got through would now betray itself by storing "time" and
        // returning the game to Playing.
        f.RewardType = "time";
        f.PlayRewardedAd();
        // Long enough for a whole ad, so a late second grant would show as 140.
        host.Step(200);

        Assert.Equal("cash", LoadSceneInfo.RewardType);
        Assert.Equal(1, AdNetwork.In(host.Scene).ShowCount);
        Assert.Equal(120, f.Wallet);
        Assert.Equal(GameModes.ShowResult, f.GameMode);
    }

    [Fact]
    public void An_ad_that_never_loaded_shows_nothing_grants_nothing_and_the_offer_is_gone()
    {
        var (host, f) = ShopAtResult(won: true, failToLoad: true);

        f.PlayRewardedAd();
        host.Step(200);

        Assert.False(f.RewardedVideoBtn.ActiveSelf);
        Assert.Equal(0, AdNetwork.In(host.Scene).ShowCount);
        Assert.Equal(100, f.Wallet);
        Assert.False(host.Find("Canvas/ExtraCashTxt").ActiveSelf);
    }

    [Fact]
    public void A_reload_of_the_shop_offers_the_reward_again()
    {
        var (host, f) = ShopAtResult(won: true);
        f.PlayRewardedAd();
        host.Step(200);

        host.LoadScene("ShopScene");
        host.Step(30);
        // The reloaded scene has its own Functions, so the old f no longer counts. The saved 120
        // carries over and a second reward makes it 140.
        var again = Functions.Of(host.Scene)!;
        again.GameMode = GameModes.ShowResult;
        again.ResetMode();
        again.PlayRewardedAd();
        host.StepUntil(() => again.Wallet == 140, 200, "a wallet of 140");
    }
}
