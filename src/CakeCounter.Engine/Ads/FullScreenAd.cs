/*
 * Runs the showing half of an ad's life: Show spends the load and has the subclass draw through
 * Present, and the subclass ends by handing its overlay to Close. Outcomes are posted to the
 * network's queue instead of being raised inside these calls.
 */
using CakeCounter.Engine.Scenes;
namespace CakeCounter.Engine.Ads;

/// <summary>An ad of the ad network that covers the screen when shown; each load serves one show.</summary>
public abstract class FullScreenAd : NetworkAd
{
    private protected FullScreenAd(AdNetwork network, string adUnitId)
        : base(network, adUnitId)
    {
    }

    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
    public event EventHandler<EventArgs>? OnAdClosed;

    public void Show()
    {
        // Consume clears the loaded flag before the FailToShow check, so a show that fails there
        // also costs the load, and Load must run again first.
        if (!Consume())
        {
            FailToShow("The ad has not loaded");
            return;
        }
        if (Network.Settings.FailToShow)
        {
            FailToShow("The ad could not be shown");
            return;
        }
        Network.ShowCount++;
        Present();
        Network.Post(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
    }

    /// <summary>Puts the ad on the screen.</summary>
    private protected abstract void Present();

    private protected void Close(SceneObject overlay)
    {
        Network.Scene.Destroy(overlay);
        Network.Post(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }

    private void FailToShow(string message) => Network.Post(() => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs(message)));
}
