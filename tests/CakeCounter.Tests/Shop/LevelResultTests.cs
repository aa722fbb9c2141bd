/*
 * Checks what happens when a level ends: when FinishLevel accepts the end, what it pays and
 * unlocks, and what the result popup then shows and leads to. A level ends once the clock is at 0
 * and the places and the telephone are free, or when FinishLevel is called with true. The
 * evaluation, with its cash bonus, wallet, store and popup labels, happens at once, while the
 * popup itself comes up about three seconds later through a scheduled ResetMode. Tests therefore
 * check the money straight after the call and step the host before they look at the popup.
 */
using System.Numerics;
using CakeCounter.Engine.Audio;
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Motion;
using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop;

namespace CakeCounter.Tests.Shop;

public class LevelResultTests
{
    /// <summary>
    /// An upper bound for StepUntil: a level has 130 seconds and its first tick runs at once, so
    /// the clock reaches 0 inside this many frames.
    /// </summary>
    private const int FullLevelFrames = 130 * Stepping.FramesPerSecond;
    private const string Popup = "CameraContainer/ShowResultPopup/";

    /// <summary>The level's cash (with the bonus), the wallet and level in the scene and in the store, the log line and the keeper's pose.</summary>
    private static void AssertEvaluated(GameHost host, Functions f, int cash, int wallet, int gameLevel, int storedLevel, bool won)
    {
        Assert.Equal(cash, f.CurrentCash);
        Assert.Equal(wallet, f.Wallet);
        Assert.Equal(gameLevel, f.GameLevel);
        Assert.Equal(wallet, host.Prefs.GetInt(PrefKeys.Wallet));
        Assert.Equal(storedLevel, host.Prefs.GetInt(PrefKeys.Level));
        Assert.Equal(won ? "Win!.." : "Losed!..", host.Log[^1]);
        Assert.Equal(won ? "Win" : "Lose", f.PlayerAnimator.CurrentState);
    }

    /// <summary>
    /// The cash argument is the amount before the bonus and the total the amount after it, as in
    /// 79$, +10$ and 89$. The won flag also decides the colour, the advert's offer, the header and
    /// whether the next-level button is there.
    /// </summary>
    private static void AssertPopup(GameHost host, bool won, string goal, string cash, string bonus, string total)
    {
        Assert.Equal(goal, host.Label(Popup + "GoalTxt/Value").Text);
        Assert.Equal(cash, host.Label(Popup + "CashTxt/Value").Text);
        Assert.Equal(bonus, host.Label(Popup + "BonusTxt/Value").Text);
        Assert.Equal(total, host.Label(Popup + "TotalTxt/Value").Text);
        Assert.Equal(won ? Rgba.Green : Rgba.Red, host.Label(Popup + "TotalTxt/Value").Color);
        Assert.Equal(won ? "Watch an ad: +20$" : "Watch an ad: +20 seconds", host.Label(Popup + "RewardedVideoBtn/subtitle").Text);
        Assert.Equal(won, host.Find(Popup + "Buttons/NextBtn").ActiveSelf);
        Assert.Equal(won, host.Find(Popup + "WinHeader").ActiveSelf);
        Assert.Equal(!won, host.Find(Popup + "PopupTitleTxt").ActiveSelf);
    }

