using CakeCounter.Engine.Input;
namespace CakeCounter.Engine.Ads;

/// <summary>A full-screen ad the player closes.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    /// <summary>Seconds before the close control comes up.</summary>
    public const int CloseDelaySeconds = 3;

    private static readonly string[] CloseTexts = AdCountdown.Texts("You can close it in ", CloseDelaySeconds);

    internal InterstitialAd(AdNetwork network, string adUnitId)
        : base(network, adUnitId)
    {
    }

    private protected override void Present()
    {
        var scene = Network.Scene;
        var overlay = AdScreen.FullScreen(scene, "AdInterstitial", "Simulated ad", AdScreen.Simulated(IsTest, "close it to go on"));
        var closed = false;
        var close = AdScreen.CornerButton(scene, overlay, "Close", "Close", () =>
        {
            if (!closed)
            {
                closed = true;
                Close(overlay);
            }
        }).GameObject;
        // Once it can be closed, Esc or Enter closes it, as the corner button does.
        close.AddComponent(new KeyHint { Key = "Esc", AlsoKey = "Enter" });
        close.SetActive(false);
        var wait = AdScreen.CountdownLabel(scene, overlay);
        Network.StartCountdown(new AdCountdown(overlay, wait, CloseTexts, () =>
        {
            wait.Text = "You can close it now";
            close.SetActive(true);
        }));
    }
}
