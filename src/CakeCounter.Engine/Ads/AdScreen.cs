using System.Numerics;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;

namespace CakeCounter.Engine.Ads;

/// <summary>How the simulated ads draw themselves: screen objects under "Canvas", every one marked as an ad.</summary>
internal static class AdScreen
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Rgba Backdrop = Rgba.Hex(0x2B1E2F);
    private static readonly Rgba Mark = Rgba.Hex(0xFFC93C);
    private static readonly Rgba Ink = Rgba.Hex(0x3A2A22);
    private static readonly Rgba Light = Rgba.Hex(0xFFF4E2);

    /// <summary>Every ad surface says it is simulated, whatever the test switch, so none reads as real advertising.</summary>
    public static string Simulated(bool test, string line) => (test ? "Simulated test ad: " : "Simulated ad: ") + line;

    public static SceneObject Canvas(Scene scene) => scene.FindPath("Canvas") ?? scene.Create("Canvas");

    public static SceneObject Rect(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, bool blocks = false)
    {
        var o = scene.Create(name, parent);
        o.AddComponent(new UiRect { Anchor = anchor, Pivot = anchor, Offset = offset, Size = size, BlocksPointer = blocks });
        return o;
    }

    public static TextLabel Text(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, string text, float fontSize, Rgba color)
    {
        return Rect(scene, name, parent, anchor, offset, size).AddComponent(new TextLabel { Text = text, Size = fontSize, Color = color });
    }

    /// <summary>The "Ad" mark.</summary>
    public static void Badge(Scene scene, SceneObject parent, Vector2 anchor, Vector2 offset)
    {
        var badge = Rect(scene, "AdMark", parent, anchor, offset, new Vector2(56, 30));
        badge.AddComponent(new UiPanel { Color = Mark, Roundness = 0.4f });
        Text(scene, "txt", badge, Centre, Vector2.Zero, new Vector2(56, 30), "Ad", 22, Ink);
    }

    /// <summary>A banner strip of the given size in reference pixels, centred at the top or the bottom of the screen.</summary>
    public static SceneObject Banner(Scene scene, Vector2 size, bool top, string line)
    {
        var banner = Rect(scene, "AdBanner", Canvas(scene), new Vector2(0.5f, top ? 0f : 1f), Vector2.Zero, size, blocks: true);
        banner.AddComponent(new UiPanel { Color = Light, Roundness = 0.1f, Border = Mark });
        Badge(scene, banner, new Vector2(0f, 0.5f), new Vector2(6, 0));
        Text(scene, "txt", banner, new Vector2(1f, 0.5f), new Vector2(-8, 0), new Vector2(size.X - 76, size.Y - 8), line, 20, Ink);
        return banner;
    }

    /// <summary>A full-screen ad: an opaque backdrop that takes every tap, the mark, a title and a line of text.</summary>
    public static SceneObject FullScreen(Scene scene, string name, string title, string line)
    {
        // No rectangle of its own: its children lay out on the whole screen.
        var root = scene.Create(name, Canvas(scene));
        Rect(scene, "Backdrop", root, Centre, Vector2.Zero, new Vector2(10000, 2000), blocks: true)
            .AddComponent(new UiPanel { Color = Backdrop, Roundness = 0f });
        Badge(scene, root, TopLeft, new Vector2(24, 24));
        Text(scene, "Title", root, new Vector2(0.5f, 0.35f), Vector2.Zero, new Vector2(1000, 90), title, 64, Light);
        Text(scene, "Line", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 50), line, 32, Mark);
        return root;
    }

    /// <summary>The label a video's seconds left are shown in.</summary>
    public static TextLabel CountdownLabel(Scene scene, SceneObject overlay)
    {
        return Text(scene, "Countdown", overlay, new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(600, 60), string.Empty, 44, Light);
    }

    /// <summary>A control in the top right corner (close or skip).</summary>
    public static UiButton CornerButton(Scene scene, SceneObject overlay, string name, string text, Action onClick)
    {
        var o = Rect(scene, name, overlay, TopRight, new Vector2(-24, 24), new Vector2(150, 64), blocks: true);
        var button = o.AddComponent(new UiButton { NormalColor = Light });
        button.OnClick.AddListener(onClick);
        Text(scene, "txt", o, Centre, Vector2.Zero, new Vector2(150, 64), text, 30, Ink);
        return button;
    }
}
