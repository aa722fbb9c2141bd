using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Bot;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Scenes;
using CakeCounter.Game.Shop;
using CakeCounter.Testing;

namespace CakeCounter.Tests.Menus;

/// <summary>
/// What lies where on the screen at every window shape a desktop player makes, with the banner up
/// and key caps shown: nothing leaves the window, nothing covers anything else, no text spills.
/// Other suites reuse <see cref="ProblemsAt"/> with their own settings (a larger text, say).
/// </summary>
public class ScreenLayoutTests
{
    /// <summary>The moments a player sees, each set up from a fresh start.</summary>
    public static readonly string[] Views = ["title", "levels", "play", "last-orders", "paused", "upgrade", "upgrade-in-level", "result"];

    /// <summary>Window sizes from the smallest the window allows: wide, square, tall.</summary>
    public static readonly (string Shape, int Width, int Height)[] Shapes =
    [
        ("16:9", 640, 360), ("16:9", 1280, 720), ("16:9", 1920, 1080), ("16:10", 1280, 800), ("4:3", 800, 600), ("4:3", 1024, 768),
        ("5:4", 1280, 1024), ("1:1", 800, 800), ("8:9", 800, 900), ("21:9", 2560, 1080), ("32:9", 3840, 1080),
        ("9:16", 1080, 1920), ("9:16", 720, 1280), ("3:4", 720, 960), ("3:4", 1536, 2048),
    ];

    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var view in Views)
        {
            foreach (var (_, w, h) in Shapes)
            {
                data.Add(view, w, h);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Nothing_leaves_the_window_or_covers_anything_else(string view, int width, int height)
    {
        var problems = ProblemsAt(view, width, height);
        Assert.True(problems.Count == 0, $"{view} at {width}x{height}:\n" + string.Join("\n", problems));
    }

    /// <summary>The view set up on a fresh host of that size, its pieces collected and checked; <paramref name="prepare"/> runs before the first scene loads.</summary>
    public static List<string> ProblemsAt(string view, int width, int height, Action<GameHost>? prepare = null)
    {
        using var host = OpenView(view, width, height, prepare);
        return ScreenLayoutProbe.Problems(ScreenLayoutProbe.Collect(host), width, height);
    }

    public static GameHost OpenView(string view, int width, int height, Action<GameHost>? prepare = null)
    {
        // Far enough for every machine to be on the floor, with a wallet that buys upgrades: the
        // fullest screens there are. Key caps on, as a new player has them.
        var host = Open.Host(new HostOptions { ScreenWidth = width, ScreenHeight = height, Seed = 3 }, p =>
        {
            p.SetString(PrefKeys.IsFirstTime, "No");
            p.SetInt(PrefKeys.Level, 20);
            p.SetInt(PrefKeys.Wallet, 5000);
            p.SetInt(PlayerKeys.KeyHints, 1);
        });
        prepare?.Invoke(host);
        switch (view)
        {
            case "title":
                host.Enter(GameScenes.StartScene);
                break;
            case "levels":
                host.Enter(GameScenes.LevelsScene);
                break;
            case "upgrade":
                host.Enter(GameScenes.ShopScene, level: 20, mode: GameModes.Upgrading);
                break;
            default:
                host.Enter(GameScenes.ShopScene, level: 20, mode: GameModes.Playing);
                break;
        }
        var stage = view switch
        {
            "play" or "paused" or "upgrade-in-level" => new ScreenshotStage("counter"),
            "last-orders" => new ScreenshotStage("last-orders"),
            "result" => new ScreenshotStage("result"),
            _ => null,
        };
        for (var i = 0; i < 20 || !host.Has("Canvas/AdBanner"); i++)
        {
            Assert.True(i < 300, $"{view}: the banner never comes up");
            stage?.Tick(host);
            host.Step();
        }
        var f = host.Scene.Name == "ShopScene" ? Functions.Of(host.Scene) : null;
        switch (view)
        {
            case "last-orders":
                host.StepUntil(() => host.Find("Canvas/TimeBar/LastOrders").ActiveInHierarchy, 300, "time to run out");
                break;
            case "result":
                host.StepUntil(() => f!.GameMode == GameModes.ShowResult, 300, "the result");
                host.Step(45);
                break;
            case "paused":
                host.Tap(host.Find("Canvas/PauseBtn"));
                host.Step(3);
                break;
            case "upgrade-in-level":
                host.Tap(host.Find("Canvas/UpgradeMenuBtn"));
                host.Step(3);
                break;
        }
        return host;
    }

    /// <summary>The banner and the top-level controls alone, in the scenes and shapes that were first laid out.</summary>
    public static TheoryData<string, int, int> BannerShapes()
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
    [MemberData(nameof(BannerShapes))]
    public void The_banner_covers_no_control_and_no_controls_overlap(string scene, int width, int height)
    {
        var options = new HostOptions { ScreenWidth = width, ScreenHeight = height };
        GameHost host;
        if (scene is "ShopScene" or "Upgrade")
        {
            var mode = scene == "Upgrade" ? GameModes.Upgrading : GameModes.Playing;
            host = Open.LoadedShop(5, mode, p => p.SetInt(PrefKeys.Level, 5), options).Host;
        }
        else
        {
            // A save whose wallet buys the colouring machine: the level selection shows its upgrade tip.
            host = Open.Scene(scene, prefs =>
            {
                prefs.SetString(PrefKeys.IsFirstTime, "No");
                prefs.SetInt(PrefKeys.Level, 3);
                prefs.SetInt(PrefKeys.Wallet, 5000);
            }, options: options);
        }
        host.StepUntil(() => host.Has("Canvas/AdBanner"), 300, "the banner to come up");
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
