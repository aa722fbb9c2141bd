/*
 * Tests the level selection: which buttons are open, where they lie, when the upgrade hint shows
 * and whether the pointer reaches the controls. The tests open a scene with chosen preferences and
 * read the result from the scene's objects, since the stored level, wallet and screen size decide
 * what is shown. Layout and picking are checked after frames have run, because a resize or the
 * banner takes effect while the host steps.
 */
using CakeCounter.Engine.Audio;
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Rules;

namespace CakeCounter.Tests.Menus;

public class LevelGridTests
{
    /// <summary>
    /// The last open level is the stored one, but at least 1, so a stored 0 still opens level 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    [InlineData(31, 31)]
    [InlineData(32, 32)]   // stored by the first win of level 31
    public void Levels_up_to_the_stored_one_can_be_pressed_and_the_rest_show_locked(int storedLevel, int lastPressable)
    {
        var host = Open.LevelGrid(p => p.SetInt(PrefKeys.Level, storedLevel));

        var grid = host.Find("Canvas/Levels");
        Assert.Equal(32, grid.ChildCount);
        for (var i = 1; i <= 32; i++)
        {
            // Children count from zero and levels from one, so level i is child i - 1. The order
            // of the children therefore has to follow the level numbers.
            var btn = grid.GetChild(i - 1);
            Assert.Equal(i.ToString(System.Globalization.CultureInfo.InvariantCulture), btn.Name);
            Assert.Equal(btn.Name, btn.Find("txt")!.GetComponent<TextLabel>()!.Text);
            Assert.True(btn.ActiveInHierarchy, $"button {i} is visible");
            var pressable = i <= lastPressable;
            Assert.Equal(pressable, btn.GetComponent<UiButton>()!.Interactable);
            // A button that cannot be pressed must show its lock and an open one must not, so the
            // two states cannot drift apart.
            Assert.Equal(!pressable, btn.Find("Lock")!.ActiveSelf);
        }
    }

    [Fact]
    public void A_locked_level_does_nothing_when_tapped()
    {
        // With 5 stored, level 6 is the first locked button, right at the edge.
        var host = Open.LevelGrid(p => p.SetInt(PrefKeys.Level, 5));

        host.Tap(host.Find("Canvas/Levels/6"));
        host.Step(30);

        Assert.Equal("LevelsScene", host.Scene.Name);
        // The mode handed to the next scene is untouched and no click is heard, so the tap did not
        // reach the button's action at all.
        Assert.Equal(GameModes.Idol, LoadSceneInfo.PlayingMode);
        Assert.Equal(0, host.Component<AudioSource>("ClickBtnAudio").PlayCount);
    }

    [Theory]
    [InlineData(1080, 720, 108)]
    [InlineData(1085, 720, 108)]    // the step is rounded down to whole pixels
    [InlineData(1280, 720, 128)]
    [InlineData(1920, 1080, 192)]   // the UI scales with the height; the step still follows the width
    [InlineData(1920, 1080, 192, 800, 600)]   // opened in a small window, then fullscreen
    [InlineData(800, 600, 80, 1920, 1080)]
    public void Buttons_lie_eight_to_a_row_one_step_apart(int width, int height, int step, int openedWidth = 0, int openedHeight = 0)
    {
        // Zero for the opened size means the window starts at the final size. Otherwise it opens
        // at one size and is changed to the other below.
        var opened = openedWidth > 0 ? new HostOptions { ScreenWidth = openedWidth, ScreenHeight = openedHeight } : new HostOptions { ScreenWidth = width, ScreenHeight = height };
        var host = Open.LevelGrid(options: opened);
        (host.Services.Screen.Width, host.Services.Screen.Height) = (width, height);
        // The buttons are placed anew in this frame; measuring before it could read positions for
        // the old size.
        host.Step();

        (float X, float Y) At(string level)
        {
            var (x, y, _, _) = host.Component<UiRect>("Canvas/Levels/" + level).ScreenRect(width, height);
            return (x, y);
        }
        var first = At("1");
        // Each entry holds a level and its distance from button 1 in columns and rows. For level n
        // these are (n - 1) % 8 and (n - 1) / 8: level 32 gives 31 % 8 = 7 and 31 / 8 = 3.
        var rows = new[] { ("9", 0, 1), ("8", 7, 0), ("2", 1, 0), ("17", 0, 2), ("32", 7, 3) };
        foreach (var (level, columns, down) in rows)
        {
            var (x, y) = At(level);
            // Compared to two decimals. The step is a tenth of the width without its fraction, so
            // 1085 gives 108 and level 8 lies 7 * 108 = 756 to the right.
            Assert.Equal(columns * step, x - first.X, 2);
            Assert.Equal(down * step, y - first.Y, 2);
        }
    }

    /// <summary>
    /// The hint needs the level selection, level 3, a wallet of 110 and the upgrade not yet
    /// learned; each false case breaks one of these.
    /// </summary>
    [Theory]
    [InlineData("LevelsScene", false, 110, 3, true)]
    [InlineData("LevelsScene", false, 109, 3, false)]
    [InlineData("LevelsScene", false, 110, 2, false)]
    [InlineData("LevelsScene", true, 500, 9, false)]   // the colouring upgrade was learned
    [InlineData("StartScene", false, 500, 9, false)]
    public void Upgrade_hint_shows_in_the_level_selection_when_a_colouring_machine_is_affordable(string scene, bool learned, int wallet, int level, bool shown)
    {
        var host = Open.Scene(scene, p =>
        {
            p.SetString(PrefKeys.IsFirstTime, "No");
            p.SetInt(PrefKeys.Wallet, wallet);
            p.SetInt(PrefKeys.Level, level);
            if (learned)
            {
                p.SetInt(PrefKeys.TipsUpgradeColorMachine, 1);
            }
        });

        // The length is checked first, so a scene with no tips counts as not showing the hint
        // instead of failing on the index.
        Assert.Equal(shown, host.Levels().tips.Length > 0 && host.Levels().tips[0].ActiveSelf);
    }

    [Theory]
    [InlineData("StartScene", new[] { "Canvas/PlayBtn", "Canvas/InfoBar/PlaySoundBtn" })]
    [InlineData("LevelsScene", new[] { "Canvas/BackBtn", "Canvas/UpgradeBtn", "Canvas/InfoBar/PlaySoundBtn" })]
    public void Every_control_is_hit_by_the_pointer_at_its_centre_with_the_banner_up(string scene, string[] controls)
    {
        var host = Open.Scene(scene, p => p.SetInt(PrefKeys.Level, 31));
        // The banner comes up some time after the scene opens, and testing earlier would not show
        // whether it covers a control.
        host.StepUntil(() => host.Has("Canvas/AdBanner"), 300, "the banner to come up");

        var targets = controls.Select(host.Find).ToList();
        if (scene == "LevelsScene")
        {
            // Adds the level buttons as well, including 32, which is locked here but must still be
            // what the pointer hits.
            targets.AddRange(host.Find("Canvas/Levels").Children);
        }
        foreach (var target in targets)
        {
            Assert.Same(target, host.PickAtCentreOf(target));
        }
    }
}
