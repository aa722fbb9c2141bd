/*
 * Lays out the key settings page and returns the KeysScreen that its buttons call. Build takes the
 * popup and panel from SettingsPanel, attaches the screen to the holder, then adds headings, a row
 * per entry of KeyActions.All, two text lines and two buttons. Heading repeats the rows' column
 * offsets, so both methods must change together.
 */
using System.Numerics;
using CakeCounter.Engine.Input;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Settings;

namespace CakeCounter.Game.Scenes;

/// <summary>The Keys page over the settings: two columns of actions, each with its key button and gamepad button, the fixed keys, and the page's buttons.</summary>
public static class KeysPanel
{
    private const float FirstRow = 88;
    private const float RowHeight = 32;

    public static KeysScreen Build(Scene scene, SceneObject holder)
    {
        var (popup, panel) = SettingsPanel.Page(scene, holder, "KeysPopup", 620, "Keys", 40);
        // Created before the rows and buttons because their click listeners call this instance.
        var screen = holder.AddComponent(new KeysScreen { Popup = popup });

        // Rounds up, so an odd count gives the first column the extra row: 13 actions split into 7
        // and 6.
        var perColumn = (KeyActions.All.Length + 1) / 2;
        for (var column = 0; column < 2; column++)
        {
            Heading(scene, panel, column);
        }
        for (var i = 0; i < KeyActions.All.Length; i++)
        {
            var (action, caption, pad) = KeyActions.All[i];
            var column = i / perColumn;
            // The side argument is -1 for column 0 and 1 for column 1. With 7 rows per column,
            // index 9 is column 1, third row, at 88 + 2 * 32 = 152.
            var row = SettingsPanel.ColumnRow(scene, panel, column * 2 - 1, FirstRow + i % perColumn * RowHeight, KeysScreen.RowName(action), RowHeight - 3);
            // The 188 reserves the caption's inset of 6, a gap of 6, and the key button, whose
            // left edge lies 80 + 96 = 176 from the row's right.
            scene.Ui("Caption", row, new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(SettingsPanel.ColumnWidth(panel) - 188, 28), new Vector2(0, 0.5f)).Label(caption, 20, Palette.Ink, TextAlign.Left);
            var key = SettingsPanel.Button(scene, "Key", row, new Vector2(1, 0.5f), new Vector2(-80, 0), new Vector2(96, 28), action, 20, KeysScreen.KeyColor, new Vector2(1, 0.5f));
            // The action variable is new in each pass of the loop, so each listener keeps its own
            // row's action.
            key.OnClick.AddListener(() => screen.Choose(action));
            scene.Ui("Pad", row, new Vector2(1, 0.5f), new Vector2(-4, 0), new Vector2(70, 28), new Vector2(1, 0.5f)).Label(pad, 18, Palette.Cocoa);
        }

        // A pad of "-" means no gamepad button, so only the key is printed before the caption.
        var fixedKeys = string.Join("   ", Array.ConvertAll(KeyActions.Fixed, k => k.Key + (k.Pad == "-" ? string.Empty : " / " + k.Pad) + ": " + k.Caption));
        scene.Ui("Fixed", panel, new Vector2(0.5f, 0), new Vector2(0, FirstRow + perColumn * RowHeight + 6), new Vector2(SettingsPanel.ColumnWidth(panel) * 2 + 20, 24)).Label(fixedKeys, 18, Palette.Cocoa);
        scene.Ui("Status", panel, new Vector2(0.5f, 0), new Vector2(0, FirstRow + perColumn * RowHeight + 36), new Vector2(SettingsPanel.ColumnWidth(panel) * 2 + 20, 26)).Label(string.Empty, 20, Palette.Ink);

        var restore = SettingsPanel.Button(scene, "RestoreBtn", panel, new Vector2(0, 1), new Vector2(24, -16), new Vector2(280, 52), "Restore defaults", 28, Palette.Caramel, new Vector2(0, 1));
        restore.OnClick.AddListener(screen.RestoreDefaults);
        var done = SettingsPanel.Button(scene, "DoneBtn", panel, new Vector2(1, 1), new Vector2(-24, -16), new Vector2(200, 52), "Done", 32, Palette.Win, new Vector2(1, 1));
        done.GameObject.AddComponent(new KeyHint { Key = "Esc" });
        done.OnClick.AddListener(screen.Close);
        return screen;
    }

    private static void Heading(Scene scene, SceneObject panel, int column)
    {
        var row = SettingsPanel.ColumnRow(scene, panel, column * 2 - 1, FirstRow - 28, "Heading" + (column + 1), 24);
        scene.Ui("Action", row, new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(200, 22), new Vector2(0, 0.5f)).Label("Action", 18, Palette.Cocoa, TextAlign.Left);
        scene.Ui("Key", row, new Vector2(1, 0.5f), new Vector2(-80, 0), new Vector2(96, 22), new Vector2(1, 0.5f)).Label("Key", 18, Palette.Cocoa);
        scene.Ui("Pad", row, new Vector2(1, 0.5f), new Vector2(-4, 0), new Vector2(70, 22), new Vector2(1, 0.5f)).Label("Pad", 18, Palette.Cocoa);
    }
}
