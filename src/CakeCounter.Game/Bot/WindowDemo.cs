using System.Numerics;
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Input;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Scenes;

namespace CakeCounter.Game.Bot;

/// <summary>
/// The autoplayer in a window, said to be a demo: every scene it plays shows "Demo - press Esc to
/// stop" at the bottom, and Esc (or a click on the line) stops the bot and opens the title, where
/// the player takes over.
/// </summary>
public sealed class WindowDemo : IFrameDriver
{
    public const string LineText = "Demo - press Esc to stop";
    public const string LineName = "DemoLine";

    private readonly IFrameDriver _bot;
    private Scene? _marked;

    public WindowDemo(IFrameDriver bot) => _bot = bot;

    /// <summary>True once the player has stopped the demo.</summary>
    public bool Stopped { get; private set; }

    public void Tick(GameHost host)
    {
        if (Stopped || !host.HasScene)
        {
            return;
        }
        if (host.Scene != _marked)
        {
            _marked = host.Scene;
            AddLine(host.Scene);
        }
        _bot.Tick(host);
    }

    private void AddLine(Scene scene)
    {
        var canvas = scene.FindPath("Canvas") ?? scene.Create("Canvas");
        var line = scene.Ui(LineName, canvas, new Vector2(0.5f, 1f), new Vector2(0, -4), new Vector2(330, 34), new Vector2(0.5f, 1f), blocks: true);
        // Laid over the game's scene, not part of it: a replay of the run neither counts nor hashes it.
        line.Tag = Scene.OverlayTag;
        line.Panel(Palette.Cocoa, roundness: 0.5f);
        line.AddComponent(new UiButton { NormalColor = Palette.Cocoa }).OnClick.AddListener(() => Stop(scene));
        line.AddComponent(new KeyHint { Key = "Esc" });
        scene.Fill("txt", line).Label(LineText, 20, Rgba.White);
    }

    private void Stop(Scene scene)
    {
        Stopped = true;
        scene.LoadScene(GameScenes.StartScene);
    }
}
