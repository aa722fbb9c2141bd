using System.Numerics;
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Input;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Scenes;
using CakeCounter.Tests.Engine;

namespace CakeCounter.Tests.Input;

/// <summary>The gamepad and the arrow keys move the highlight to the nearest tappable thing in their direction.</summary>
public class FocusHighlightTests
{
    /// <summary>
    /// Buttons around a middle one, on a 1280x720 screen (offsets from its centre):
    /// "N" above, "S" below, "E" right, "W" left, "FarE" further right, "NE" up and right,
    /// a locked "Locked" just left of "W", and "Hidden" under a popup that covers the top right.
    /// </summary>
    private static (GameHost Host, List<string> Taps) Fixture(bool withPopup = false)
    {
        var taps = new List<string>();
        var host = TestWorld.Host(s =>
        {
            var canvas = s.Obj("Canvas");
            void Button(string name, float x, float y, bool interactable = true)
            {
                var b = s.Ui(name, canvas, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(60, 60), new Vector2(0.5f, 0.5f), blocks: true);
                b.AddComponent(new UiButton { Interactable = interactable }).OnClick.AddListener(() => taps.Add(name));
            }
            Button("Mid", 0, 0);
            Button("N", 10, -150);
            Button("S", -10, 150);
            Button("E", 200, 0);
            Button("FarE", 400, 0);
            Button("NE", 120, -120);
            Button("W", -200, 20);
            Button("Locked", -280, 0, interactable: false);
            Button("Hidden", 500, -300);
            if (withPopup)
            {
                s.Ui("Popup", canvas, new Vector2(1, 0), Vector2.Zero, new Vector2(300, 200), blocks: true);
            }
        });
        host.Step();
        return (host, taps);
    }

    private static string? Move(GameHost host, params PadButton[] buttons)
    {
        foreach (var b in buttons)
        {
            host.GamepadButton(b);
        }
        host.Step();
        return host.Focus.Focused?.Name;
    }

    [Theory]
    [InlineData(PadButton.Up, "N")]
    [InlineData(PadButton.Down, "S")]
    [InlineData(PadButton.Right, "E")]
    [InlineData(PadButton.Left, "W")]
    public void A_direction_picks_the_nearest_neighbour_that_way(PadButton direction, string expected)
    {
        var (host, _) = Fixture();
        Assert.Equal("Mid", Move(host, PadButton.Down));    // the first press shows the highlight in the middle
        Assert.Equal(expected, Move(host, direction));
    }

    [Fact]
    public void Locked_buttons_and_what_a_popup_covers_are_skipped_and_the_edge_keeps_the_highlight()
    {
        var (host, _) = Fixture(withPopup: true);
        Move(host, PadButton.A);
        Assert.Equal("W", Move(host, PadButton.Left));
        Assert.Equal("W", Move(host, PadButton.Left));
        Assert.Equal("FarE", Move(host, PadButton.Right, PadButton.Right, PadButton.Right));
        Assert.Equal("FarE", Move(host, PadButton.Right));    // "Hidden" lies that way, under the popup
    }

    [Fact]
    public void A_and_Enter_tap_the_highlighted_button()
    {
        var (host, taps) = Fixture();
        Move(host, PadButton.Down, PadButton.Right);
        host.GamepadButton(PadButton.A);
        host.Step();
        host.KeyPress(InputKey.Up);
        host.KeyPress(InputKey.Enter);
        host.Step();
        Assert.Equal(["E", "NE"], taps);
    }

    [Fact]
    public void Arrows_and_Enter_play_the_title_and_Esc_goes_back_from_the_levels()
    {
        var host = Open.Title();
        // The first arrow shows the highlight on what is nearest the middle (Continue); right is Play.
        host.KeyPress(InputKey.Down);
        host.KeyPress(InputKey.Right);
        host.Step();
        // Enter presses the highlighted Play, not Continue whose cap names Enter.
        Assert.Equal("PlayBtn", host.Focus.Focused?.Name);
        host.KeyPress(InputKey.Enter);
        host.Step();
        host.StepUntil(() => host.Scene.Name == GameScenes.LevelsScene, 300, "the level grid");
        host.Step();
        host.KeyPress(InputKey.Escape);
        host.Step();
        host.StepUntil(() => host.Scene.Name == GameScenes.StartScene, 300, "the title");
    }

    [Fact]
    public void The_pause_dimming_covers_the_shop_and_its_bar_but_not_the_popup()
    {
        var (host, _) = Open.QuietShop(1);
        var scratch = new List<SceneObject>();
        bool UnderDim(string path) => FocusHighlight.UnderDim(host.Scene, host.Find(path), scratch);
        Assert.False(UnderDim("Canvas/InfoBar/PlaySoundBtn"));
        Assert.False(UnderDim("CakeMachine_1"));
        host.Tap(host.Find("Canvas/PauseBtn"));
        host.Step();
        // The music button stays in reach beside the popup, so the highlight can rest on it there.
        Assert.True(FocusHighlight.IsTappable(host.Scene, host.Find("Canvas/InfoBar/PlaySoundBtn"), scratch, new List<SceneObject>()));
        Assert.True(UnderDim("Canvas/InfoBar/PlaySoundBtn"));
        Assert.True(UnderDim("CakeMachine_1"));
        Assert.False(UnderDim("Canvas/PausePopup/ResumeBtn"));
        Assert.False(UnderDim("Canvas/PausePopup/SettingsBtn"));
    }
}