    [Fact]
    public void A_won_level_pays_the_wallet_unlocks_the_next_level_and_leads_to_the_level_selection()
    {
        var (host, f) = Open.QuietShop(1, p => p.SetInt(PrefKeys.Wallet, 40));

        // A customer takes a place, is served (its cash goes into the level at once) and leaves its money on the counter.
        host.Step(40 * Stepping.FramesPerSecond);
        // The taken place holds the level open after the clock has run out, which is why the mode
        // is still Playing two seconds past zero.
        f.CustomersPositionsFree[2] = false;
        host.Step(50 * Stepping.FramesPerSecond);
        f.CurrentCash += 79;
        host.StepUntil(() => f.GameTime == 0, FullLevelFrames, "the clock to run out");
        host.Step(2 * Stepping.FramesPerSecond);
        Assert.Equal(GameModes.Playing, f.GameMode);

        // Taking the cash frees the place and makes the result check.
        f.CustomersPositionsFree[2] = true;
        f.FinishLevel(false);

        Assert.Equal(GameModes.ShowResult, f.GameMode);
        // The bonus of 10 makes 79 into 89, and a first win pays half of that, cut down to 44, so
        // the wallet goes from 40 to 84.
        AssertEvaluated(host, f, cash: 89, wallet: 84, gameLevel: 2, storedLevel: 2, won: true);
        Assert.Equal(Quaternion.Identity, f.Player.Rotation);
        Assert.False(f.CakeCarryStand.ActiveSelf);
        Assert.False(f.GamePlayBgAudio.IsPlaying);
        Assert.Equal(1, host.Find("LevelSuccess").GetComponent<AudioSource>()!.PlayCount);
        Assert.All(f.SuccessEffect.Children, e => Assert.True(e.GetComponent<ParticleEffect>()!.IsPlaying));
        // Assert.All passes on an empty collection, so this makes sure that there were effects to
        // check.
        Assert.NotEmpty(f.SuccessEffect.Children);

        host.StepUntil(() => f.ShowResultPopup.ActiveSelf, 4 * Stepping.FramesPerSecond, "the result popup");
        AssertPopup(host, won: true, "79$", "79$", "+10$", "89$");
        Assert.True(host.Find(Popup + "RewardedVideoBtn").ActiveSelf);

        host.Tap(host.Find(Popup + "Buttons/NextBtn"));
        var levels = host.StepUntilSceneReplaced();
        Assert.Equal("LevelsScene", levels.Name);
        Assert.Equal("ShopScene", LoadSceneInfo.PrevScene);
        // Read again after the scene change, to show that moving on neither pays a second time nor
        // loses the unlocked level.
        Assert.Equal(84, host.Prefs.GetInt(PrefKeys.Wallet));
        Assert.Equal(2, host.Prefs.GetInt(PrefKeys.Level));
    }

    [Fact]
    public void A_lost_level_stores_nothing_offers_extra_time_and_replays_from_a_full_clock()
    {
        var (host, f) = Open.QuietShop(3, p =>
        {
            p.SetInt(PrefKeys.Wallet, 40);
            p.SetInt(PrefKeys.Level, 3);
        });
        host.Step(30 * Stepping.FramesPerSecond);
        f.CurrentCash = 100;

        // The shop is empty when the clock runs out: its last tick ends the level.
        host.StepUntil(() => f.GameMode == GameModes.ShowResult, FullLevelFrames, "the result check");

        Assert.Equal(0, f.GameTime);
        // 100 + 10 stays below the goal of 176, so the bonus shows in the cash but the wallet and
        // the stored level keep their values.
        AssertEvaluated(host, f, cash: 110, wallet: 40, gameLevel: 3, storedLevel: 3, won: false);
        Assert.Equal(1, host.Find("LevelFailed").GetComponent<AudioSource>()!.PlayCount);
        Assert.Equal("time", f.RewardType);

        host.StepUntil(() => f.ShowResultPopup.ActiveSelf, 4 * Stepping.FramesPerSecond, "the result popup");
        AssertPopup(host, won: false, "176$", "100$", "+10$", "110$");

        host.Tap(host.Find(Popup + "Buttons/ReplayBtn"));
        host.StepUntilSceneReplaced();
        host.Step();
        // The replay runs in a new scene with its own Functions object; the old f still holds the
        // lost level's state. The single step before this runs the new clock's first tick, hence
        // 129.
        var replay = Functions.Of(host.Scene)!;
        Assert.Equal(3, replay.PlayingLevel);
        Assert.Equal(GameModes.Playing, replay.GameMode);
        Assert.Equal(129, replay.GameTime);
        Assert.Equal(0, replay.CurrentCash);
        Assert.Equal(40, replay.Wallet);
    }

