/*
 * Connects the scene's music and rewards to a video-ad service. Start finds the two controllers by
 * tag, registers this component as a listener and initialises the service; the play methods only
 * ask for a video, and its effects arrive later through the OnVideoAd callbacks. Either controller
 * may be absent, so the callbacks test each for null before touching its audio.
 */
using CakeCounter.Engine.Ads;
using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Menus;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop;

namespace CakeCounter.Game.Ads;

/// <summary>
/// Wraps the video-ad service: initialises it when the scene starts, plays its two placements on
/// request, mutes the music while a video plays and grants the pending reward for a rewarded video
/// that was not skipped.
/// </summary>
public sealed class AdManager : Component, IVideoAdListener
{
    // Account settings; the placeholders stand until the game is set up with the service.
    public string PlayStoreID;
    public string AppStoreID;
    private string InterstitialAd = VideoAdService.VideoPlacement;
    private string RewardedVideoAd = VideoAdService.RewardedPlacement;
    public bool IsTargetPlayStore;
    public bool IsTestedAd;
    private LevelsFunctions? LevelsFunctions;
    private Functions? Functions;
    private VideoAdService? _service;

    public AdManager()
    {
        PlayStoreID = "placeholder-play-store-game";
        AppStoreID = "placeholder-app-store-game";
    }

    /// <summary>
    /// Looked up on first use and then kept, so a play request does not depend on Start having run.
    /// </summary>
    private VideoAdService Service => _service ??= VideoAdService.In(Scene);

    public override void Start()
    {
        var controllers = FindWithTag("FunctionsScript");
        LevelsFunctions = controllers?.GetComponent<LevelsFunctions>();
        Functions = controllers?.GetComponent<Functions>();
        // Registered before initialising, so that callbacks raised from then on already reach this
        // component.
        Service.AddListener(this);
        InstializeAdvertisement();
    }

    /// <summary>
    /// The store and test flags are read at this call, so they must be set before Start for its
    /// initialisation to use them.
    /// </summary>
    public void InstializeAdvertisement() => Service.Initialize(IsTargetPlayStore ? PlayStoreID : AppStoreID, IsTestedAd);

    public void PlayInterstitialAd()
    {
        // A request made before the placement is ready is dropped, not queued.
        if (Service.IsReady(InterstitialAd))
        {
            Service.Show(InterstitialAd);
        }
    }

    public void PlayRewardedVideoAd()
    {
        if (Service.IsReady(RewardedVideoAd))
        {
            Service.Show(RewardedVideoAd);
        }
    }

    public void OnVideoAdReady(string placementId)
    {
    }

    public void OnVideoAdError(string message)
    {
    }

    public void OnVideoAdStarted(string placementId)
    {
        if (LevelsFunctions != null && LevelsFunctions.MenuBgAudio.IsPlaying)
        {
            LevelsFunctions.MenuBgAudio.Mute = true;
        }
        if (Functions != null && Functions.GamePlayBgAudio.IsPlaying)
        {
            Functions.GamePlayBgAudio.Mute = true;
        }
    }

    public void OnVideoAdFinished(string placementId, VideoAdResult result)
    {
        if (LevelsFunctions != null)
        {
            // Mute is worked out again from the saved setting, not just switched off: a stored 0
            // keeps the music muted after the video, while a missing setting counts as 1 and
            // unmutes it.
            LevelsFunctions.MenuBgAudio.Mute = Prefs.GetInt(PrefKeys.MenuBgSoundSetting, 1) == 0;
        }
        if (Functions != null)
        {
            Functions.GamePlayBgAudio.Mute = Prefs.GetInt(PrefKeys.PlayBgSoundSetting, 1) == 0;
        }
        // Any result other than Skipped earns the reward, but only for the rewarded placement; an
        // interstitial ends here without one.
        if (result != VideoAdResult.Skipped && placementId == RewardedVideoAd)
        {
            PendingReward.Grant(Functions);
        }
    }
}
