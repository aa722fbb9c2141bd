using System.Numerics;
using CakeCounter.Engine.Scenes;

namespace CakeCounter.Engine.Ads;

/// <summary>A banner: once loaded it stays on the screen for the rest of the scene.</summary>
public sealed class BannerView : NetworkAd
{
    private readonly SceneObject _strip;

    internal BannerView(AdNetwork network, string adUnitId, AdSize size, AdPosition position)
        : base(network, adUnitId)
    {
        Size = size;
        Position = position;
        // Made now and shown on load, so a full-screen ad shown later still covers it.
        var line = AdScreen.Simulated(IsTest, "fresh cakes every day");
        _strip = AdScreen.Banner(network.Scene, new Vector2(size.Width, size.Height), position == AdPosition.Top, line);
        _strip.SetActive(false);
    }

    public AdSize Size { get; }
    public AdPosition Position { get; }

    private protected override void Loaded() => _strip.SetActive(true);
}