    /// <summary>
    /// The wallet starts at int.MaxValue, so any unchecked addition would turn it negative. Both
    /// ways of adding money are tried, the level's payout and then the extra cash, and the stored
    /// value must match the one in the scene.
    /// </summary>
    [Fact]
    public void A_rich_wallet_stops_at_the_largest_int_instead_of_wrapping()
    {
        var (host, f) = Open.QuietShop(5, p =>
        {
            p.SetInt(PrefKeys.Wallet, int.MaxValue);
            p.SetInt(PrefKeys.Level, 9);
        });
        f.CurrentCash = 300;
        f.GameTime = 0;

        f.FinishLevel(false);
        f.AddExtraCash();

        Assert.Equal(int.MaxValue, f.Wallet);
        Assert.Equal(int.MaxValue, host.Prefs.GetInt(PrefKeys.Wallet));
    }

    [Fact]
    public void Extra_time_after_a_loss_counts_the_happy_bonus_once()
    {
        var (host, f) = Open.QuietShop(1);
        f.CurrentCash = 60;
        f.GameTime = 0;
        f.FinishLevel(false);
        Assert.Equal("70$", host.Label(Popup + "TotalTxt/Value").Text);

        f.AddExtraTime();
        // A new customer would take a place and hold off the second result, so the supply is
        // stopped after extra time has started it again.
        f.CancelInvoke(nameof(Functions.GenerateCustomer_));
        Assert.Equal(60, f.CurrentCash);   // the bonus is counted again at the next result
        Assert.Equal("60", f.LevelCash.Text);
        // The clock runs out in an empty shop: that makes the second result.
        host.StepUntil(() => f.GameMode == GameModes.ShowResult, 25 * Stepping.FramesPerSecond, "the second result");
        // Counting the bonus twice would give 60 + 20 = 80, which beats the goal of 79 and would
        // turn this loss into a win.
        Assert.Equal("70$", host.Label(Popup + "TotalTxt/Value").Text);
        Assert.Equal(Rgba.Red, host.Label(Popup + "TotalTxt/Value").Color);
        Assert.Equal(0, host.Prefs.GetInt(PrefKeys.Level));
    }

