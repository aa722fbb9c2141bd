using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Rules;
using CakeCounter.Testing;

namespace CakeCounter.Tests.Menus;

/// <summary>What lies where on the screen once the banner is up, at the window shapes a desktop player makes.</summary>
public class ScreenLayoutTests
{
    public static TheoryData<string, int, int> Shapes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var scene in new[] { "StartScene", "LevelsScene", "ShopScene", "Upgrade" })
        {
            foreach (var (w, h) in new[] { (1280, 720), (800, 600), (1024, 768), (1920, 1080), (1280, 1024), (640, 360) })
            {
                data.Add(scene, w, h);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_banner_covers_no_control_and_no_controls_overlap(string scene, int width, int height)
    {
        var options = new HostOptions { ScreenWidth = width, ScreenHeight = height };
        GameHost host;
        if (scene is "ShopScene" or "Upgrade")
        {
            host = Fresh.Host(options);
            host.Prefs.SetInt(PrefKeys.Level, 5);
            LoadSceneInfo.PlayingLevel = 5;
            LoadSceneInfo.PlayingMode = scene == "Upgrade" ? GameModes.Upgrading : GameModes.Playing;
            host.LoadScene("ShopScene");
        }
        else
        {
            // A save whose wallet buys the colouring machine: the level selection shows its upgrade tip.
            host = MenuHost.Open(scene, prefs =>
            {
                prefs.SetString(PrefKeys.IsFirstTime, "No");
                prefs.SetInt(PrefKeys.Level, 3);
                prefs.SetInt(PrefKeys.Wallet, 5000);
            }, options: options);
        }
        Assert.True(host.StepUntil(() => host.Has("Canvas/AdBanner")), "the banner comes up");
        host.Step(2);

        var canvas = host.Find("Canvas");
        var controls = new List<(string Name, ScreenBox Box)>();
        foreach (var o in canvas.Children)
        {
            // Top-level pieces of the screen: bars, buttons, panels, the level grid's tiles, and the
            // texts that share the top strip with the panels.
            var pieces = o.Name == "Levels" ? o.Children.ToArray() : [o];
            foreach (var p in pieces)
            {
                if (p.ActiveInHierarchy && p.GetComponent<UiRect>() is { Visible: true } rect
                    && (p.GetComponent<UiPanel>() != null || p.GetComponent<UiButton>() != null || p.Name is "Title" or "Stats"))
                {
                    controls.Add((p.Name, ScreenBounds.Of(rect, width, height)));
                }
            }
        }
        foreach (var bar in new[] { "InfoBar" })
        {
            if (canvas.Find(bar) is { ActiveSelf: true } holder && holder.GetComponent<UiRect>() == null)
            {
                controls.AddRange(holder.Children.Where(c => c.ActiveSelf).Select(c => (c.Name, ScreenBounds.Of(c.GetComponent<UiRect>()!, width, height))));
            }
        }
        for (var i = 0; i < controls.Count; i++)
        {
            for (var j = i + 1; j < controls.Count; j++)
            {
                Assert.False(controls[i].Box.Overlaps(controls[j].Box), $"{scene} at {width}x{height}: {controls[i].Name} {controls[i].Box} and {controls[j].Name} {controls[j].Box} overlap");
            }
        }
    }
}
