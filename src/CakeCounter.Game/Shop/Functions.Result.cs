/*
 * Ends a level: works out the total, fills the result popup, pays a win into the saved wallet and
 * unlocks the next level. FinishLevel sets ShowResult at once but leaves the popup to a ResetMode
 * call three seconds later. It shares _bonusInCash with AddExtraTime, which takes the bonus out
 * again when play goes on. The remaining methods load the next scene or save and show the wallet.
 */
using System.Numerics;
using CakeCounter.Engine.Motion;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Replays;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Rules.Tables;
using CakeCounter.Game.Shop.Hud;

namespace CakeCounter.Game.Shop;

public sealed partial class Functions
{
    /// <summary>The reward button's words: they say that it starts an ad, and what the ad brings.</summary>
    public const string RewardTimeText = "Watch an ad: +20 seconds";

    public const string RewardCashText = "Watch an ad: +20$";

    /// <summary>The happy bonus the last result added to the cash.</summary>
    private int _bonusInCash;

    /// <summary>
    /// Without forceFinish the level ends when the clock is at 0, every customer place is free and
    /// the telephone is free. If the clock runs out with a customer still there, this returns and a
    /// later call has to end the level.
    /// </summary>
    public void FinishLevel(bool forceFinish)
    {
        if (!forceFinish && (!CheckIsAllCustomersDone() || GameTime > 0))
        {
            return;
        }
        // Set before the popup appears, so PauseGame and IsPlayerArrived already refuse during the
        // three seconds until ResetMode.
        GameMode = GameModes.ShowResult;
        var bonus = HappyBonus;

        PopupValue("GoalTxt").Text = MoneyText(LevelGoalCash);
        PopupValue("CashTxt").Text = MoneyText(CurrentCash);
        PopupValue("BonusTxt").Text = "+" + MoneyText(bonus);
        var totalText = PopupValue("TotalTxt");
        totalText.Color = Rgba.Green;
        var total = Money.Add(CurrentCash, bonus);
        totalText.Text = MoneyText(total);

        Player.Rotation = Quaternion.Identity;
        CakeCarryStand.SetActive(false);
        GamePlayBgAudio.Stop();

        // The cash now includes the bonus, and _bonusInCash remembers how much. With 90 cash and a
        // bonus of 10 this stores 100 and 10, and AddExtraTime goes back to 90.
        CurrentCash = total;
        _bonusInCash = bonus;
        var walletLine = ShowResultPopup.Require("WalletTxt").GetComponent<TextLabel>()!;

        var nextBtn = ShowResultPopup.RequirePath("Buttons/NextBtn");
        var rewardBtn = ShowResultPopup.Require("RewardedVideoBtn");
        var rewardSubtitle = rewardBtn.Require("subtitle").GetComponent<TextLabel>()!;
        // Reaching the goal exactly is a win: for a goal of 100, a total of 100 wins and 99 loses.
        if (total < LevelGoalCash)
        {
            totalText.Color = Rgba.Red;
            nextBtn.SetActive(false);
            rewardSubtitle.Text = RewardTimeText;
            RewardType = "time";
            // The ad can be asked for once per scene, so a second result after extra time offers
            // no button.
            if (AdStarted)
            {
                rewardBtn.SetActive(false);
            }
            Log.Write("Losed!..");
            PlayerAnimator.Play("Lose");
            LevelFailedAudio.Play();
            ShowResultPopup.Require("PopupTitleTxt").SetActive(true);
            ShowResultPopup.Require("WinHeader").SetActive(false);
            walletLine.Text = WalletLine.For(false, false, 0);
        }
        else
        {
            nextBtn.SetActive(true);
            ShowResultPopup.Require("PopupTitleTxt").SetActive(false);
            ShowResultPopup.Require("WinHeader").SetActive(true);
            rewardSubtitle.Text = RewardCashText;
            RewardType = "cash";
            if (AdStarted)
            {
                rewardBtn.SetActive(false);
            }
            LevelSuccessAudio.Play();
            foreach (var effect in SuccessEffect.Children)
            {
                effect.GetComponent<ParticleEffect>()!.Play();
            }
            PlayerAnimator.Play("Win");
            // Must be read before Earnings, which raises GameLevel. On a first win of level 3,
            // GameLevel goes from 3 to 4, and the win would then look like a replay.
            var replay = PlayingLevel < GameLevel;
            var earnings = Earnings(total);
            Wallet = Money.Add(Wallet, earnings);
            walletLine.Text = WalletLine.For(true, replay, earnings);
            Prefs.SetInt(PrefKeys.Wallet, Wallet);
            Log.Write("Win!..");
        }
        var (stars, newBest) = ShowRecord(total >= LevelGoalCash, total);
        // ShowDaily runs even when newBest is already true, because |= does not short-circuit; its
        // line on the popup has to be set either way.
        newBest |= ShowDaily(total >= LevelGoalCash, total);
        LevelOutcome.Report(Services, new LevelOutcome(PlayingLevel, total, total - bonus, bonus, stars, newBest));
        Invoke(nameof(ResetMode), 3);
    }

    /// <summary>What a won level pays into the wallet; a first win of the highest level also unlocks the next one.</summary>
    private int Earnings(int total)
    {
        if (PlayingLevel < GameLevel)
        {
            // A replay pays half of what is left after the shop's share, and the cast drops the
            // fraction. If ShopCost were 0.1, a total of 105 would pay 47 here and 94 on a first
            // win.
            return (int)((total - ShopCost * total) * 0.5f);
        }
        // On a fresh save GameLevel is 0 while StartLevel plays level 1, so winning it sets
        // GameLevel to 2.
        GameLevel = PlayingLevel + 1;
        // Winning the second-to-last level unlocks the last; nothing beyond the last is stored.
        if (PlayingLevel + 1 <= LoadSceneInfo.MaxGameLevel)
        {
            Prefs.SetInt(PrefKeys.Level, PlayingLevel + 1);
        }
        return (int)(total - ShopCost * total);
    }

    private TextLabel PopupValue(string row) => ShowResultPopup.Require(row).Require("Value").GetComponent<TextLabel>()!;

    public void HidePopup() => ShowResultPopup.SetActive(false);

    public void RestartLevel()
    {
        // A pause leaves the time scale at 0, so it is put back before the scene is loaded again.
        Time.TimeScale = 1;
        ClickBtnAudio.Play();
        SceneLoader?.LoaderStart("ShopScene");
    }

    public void GoLevels()
    {
        Time.TimeScale = 1;
        ClickBtnAudio.Play();
        LoadSceneInfo.PrevScene = "ShopScene";
        SceneLoader?.LoaderStart("LevelsScene");
    }

    /// <summary>
    /// Callers change Wallet first; this saves it and refreshes the label if upgrade mode is
    /// showing it.
    /// </summary>
    public void UpdateWallet()
    {
        Prefs.SetInt(PrefKeys.Wallet, Wallet);
        if (GameMode == GameModes.Upgrading)
        {
            WalletText.Text = MoneyText(Wallet);
        }
    }
}
