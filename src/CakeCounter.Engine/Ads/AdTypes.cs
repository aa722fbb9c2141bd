namespace CakeCounter.Engine.Ads;

/// <summary>What an ad is loaded for; the simulated network needs nothing from it.</summary>
public sealed class AdRequest
{
}

/// <summary>A banner's size in reference pixels.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The network's standard banner.</summary>
    public static AdSize Banner { get; } = new(320, 50);
}

public enum AdPosition
{
    Top,
    Bottom,
}

public sealed class AdErrorEventArgs : EventArgs
{
    public AdErrorEventArgs(string message) => Message = message;

    public string Message { get; }
}

public sealed class AdRewardEventArgs : EventArgs
{
    public AdRewardEventArgs(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    public string Type { get; }
    public double Amount { get; }
}
