using CakeCounter.Engine.Scenes;
namespace CakeCounter.Engine.Ads;

/// <summary>The scene object that gives a simulated ad platform its frames.</summary>
internal sealed class AdPlatformHost : Component
{
    internal SimulatedAdPlatform? Platform;

    public override void Update() => Platform?.Tick(Time.UnscaledDeltaTime);
}
