using CakeCounter.Engine.Hosting;
namespace CakeCounter.Engine.Ads;

/// <summary>Reads how the simulated ad platforms should fail: "load" or "show" (from CAKE_ADS_FAIL or a command-line flag).</summary>
public static class AdFailureSetting
{
    public const string EnvironmentVariable = "CAKE_ADS_FAIL";

    /// <summary>Applies <paramref name="value"/>; false (and nothing changed) when it is neither empty, "load" nor "show".</summary>
    public static bool Apply(AdPlatformSettings settings, string? value)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            return true;
        }
        switch (value.Trim().ToLowerInvariant())
        {
            case "load":
                settings.FailToLoad = true;
                return true;
            case "show":
                settings.FailToShow = true;
                return true;
            default:
                return false;
        }
    }
}
