/*
 * Plays a level to its result, starts the rewarded video and presses back on keyboard or gamepad,
 * then checks that the shop stays and the reward is paid.
 */
using CakeCounter.Engine.Input;
using CakeCounter.Game.Rules;

namespace CakeCounter.Tests.Shop;

/// <summary>While the rewarded video covers the result, the back key cannot leave the shop under it.</summary>
public class ResultKeysUnderAdTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_during_the_rewarded_video_stays_and_the_reward_arrives(bool gamepad)
    {
        var (host, f) = Open.QuietShop(2, p => p.SetInt(PrefKeys.Level, 3));
        host.PlayToResult(f, 200);
        host.Step(10);
        // Read after the result and before the video, so the later difference is the reward alone.
        var wallet = host.Prefs.GetInt(PrefKeys.Wallet, 0);
        host.Tap(f.RewardedVideoBtn);
        host.Step(3);
        Assert.True(host.Has("Canvas/AdRewarded"));

        var shop = host.Scene;
        if (gamepad)
        {
            host.GamepadButton(PadButton.B);
        }
        else
        {
            host.KeyPress(InputKey.Escape);
        }
        host.StepUntil(() => !host.Has("Canvas/AdRewarded"), 60 * Stepping.FramesPerSecond, "the end of the video");
        // Longer than the two seconds a scene load is given elsewhere, so a delayed exit would
        // show.
        host.Step(3 * Stepping.FramesPerSecond);
        Assert.Same(shop, host.Scene);
        Assert.Equal(wallet + LoadSceneInfo.AdReward, host.Prefs.GetInt(PrefKeys.Wallet, 0));

        // With the video gone the same key does leave.
        host.KeyPress(InputKey.Escape);
        host.StepUntilSceneReplaced();
        Assert.Equal("LevelsScene", host.Scene.Name);
    }
}
