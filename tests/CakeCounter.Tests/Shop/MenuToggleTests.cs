/*
 * Checks the wrench and the play button, which move the shop between playing and upgrading. What
 * they do depends on how upgrade mode was entered: from a running level they resume that level in
 * the same scene, and from the level selection they load a new scene that starts the chosen level.
 * Tests therefore compare scenes or Functions objects as well as modes, clock and cash.
 */
using CakeCounter.Engine.Input;
using CakeCounter.Game.Customers;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop;
using CakeCounter.Game.Shop.Hud;

namespace CakeCounter.Tests.Shop;

public class MenuToggleTests
{
    [Fact]
    public void The_wrench_pauses_the_level_for_upgrading_and_brings_it_back_where_it_was()
    {
        var (host, f) = Open.QuietShop(3);
        host.Step(10 * Stepping.FramesPerSecond);
        f.CurrentCash = 44;
        var wrench = host.Find("Canvas/UpgradeMenuBtn");

        host.Tap(wrench);
        host.Step(5 * Stepping.FramesPerSecond);

        Assert.Equal(GameModes.Upgrading, f.GameMode);
        // Ten stepped seconds took the clock from 129 to 119, and the five spent upgrading took
        // nothing.
        Assert.Equal(119, f.GameTime);
        Assert.False(f.Player.ActiveSelf);
        Assert.True(host.Find("Canvas/GoToPlayBtn").ActiveSelf);

        host.Tap(wrench);
        host.Step();

        Assert.Equal(GameModes.Playing, f.GameMode);
        // Resuming arms the clock again and its first tick runs at once, so one second goes in the
        // single stepped frame.
        Assert.Equal(118, f.GameTime);
        Assert.Equal(176, f.LevelGoalCash);
        Assert.Equal(44, f.CurrentCash);
        Assert.Equal("44", f.LevelCash.Text);
        Assert.True(f.Player.ActiveSelf);
        Assert.Equal(0, f.ClickBtnAudio.PlayCount);
    }

    [Fact]
    public void A_menu_object_with_another_name_does_nothing()
    {
        // The object has to be in the scene before the shop starts, hence the callback. It carries
        // the same Menu component, so only its name can make the tap do nothing.
        var (host, f) = Open.QuietShop(beforeStart: (h, _) => h.Scene.Create("OtherMenu").AddComponent(new Menu { Name = "settings" }));

        host.Tap(host.Find("OtherMenu"));
        host.Step();

        Assert.Equal(GameModes.Playing, f.GameMode);
    }

    [Fact]
    public void In_upgrade_mode_from_the_level_selection_the_wrench_starts_the_chosen_level_as_play_does()
    {
        var (host, f) = Open.Upgrade(5, p =>
        {
            p.SetInt(PrefKeys.Level, 5);
            p.SetInt(PrefKeys.Wallet, 70);
        });

        host.Tap(host.Find("Canvas/UpgradeMenuBtn"));
        host.StepUntilSceneReplaced();
        host.Step(2 * Stepping.FramesPerSecond);

        var level = Functions.Of(host.Scene)!;
        // A different Functions object proves that a fresh level was loaded. The click is counted
        // on the old f, the one whose wrench was tapped.
        Assert.NotSame(f, level);
        Assert.Equal((5, GameModes.Playing), (level.PlayingLevel, level.GameMode));
        Assert.InRange(level.GameTime, 120, 129);
        Assert.True(level.IsInvoking(nameof(Functions.CountDownTimer)));
        Assert.True(level.IsInvoking(nameof(Functions.GenerateCustomer_)));
        Assert.Equal(1, f.ClickBtnAudio.PlayCount);
        Assert.Equal(70, host.Prefs.GetInt(PrefKeys.Wallet));
    }

    [Theory]
    [InlineData(false)] // in the seconds before the popup comes up
    [InlineData(true)]  // with the popup up
    public void The_wrench_leaves_an_ended_level_to_its_result(bool popupUp)
    {
        var (host, f) = Open.QuietShop(1);
        f.CurrentCash = 100;
        f.GameTime = 1;
        host.StepUntil(() => f.GameMode == GameModes.ShowResult, 2 * Stepping.FramesPerSecond, "the result check");
        if (popupUp)
        {
            host.StepUntil(() => f.ShowResultPopup.ActiveSelf, 4 * Stepping.FramesPerSecond, "the result popup");
        }

        host.Tap(host.Find("Canvas/UpgradeMenuBtn"));
        // Four seconds outlast the three-second wait for the popup, so a tap that dropped the
        // pending switch or changed the mode would show up here.
        host.Step(4 * Stepping.FramesPerSecond);

        Assert.Equal(GameModes.ShowResult, f.GameMode);
        Assert.True(f.ShowResultPopup.ActiveSelf);
        Assert.Equal(PopupStatus.Open, f.ShowResultPopup.GetComponent<CakeCounter.Engine.Motion.Animator>()!.GetInteger(PopupStatus.Parameter));
    }

    [Theory]
    [InlineData(false)] // the big button
    [InlineData(true)]  // Enter, its key
    public void In_upgrade_mode_opened_from_a_running_level_the_play_button_goes_back_to_that_level(bool byKey)
    {
        var (host, f) = Open.Shop(3);
        host.Step(20 * Stepping.FramesPerSecond);
        // Called by hand so that at least one customer is there; otherwise the count at the end
        // could compare zero with zero.
        f.GenerateCustomer_();
        f.CurrentCash = 44;
        var scene = host.Scene;
        // Counts active root objects only, so a customer who was hidden or removed by the trip
        // through upgrade mode would lower the number.
        var waiting = scene.Roots.Count(o => o.GetComponent<Customer>() != null && o.ActiveSelf);
        Assert.True(waiting > 0);

        host.Tap(host.Find("Canvas/UpgradeMenuBtn"));
        host.Step();
        var time = f.GameTime;
        Assert.Equal(GameModes.Upgrading, f.GameMode);
        Assert.Equal(PlayButton.BackText, host.Label("Canvas/GoToPlayBtn/Label").Text);

        if (byKey)
        {
            host.KeyPress(InputKey.Enter);
        }
        else
        {
            host.Tap(host.Find("Canvas/GoToPlayBtn"));
        }
        host.Step(Stepping.FramesPerSecond);

        Assert.Same(scene, host.Scene);
        Assert.Equal(GameModes.Playing, f.GameMode);
        Assert.Null(scene.PendingLoad);
        // The resumed clock ticks at once and may tick again within the stepped second, so up to
        // two seconds may be gone.
        Assert.InRange(f.GameTime, time - 2, time);
        Assert.Equal(44, f.CurrentCash);
        Assert.Equal(waiting, scene.Roots.Count(o => o.GetComponent<Customer>() != null && o.ActiveSelf));
    }

    [Fact]
    public void In_upgrade_mode_opened_from_the_level_selection_the_play_button_names_the_level_it_starts()
    {
        // The stored level 9 differs from the chosen level 6, so the label can only pass by naming
        // the chosen one.
        var (host, _) = Open.Upgrade(6, p => p.SetInt(PrefKeys.Level, 9));
        host.Step();
        Assert.Equal("PLAY level 6", host.Label("Canvas/GoToPlayBtn/Label").Text);
    }
}