    /// <summary>
    /// The bonus of 10 is added before the comparison and the payout: cash 69 makes 79, meets the
    /// goal and earns 39. A stored level above the one played marks a replay, which earns a
    /// quarter, so 89 gives 22. In the row with the largest int, integer division by two would give
    /// 1073741823 and fail, as the row expects 1073741824.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 69, 39, 2, 2, "79$")]    // total equal to the goal wins
    [InlineData(1, 0, 79, 44, 2, 2, "89$")]    // first win: half, truncated
    [InlineData(1, 5, 79, 22, 5, 5, "89$")]    // replay: a quarter, no level stored
    [InlineData(30, 30, 300, 155, 31, 31, "310$")]
    [InlineData(31, 31, 222, 116, 32, 32, "232$")]  // the first win of 31 unlocks the last level
    [InlineData(32, 32, 230, 120, 32, 33, "240$")]  // nothing beyond the last level is stored
    [InlineData(32, 32, int.MaxValue - 10, 1073741824, 32, 33, "2147483647$")]  // cash stops at the largest int
    [InlineData(1, 0, 60, 0, 0, 0, "70$")]     // lost
    public void The_result_pays_and_unlocks_by_the_rules(int level, int storedLevel, int cash, int earned, int storedAfter, int gameLevelAfter, string total)
    {
        var (host, f) = Open.QuietShop(level, p =>
        {
            p.SetInt(PrefKeys.Wallet, 100);
            // With 0 the level is left out of the store, as for a player who has not won yet.
            if (storedLevel > 0)
            {
                p.SetInt(PrefKeys.Level, storedLevel);
            }
        });
        f.CurrentCash = cash;
        f.GameTime = 0;

        f.FinishLevel(false);

        Assert.Equal(100 + earned, f.Wallet);
        Assert.Equal(100 + earned, host.Prefs.GetInt(PrefKeys.Wallet));
        Assert.Equal(storedAfter, host.Prefs.GetInt(PrefKeys.Level));
        Assert.Equal(gameLevelAfter, f.GameLevel);
        Assert.Equal(total, host.Label(Popup + "TotalTxt/Value").Text);
        Assert.Equal(earned > 0 ? Rgba.Green : Rgba.Red, host.Label(Popup + "TotalTxt/Value").Color);
        // Beside the total, the part that goes into the wallet, and why it is less.
        var walletLine = host.Label(Popup + "WalletTxt").Text;
        Assert.StartsWith(earned > 0 ? $"+{earned}$ to your wallet" : "Goal not reached: nothing goes to your wallet", walletLine, StringComparison.Ordinal);
        // The wallet line gives the replay as the reason only when the level was won and a higher
        // one was already stored.
        Assert.Equal(earned > 0 && storedLevel > level, walletLine.Contains("replay", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row breaks at least one condition for the end: time left in an empty shop, time left in
    /// a busy one, a taken place at zero, and a busy telephone at zero.
    /// </summary>
    [Theory]
    [InlineData(1, true, true)]
    [InlineData(40, false, false)]
    [InlineData(0, false, true)]
    [InlineData(0, true, false)]
    public void A_result_check_before_the_end_changes_nothing(int gameTime, bool placesFree, bool telephoneFree)
    {
        var (host, f) = Open.QuietShop(1);
        f.CurrentCash = 90;
        f.GameTime = gameTime;
        f.CustomersPositionsFree[3] = placesFree;
        f.TelephoneFree = telephoneFree;

        f.FinishLevel(false);

        Assert.Equal(GameModes.Playing, f.GameMode);
        Assert.Equal(90, f.CurrentCash);
        Assert.False(f.IsInvoking(nameof(Functions.ResetMode)));
        Assert.Equal("0$", host.Label(Popup + "TotalTxt/Value").Text);
        Assert.DoesNotContain(host.Log, l => l is "Win!.." or "Losed!..");

        // With true the same call ends the level in spite of those conditions and adds the bonus,
        // 90 + 10.
        f.FinishLevel(true);
        Assert.Equal(GameModes.ShowResult, f.GameMode);
        Assert.Equal(100, f.CurrentCash);
    }

    [Fact]
    public void The_popup_comes_up_three_seconds_after_the_check()
    {
        var (host, f) = Open.QuietShop(1);
        ShopTestKit.EmptyTheShop(f);
        f.GameTime = 0;

        f.FinishLevel(false);
        // Stopping 5 frames short and then stepping 10 brackets the three-second mark, so a popup
        // that is too early or too late fails without the test hanging on one exact frame.
        host.Step(3 * Stepping.FramesPerSecond - 5);

        Assert.False(f.ShowResultPopup.ActiveSelf);
        Assert.True(host.Find("Canvas/PauseBtn").ActiveSelf);
        Assert.DoesNotContain("Show Result Mode", host.Log);

        host.Step(10);

        Assert.True(f.ShowResultPopup.ActiveSelf);
        Assert.Equal(PopupStatus.Open, f.ShowResultPopup.GetComponent<Animator>()!.GetInteger(PopupStatus.Parameter));
        Assert.Contains("Show Result Mode", host.Log);
        Assert.False(host.Find("Canvas/PauseBtn").ActiveSelf);
        Assert.True(host.Find("Canvas/TimeBar").ActiveSelf);
    }

    /// <summary>
    /// Cash 100 wins level 1 and cash 0 loses it, so the button is checked under both offers, extra
    /// cash and extra time.
    /// </summary>
    [Theory]
    [InlineData(false, 100)]
    [InlineData(false, 0)]
    [InlineData(true, 100)]
    [InlineData(true, 0)]
    public void Once_a_reward_was_asked_for_the_popup_hides_its_button(bool adStarted, int cash)
    {
        var (host, f) = Open.QuietShop(1);
        f.AdStarted = adStarted;
        host.PlayToResult(f, cash);

        Assert.Equal(!adStarted, host.Find(Popup + "RewardedVideoBtn").ActiveSelf);
    }
}
