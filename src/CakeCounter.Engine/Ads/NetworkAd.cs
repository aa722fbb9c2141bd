namespace CakeCounter.Engine.Ads;

/// <summary>An ad of the ad network: loads for its ad-unit id and tells when it has loaded or failed to.</summary>
public abstract class NetworkAd
{
    private bool _loaded;

    private protected NetworkAd(AdNetwork network, string adUnitId)
    {
        Network = network;
        AdUnitId = adUnitId;
    }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;

    public string AdUnitId { get; }

    public bool IsTest => AdNetwork.IsTestUnit(AdUnitId);

    private protected AdNetwork Network { get; }

    public bool IsLoaded() => _loaded;

    public void Load(AdRequest request)
    {
        Network.Post(() =>
        {
            if (Network.Settings.FailToLoad)
            {
                OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs("No ad to show"));
                return;
            }
            _loaded = true;
            Loaded();
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        }, Network.Settings.LoadSeconds);
    }

    private protected virtual void Loaded()
    {
    }

    /// <summary>Uses up the loaded ad; false when there was none.</summary>
    private protected bool Consume()
    {
        var was = _loaded;
        _loaded = false;
        return was;
    }
}
