/*
 * Puts a full-screen overlay with a corner button into the network's scene; clicking that button
 * hands the overlay to Close.
 */
namespace CakeCounter.Platform.Ads;

/// <summary>A full-screen ad the player closes.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(AdNetwork network, string adUnitId)
        : base(network, adUnitId)
    {
    }

    private protected override void Present()
    {
        var scene = Network.Scene;
        var overlay = AdScreen.FullScreen(scene, "AdInterstitial", "Advertisement", IsTest ? "Test interstitial: close it to go on" : "Close it to go on");
        var closed = false;
        AdScreen.CornerButton(scene, overlay, "Close", "Close", () =>
        {
            // The flag is set before Close runs, so a repeated or re-entrant click cannot close
            // the ad twice.
            if (!closed)
            {
                closed = true;
                Close(overlay);
            }
        });
    }
}
