/*
 * Builds the three modal popups where the player picks a cake, a colour or a decoration. A builder
 * for each kind turns its table into an array of PopupChoice, and BuildChoicePopup lays that array
 * out as a panel of picture buttons. Buttons, background and close button carry an AddCakeScript
 * with the same PopupType, so a tap reports both the popup and what was chosen. The finished popup
 * is returned inactive and stays hidden until something activates it.
 */
using System.Numerics;
using CakeCounter.Engine.Input;
using CakeCounter.Engine.Motion;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Stations.Items;

namespace CakeCounter.Game.Scenes;

public static partial class ShopSceneBuilder
{
    /// <summary>One choice of a popup: its button name, picture and the index or shape it passes on.</summary>
    private readonly record struct PopupChoice(string Name, UiIconKind Icon, Rgba Color, SurfacePattern Mark, string ShapeName, int ColorIndex, int StyleIndex);

    private static SceneObject BuildCakePopup(ShopBuild b)
    {
        var choices = new PopupChoice[CakeShapes.Length];
        for (var i = 0; i < choices.Length; i++)
        {
            // A cake is passed on by its shape name, so both indices are -1. Colours and styles do
            // the reverse, filling their own index and leaving the shape name empty.
            choices[i] = new PopupChoice(CakeShapes[i].Shape, CakeShapes[i].Icon, Rgba.Hex(0xE8B879), SurfacePattern.None, CakeShapes[i].Shape, -1, -1);
        }
        return BuildChoicePopup(b, "ChooseCakePopup", "Cooking", "Which cake?", choices);
    }

    private static SceneObject BuildColorPopup(ShopBuild b)
    {
        var choices = new PopupChoice[CakeColorLooks.Length];
        for (var i = 0; i < choices.Length; i++)
        {
            // The loop counts CakeColorLooks but reads CakeColors, so b.Functions.CakeColors must
            // be filled before this runs and hold at least as many entries, in the order the index
            // is meant to select.
            var colour = b.Functions.CakeColors[i];
            choices[i] = new PopupChoice(colour.Name, UiIconKind.ColorSwatch, colour.Color, colour.Pattern, string.Empty, i, -1);
        }
        return BuildChoicePopup(b, "ChooseColorPopup", "Coloring", "Which colour?", choices);
    }

    private static SceneObject BuildStylePopup(ShopBuild b)
    {
        var choices = new PopupChoice[CakeStyleLooks.Length];
        for (var i = 0; i < choices.Length; i++)
        {
            choices[i] = new PopupChoice(CakeStyleLooks[i].Name, CakeStyleLooks[i].Icon, Rgba.White, SurfacePattern.None, string.Empty, -1, i);
        }
        return BuildChoicePopup(b, "ChooseStylePopup", "Styling", "Which decoration?", choices);
    }

    /// <summary>
    /// A modal choice popup on the canvas: a dimmed full-screen background that closes it, a large
    /// panel with a title and four big picture buttons, and a close button in the panel's corner.
    /// </summary>
    private static SceneObject BuildChoicePopup(ShopBuild b, string tag, string popupType, string title, PopupChoice[] choices)
    {
        var s = b.Scene;
        var center = new Vector2(0.5f, 0.5f);
        var popup = s.Ui(tag, b.Canvas, center, Vector2.Zero, new Vector2(4000, 720));
        popup.Tag = tag;
        popup.AddComponent(new Animator { Style = MotionStyle.Pop, Cues = GameMotionCues.Popup });

        var background = s.Ui("Background", popup, center, Vector2.Zero, new Vector2(4000, 720), blocks: true);
        background.Panel(Palette.Dim, roundness: 0).DimsScreen = true;
        // The background acts as a second close button: it sends the CloseButton marker in place
        // of a shape name.
        background.AddComponent(new AddCakeScript { ShapeName = AddCakeScript.CloseButton, PopupType = popupType });

        var panel = s.Ui("Panel", popup, center, Vector2.Zero, new Vector2(1000, 440), blocks: true);
        panel.Panel(Palette.PanelBg, 0.12f, Palette.Caramel);
        s.Ui("Title", panel, new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(700, 60), new Vector2(0.5f, 0)).Label(title, 46, Palette.Cocoa);

        const float spacing = 235f;
        for (var i = 0; i < choices.Length; i++)
        {
            var c = choices[i];
            // Centres the row on the panel whatever the count. Four choices give x = -352.5,
            // -117.5, 117.5 and 352.5; with buttons 215 wide that leaves gaps of 20, and the outer
            // edges at 460 stay inside the panel's half width of 500. A fifth choice would reach
            // 577.5, so it needs a wider panel or tighter spacing.
            var x = (i - (choices.Length - 1) / 2f) * spacing;
            var button = s.Ui(c.Name, panel, center, new Vector2(x, 35), new Vector2(215, 290), blocks: true);
            button.Panel(Palette.Cream, 0.2f, Palette.Caramel);
            button.AddComponent(new AddCakeScript { ShapeName = c.ShapeName, ColorIndex = c.ColorIndex, StyleIndex = c.StyleIndex, PopupType = popupType });
            // Number keys follow the order of the array, starting at "1", so reordering a table
            // also moves its keys.
            button.AddComponent(new KeyHint { Key = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) });
            s.Ui("Picture", button, center, new Vector2(0, -30), new Vector2(170, 170)).Icon(c.Icon, c.Color, c.Mark);
            s.Ui("Caption", button, center, new Vector2(0, 100), new Vector2(205, 48)).Label(c.Name, 32, Palette.Ink);
        }

        var close = s.Ui("CloseBtn", panel, new Vector2(1, 0), new Vector2(-14, 14), new Vector2(64, 64), new Vector2(1, 0), blocks: true);
        close.Icon(UiIconKind.Close, Palette.Cocoa);
        close.AddComponent(new AddCakeScript { ShapeName = AddCakeScript.CloseButton, PopupType = popupType });
        close.AddComponent(new KeyHint { Key = "Esc" });

        popup.SetActive(false);
        return popup;
    }
}
