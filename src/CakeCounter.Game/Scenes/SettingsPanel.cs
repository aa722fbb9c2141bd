using System.Numerics;
using CakeCounter.Engine.Input;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Settings;

namespace CakeCounter.Game.Scenes;

/// <summary>
/// The settings popup: a dimmed screen, a panel with two columns of rows (the screen and sound on
/// the left, help in play on the right), each a caption, a note and its control, and a Done button.
/// </summary>
public static class SettingsPanel
{
    private const float RowHeight = 70;
    private const float FirstRow = 92;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Builds the popup on <paramref name="canvas"/>, on top of what is already there, and returns its controller.</summary>
    public static SettingsScreen Build(Scene scene, SceneObject canvas)
    {
        var holder = scene.Obj("Settings", canvas);
        var (popup, panel) = Page(scene, holder, "SettingsPopup", 600, "Settings", 48);
        var screen = holder.AddComponent(new SettingsScreen { Popup = popup });

        const int left = -1, right = 1;
        StepRow(scene, panel, left, 0, "MusicVolume", "Music volume", null, screen.MusicDown, screen.MusicUp);
        StepRow(scene, panel, left, 1, "EffectsVolume", "Effects volume", null, screen.EffectsDown, screen.EffectsUp);
        SwitchRow(scene, panel, left, 2, "Fullscreen", "Fullscreen", "The window covers the screen (F11)", screen.ToggleFullscreen);
        SwitchRow(scene, panel, left, 3, "ReducedMotion", "Reduced motion", "No bobbing, shaking or flashing", screen.ToggleReducedMotion);
        StepRow(scene, panel, left, 5, "TextSize", "Text size", "Larger screen text where it has room", screen.SmallerText, screen.LargerText);
        SwitchRow(scene, panel, left, 4, "CakeMarks", "Cake marks", "Patterns that tell the colours apart", screen.ToggleCakeMarks);
        SwitchRow(scene, panel, right, 0, "KeyHints", "Key hints", "Key caps over what each key taps", screen.ToggleKeyHints);
        var keysRow = Row(scene, panel, right, 1, "Keys", "Keys", "The key of each action");
        var change = Button(scene, "Change", keysRow, new Vector2(1, 0.3f), new Vector2(-6, 0), new Vector2(130, 40), "Change", 28, Palette.Caramel, new Vector2(1, 0.5f));
        StepRow(scene, panel, right, 2, "GameSpeed", "Game speed", "Below 100 %: no stars", screen.SlowerGame, screen.FasterGame);
        SwitchRow(scene, panel, right, 3, "RelaxedCustomers", "Relaxed customers", "Patience x1.5; no stars", screen.ToggleRelaxedCustomers);

        var done = Button(scene, "DoneBtn", panel, new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(240, 60), "Done", 38, Palette.Win, new Vector2(0.5f, 1));
        done.GameObject.AddComponent(new KeyHint { Key = "Esc" });
        done.OnClick.AddListener(screen.Close);
        // Over the settings, so that its Done takes Esc while it is open.
        change.OnClick.AddListener(KeysPanel.Build(scene, holder).Open);
        return screen;
    }

    /// <summary>
    /// A page of the settings, closed: a screen-wide holder that takes every tap and, on it, the panel
    /// that dims the screen behind it, with its title. The panel is as wide as the window allows.
    /// </summary>
    internal static (SceneObject Popup, SceneObject Panel) Page(Scene scene, SceneObject holder, string name, float height, string title, float titleSize)
    {
        var popup = scene.Ui(name, holder, Centre, Vector2.Zero, new Vector2(4000, 720), blocks: true).Inactive();
        var screen = scene.Services.Screen;
        var width = MathF.Min(936, screen.Width / screen.UiScale - 16);
        // Opaque, and below the ad banner at the top of the screen.
        var panel = scene.Ui("Panel", popup, Centre, new Vector2(0, 28), new Vector2(width, height), blocks: true);
        panel.Panel(Rgba.Hex(0xFFF8EE), 0.08f, Palette.Caramel).DimsScreen = true;
        scene.Ui("Title", panel, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(500, titleSize + 10)).Label(title, titleSize, Palette.Cocoa);
        return (popup, panel);
    }

    /// <summary>The width of a column of a page's panel.</summary>
    internal static float ColumnWidth(SceneObject panel) => panel.GetComponent<UiRect>()!.Size.X / 2 - 28;

    /// <summary>A column's row, <paramref name="column"/> -1 on the left, 1 on the right, <paramref name="y"/> from the panel's top.</summary>
    internal static SceneObject ColumnRow(Scene scene, SceneObject panel, int column, float y, string name, float height) =>
        scene.Ui(name, panel, new Vector2(column < 0 ? 0.25f : 0.75f, 0), new Vector2(column < 0 ? 7 : -7, y), new Vector2(ColumnWidth(panel), height), new Vector2(0.5f, 0));

    private static SceneObject Row(Scene scene, SceneObject panel, int column, int index, string name, string caption, string? note)
    {
        var row = ColumnRow(scene, panel, column, FirstRow + index * RowHeight, name, RowHeight - 6);
        var width = ColumnWidth(panel);
        var captionY = note == null ? 15f : 2f;
        scene.Ui("Caption", row, Vector2.Zero, new Vector2(6, captionY), new Vector2(width - 196, 34)).Label(caption, 30, Palette.Ink, TextAlign.Left);
        if (note != null)
        {
            scene.Ui("Note", row, Vector2.Zero, new Vector2(6, 38), new Vector2(width - 12, 24)).Label(note, 19, Palette.Cocoa, TextAlign.Left);
        }
        return row;
    }

    /// <summary>A value between a step down and a step up (volumes, the game speed).</summary>
    private static void StepRow(Scene scene, SceneObject panel, int column, int index, string name, string caption, string? note, Action down, Action up)
    {
        var row = Row(scene, panel, column, index, name, caption, note);
        var y = note == null ? 0.5f : 0.3f;
        var pivot = new Vector2(1, 0.5f);
        Button(scene, "Down", row, new Vector2(1, y), new Vector2(-144, 0), new Vector2(44, 40), "-", 36, Palette.Caramel, pivot).OnClick.AddListener(down);
        scene.Ui("Value", row, new Vector2(1, y), new Vector2(-52, 0), new Vector2(88, 40), pivot).Label("100 %", 28, Palette.Ink);
        Button(scene, "Up", row, new Vector2(1, y), new Vector2(-6, 0), new Vector2(44, 40), "+", 36, Palette.Caramel, pivot).OnClick.AddListener(up);
    }

    private static void SwitchRow(Scene scene, SceneObject panel, int column, int index, string name, string caption, string note, Action toggle)
    {
        var row = Row(scene, panel, column, index, name, caption, note);
        Button(scene, "Switch", row, new Vector2(1, 0.3f), new Vector2(-6, 0), new Vector2(130, 40), "On", 28, SettingsScreen.OnColor, new Vector2(1, 0.5f)).OnClick.AddListener(toggle);
    }

    internal static UiButton Button(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, string text, float fontSize, Rgba color, Vector2? pivot = null)
    {
        var o = scene.Ui(name, parent, anchor, offset, size, pivot, blocks: true);
        var button = o.AddComponent(new UiButton { NormalColor = color });
        scene.Fill("txt", o).Label(text, fontSize, Rgba.White, outline: true);
        return button;
    }
}
