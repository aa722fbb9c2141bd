using CakeCounter.Engine.Audio;
using CakeCounter.Engine.Motion;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Rules.Tables;

namespace CakeCounter.Game.Shop;

public sealed partial class Functions
{
    /// <summary>Asks for the rewarded ad, once per scene; the ad wrappers grant the reward when it completes.</summary>
    public void PlayRewardedAd()
    {
        if (AdStarted)
        {
            return;
        }
        LoadSceneInfo.RewardType = RewardType;
        AdMobManager?.ShowVideoAd();
        AdStarted = true;
        RewardedVideoBtn.SetActive(false);
    }

    /// <summary>The cash reward goes straight into the saved wallet, not into the level's cash.</summary>
    public void AddExtraCash()
    {
        Wallet = Money.Add(Wallet, LoadSceneInfo.AdReward);
        UpdateWallet();
        Canvas.Require("ExtraCashTxt").SetActive(true);
        Require("CheckoutCash").GetComponent<AudioSource>()!.Play();
        ShowResultPopup.Require("RewardEffect").GetComponent<ParticleEffect>()!.Play();
    }

    /// <summary>The time reward: the level goes on with 20 more seconds and the cash it had.</summary>
    public void AddExtraTime()
    {
        GameTime += 20;
        // The result put the bonus into the cash; the next result adds the bonus of its own moment.
        CurrentCash = Money.Add(CurrentCash, -_bonusInCash);
        _bonusInCash = 0;
        StartLevel(PlayingLevel);
    }
}
