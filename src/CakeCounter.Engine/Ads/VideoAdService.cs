/*
 * Plays the placements of a scene's video ads and tells listeners how each went. Initialize queues
 * a load for both; a load that succeeds puts the id in _ready, Show takes it out, and the end of a
 * show, or a show that fails, queues the next load. A load that fails is reported and not queued
 * again. Listener calls come from the platform's queue in a later frame, so Show returns before
 * its outcome is heard.
 */
using CakeCounter.Engine.Scenes;
namespace CakeCounter.Engine.Ads;

/// <summary>
/// The simulated video-ad service: initialised with a game id, it loads its two placements, an
/// interstitial video and a rewarded video, and plays them full screen with a countdown and a skip
/// control. A placement that was shown loads again by itself.
/// </summary>
public sealed class VideoAdService : SimulatedAdPlatform
{
    public const string VideoPlacement = "video";
    public const string RewardedPlacement = "rewardedVideo";

    private static readonly string[] CountdownTexts = AdCountdown.Texts("Video ends in ");

    private readonly List<IVideoAdListener> _listeners = new();
    /// <summary>
    /// Ids that are loaded and not yet shown; each entry is good for one show. Matching is
    /// case-sensitive.
    /// </summary>
    private readonly HashSet<string> _ready = new(StringComparer.Ordinal);

    private VideoAdService(Scene scene)
        : base(scene)
    {
    }

    public static VideoAdService In(Scene scene) => In(scene, "VideoAdService", static s => new VideoAdService(s));

    public bool IsInitialized { get; private set; }
    public string? GameId { get; private set; }
    public bool TestMode { get; private set; }

    /// <summary>Times a video came on the screen (tests count shows with it).</summary>
    public int ShowCount { get; private set; }

    public void AddListener(IVideoAdListener listener)
    {
        // A listener held twice would get each callback twice.
        if (!_listeners.Contains(listener))
        {
            _listeners.Add(listener);
        }
    }

    public void RemoveListener(IVideoAdListener listener) => _listeners.Remove(listener);

    public void Initialize(string gameId, bool testMode)
    {
        // Later calls change nothing: the first game id and test mode stay, and no second pair of
        // loads is queued.
        if (IsInitialized)
        {
            return;
        }
        IsInitialized = true;
        GameId = gameId;
        TestMode = testMode;
        LoadPlacement(VideoPlacement);
        LoadPlacement(RewardedPlacement);
    }

    public bool IsReady(string placementId) => _ready.Contains(placementId);

    /// <summary>Plays a ready placement; one that is not ready reports an error and shows nothing.</summary>
    public void Show(string placementId)
    {
        // Remove tests and spends the load in one step, so a second Show before the reload ends up
        // here.
        if (!_ready.Remove(placementId))
        {
            Post(() => Error("Placement " + placementId + " is not ready"));
            return;
        }
        if (Settings.FailToShow)
        {
            Post(() => Finished(placementId, VideoAdResult.Failed));
            LoadPlacement(placementId);
            return;
        }
        ShowCount++;
        var title = placementId == RewardedPlacement ? "Simulated rewarded video" : "Simulated video ad";
        var overlay = AdScreen.FullScreen(Scene, "VideoAd", title, AdScreen.Simulated(TestMode, "nothing to buy here"));
        // Declared before it is assigned because the finish callback needs the countdown itself;
        // that callback runs only once StartCountdown has handed it over, when the variable is
        // set.
        AdCountdown? countdown = null;
        countdown = new AdCountdown(overlay, AdScreen.CountdownLabel(Scene, overlay), CountdownTexts, () => End(countdown!, placementId, VideoAdResult.Finished));
        AdScreen.CornerButton(Scene, overlay, "Skip", "Skip", () =>
        {
            // False once the countdown has run out, since the platform removes it before finishing
            // it. This keeps End from running twice for one video.
            if (StopCountdown(countdown))
            {
                End(countdown, placementId, VideoAdResult.Skipped);
            }
        });
        StartCountdown(countdown);
        Post(() => Started(placementId));
    }

    private void End(AdCountdown countdown, string placementId, VideoAdResult result)
    {
        Scene.Destroy(countdown.Overlay);
        // Posted ahead of the reload, so even with a load time of zero listeners hear the result
        // before the placement is ready again.
        Post(() => Finished(placementId, result));
        LoadPlacement(placementId);
    }

    private void LoadPlacement(string placementId)
    {
        Post(() =>
        {
            if (Settings.FailToLoad)
            {
                Error("Placement " + placementId + " failed to load");
                return;
            }
            _ready.Add(placementId);
            // Iterates over a copy, so a listener may add or remove listeners from its callback
            // without breaking the loop.
            foreach (var l in _listeners.ToArray())
            {
                l.OnVideoAdReady(placementId);
            }
        }, Settings.LoadSeconds);
    }

    private void Error(string message)
    {
        foreach (var l in _listeners.ToArray())
        {
            l.OnVideoAdError(message);
        }
    }

    private void Started(string placementId)
    {
        foreach (var l in _listeners.ToArray())
        {
            l.OnVideoAdStarted(placementId);
        }
    }

    private void Finished(string placementId, VideoAdResult result)
    {
        foreach (var l in _listeners.ToArray())
        {
            l.OnVideoAdFinished(placementId, result);
        }
    }
}
