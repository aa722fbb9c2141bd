using System.Numerics;
using CakeCounter.Engine.Input;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Settings;

namespace CakeCounter.Game.Scenes;

/// <summary>The settings popup: a dimmed screen, a panel of rows, each a caption and its control, and a Done button.</summary>
public static class SettingsPanel
{
    private const float RowHeight = 58;
    private const float FirstRow = 96;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Builds the popup on <paramref name="canvas"/>, on top of what is already there, and returns its controller.</summary>
    public static SettingsScreen Build(Scene scene, SceneObject canvas)
    {
        var holder = scene.Obj("Settings", canvas);
        var popup = scene.Ui("SettingsPopup", holder, Centre, Vector2.Zero, new Vector2(4000, 720), blocks: true).Inactive();
        popup.Panel(Palette.Dim, roundness: 0).DimsScreen = true;
        var screen = holder.AddComponent(new SettingsScreen { Popup = popup });

        // Opaque, and below the ad banner at the top of the screen.
        var panel = scene.Ui("Panel", popup, Centre, new Vector2(0, 28), new Vector2(720, 600), blocks: true);
        panel.Panel(Rgba.Hex(0xFFF8EE), 0.08f, Palette.Caramel);
        scene.Ui("Title", panel, new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(500, 60)).Label("Settings", 48, Palette.Cocoa);

        VolumeRow(scene, panel, 0, "MusicVolume", "Music volume", screen.MusicDown, screen.MusicUp);
        VolumeRow(scene, panel, 1, "EffectsVolume", "Effects volume", screen.EffectsDown, screen.EffectsUp);
        SwitchRow(scene, panel, 2, "Fullscreen", "Fullscreen", "The window covers the screen (F11)", screen.ToggleFullscreen);
        SwitchRow(scene, panel, 3, "ReducedMotion", "Reduced motion", "No bobbing, shaking or flashing; smaller bursts", screen.ToggleReducedMotion);
        SwitchRow(scene, panel, 4, "CakeMarks", "Cake marks", "Patterns that tell the colours apart", screen.ToggleCakeMarks);
        SwitchRow(scene, panel, 5, "RelaxedCustomers", "Relaxed customers", "Patience x1.5; wins earn no stars", screen.ToggleRelaxedCustomers);
        SwitchRow(scene, panel, 6, "KeyHints", "Key hints", "Key caps over what each key taps", screen.ToggleKeyHints);

        var done = Button(scene, "DoneBtn", panel, new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(240, 64), "Done", 38, Palette.Win, new Vector2(0.5f, 1));
        done.GameObject.AddComponent(new KeyHint { Key = "Esc" });
        done.OnClick.AddListener(screen.Close);
        return screen;
    }

    private static SceneObject Row(Scene scene, SceneObject panel, int index, string name, string caption, string? note)
    {
        var row = scene.Ui(name, panel, new Vector2(0.5f, 0), new Vector2(0, FirstRow + index * RowHeight), new Vector2(660, 56), new Vector2(0.5f, 0));
        var captionAt = note == null ? Vector2.Zero : new Vector2(0, -10);
        scene.Ui("Caption", row, new Vector2(0, 0.5f), new Vector2(8, captionAt.Y), new Vector2(400, 34)).Label(caption, 30, Palette.Ink, TextAlign.Left);
        if (note != null)
        {
            scene.Ui("Note", row, new Vector2(0, 0.5f), new Vector2(8, 17), new Vector2(440, 22)).Label(note, 19, Palette.Cocoa, TextAlign.Left);
        }
        return row;
    }

    private static void VolumeRow(Scene scene, SceneObject panel, int index, string name, string caption, Action down, Action up)
    {
        var row = Row(scene, panel, index, name, caption, null);
        Button(scene, "Down", row, new Vector2(1, 0.5f), new Vector2(-166, 0), new Vector2(52, 52), "-", 40, Palette.Caramel).OnClick.AddListener(down);
        scene.Ui("Value", row, new Vector2(1, 0.5f), new Vector2(-66, 0), new Vector2(96, 44)).Label("100 %", 30, Palette.Ink);
        Button(scene, "Up", row, new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(52, 52), "+", 40, Palette.Caramel).OnClick.AddListener(up);
    }

    private static void SwitchRow(Scene scene, SceneObject panel, int index, string name, string caption, string note, Action toggle)
    {
        var row = Row(scene, panel, index, name, caption, note);
        Button(scene, "Switch", row, new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(150, 50), "On", 30, SettingsScreen.OnColor).OnClick.AddListener(toggle);
    }

    private static UiButton Button(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, string text, float fontSize, Rgba color, Vector2? pivot = null)
    {
        var o = scene.Ui(name, parent, anchor, offset, size, pivot, blocks: true);
        var button = o.AddComponent(new UiButton { NormalColor = color });
        scene.Fill("txt", o).Label(text, fontSize, Rgba.White, outline: true);
        return button;
    }
}
