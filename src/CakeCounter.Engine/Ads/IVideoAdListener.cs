namespace CakeCounter.Engine.Ads;

/// <summary>How a video ad ended.</summary>
public enum VideoAdResult
{
    Failed,
    Skipped,
    Finished,
}

/// <summary>Callbacks of the video-ad service, always delivered on the main thread between the game's own steps.</summary>
public interface IVideoAdListener
{
    void OnVideoAdReady(string placementId);

    void OnVideoAdError(string message);

    void OnVideoAdStarted(string placementId);

    void OnVideoAdFinished(string placementId, VideoAdResult result);
}
