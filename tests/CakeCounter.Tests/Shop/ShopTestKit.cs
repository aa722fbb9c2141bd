using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop;
using CakeCounter.Game.Stations;

namespace CakeCounter.Tests.Shop;

/// <summary>Small helpers for driving the shop scene headless.</summary>
internal static class ShopTestKit
{
    /// <summary>Steps until the scene loader has replaced the scene; returns the new one (not yet started).</summary>
    public static Scene StepUntilSceneReplaced(this GameHost host)
    {
        var old = host.Scene;
        host.StepUntil(() => host.Scene != old, 2 * Stepping.FramesPerSecond, "the scene load");
        return host.Scene;
    }

    /// <summary>The result check passes when the clock is at zero and every place and the telephone are free.</summary>
    public static void EmptyTheShop(Functions f)
    {
        Array.Fill(f.CustomersPositionsFree, true);
        f.TelephoneFree = true;
    }

    /// <summary>Brings a running level to its result popup: the clock runs out in an empty shop, then the popup comes up.</summary>
    public static void PlayToResult(this GameHost host, Functions f, int cash)
    {
        f.CurrentCash = cash;
        f.GameTime = 1;
        host.StepUntil(() => f.GameMode == GameModes.ShowResult, 2 * Stepping.FramesPerSecond, "the result check");
        host.StepUntil(() => f.ShowResultPopup.ActiveSelf, 4 * Stepping.FramesPerSecond, "the result popup");
    }

    /// <summary>Adds a station object with its tag, key and upgrade button.</summary>
    public static SceneObject AddStation(this Scene scene, string tag, string key)
    {
        var station = scene.Create(key);
        station.Tag = tag;
        station.AddComponent(new FakeStation { MachineName = key });
        scene.Create("UpgradeBtn", station);
        return station;
    }

    public static SceneObject AddTelephone(this Scene scene)
    {
        var phone = scene.Create("TestTelephone");
        phone.Tag = "Telephone";
        return phone;
    }
}

/// <summary>The least a station needs for the mode switch: its key.</summary>
internal sealed class FakeStation : Component, IStation
{
    public string MachineName { get; set; } = string.Empty;
}

/// <summary>Counts its delayed calls, to see whether game time runs.</summary>
internal sealed class DelayProbe : Component
{
    public int Once;
    public int Repeats;

    public void PingOnce() => Once++;

    public void PingRepeating() => Repeats++;
}
