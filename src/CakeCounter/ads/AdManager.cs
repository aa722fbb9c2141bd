using CakeCounter.Platform;

namespace CakeCounter.Ads;

/// <summary>Wraps the video-ad service.</summary>
public sealed class AdManager : Component
{
}
