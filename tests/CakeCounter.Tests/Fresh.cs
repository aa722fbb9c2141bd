using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Persistence;
using CakeCounter.Game;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop;

namespace CakeCounter.Tests;

/// <summary>Headless hosts for tests, each starting as a fresh process would.</summary>
public static class Fresh
{
    public static GameHost Host(HostOptions? options = null)
    {
        return GameHost.Headless(options);
    }

    /// <summary>A shop scene playing <paramref name="level"/>, after its first frame.</summary>
    public static (GameHost Host, Functions F) Shop(int level = 1, Action<Preferences>? prefs = null, HostOptions? options = null)
    {
        var host = Host(options);
        prefs?.Invoke(host.Prefs);
        LoadSceneInfo.PlayingLevel = level;
        LoadSceneInfo.PlayingMode = GameModes.Playing;
        host.LoadScene("ShopScene");
        host.Step();
        return (host, Functions.Of(host.Scene)!);
    }

    /// <summary>The shop in upgrade mode, after its first frame.</summary>
    public static (GameHost Host, Functions F) Upgrade(int level = 1, Action<Preferences>? prefs = null, HostOptions? options = null)
    {
        var host = Host(options);
        prefs?.Invoke(host.Prefs);
        LoadSceneInfo.PlayingLevel = level;
        LoadSceneInfo.PlayingMode = GameModes.Upgrading;
        host.LoadScene("ShopScene");
        host.Step();
        return (host, Functions.Of(host.Scene)!);
    }
}
