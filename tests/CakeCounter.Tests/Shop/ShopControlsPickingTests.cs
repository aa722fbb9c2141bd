/*
 * Checks that shop controls can really be hit where they are drawn, at several window sizes. Each
 * control's centre is projected to a screen point, and picking at that point must return the same
 * object, which fails when another object covers it or the projection and the picking disagree.
 * One test goes further and sends a real pointer press and release through the host.
 */
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Rules;

namespace CakeCounter.Tests.Shop;

public class ShopControlsPickingTests
{
    private const string Popup = "CameraContainer/ShowResultPopup/";

    /// <summary>
    /// Each row is width, height and whether the level is won.
    /// </summary>
    public static TheoryData<int, int, bool> Screens() => new()
    {
        { 1280, 720, true },
        { 1280, 720, false },
        { 1920, 1080, true },
        { 1024, 768, true },   // 4:3: the camera's view widens, and the popup is seen smaller
        { 1024, 768, false },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_popup_button_is_hit_at_its_projected_centre(int width, int height, bool won)
    {
        var (host, f) = Open.QuietShop(1, options: new HostOptions { ScreenWidth = width, ScreenHeight = height });
        // Level 1 has a goal of 79, so 100 wins and 10 loses.
        host.PlayToResult(f, won ? 100 : 10);

        var buttons = new List<string> { "Buttons/ReplayBtn", "Buttons/MenuBtn", "RewardedVideoBtn" };
        // The next button is checked only after a win.
        if (won)
        {
            buttons.Add("Buttons/NextBtn");
        }
        foreach (var path in buttons)
        {
            AssertHitAtCentre(host, host.Find(Popup + path));
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void Every_screen_control_is_hit_at_its_centre(int width, int height)
    {
        var options = new HostOptions { ScreenWidth = width, ScreenHeight = height };
        var (host, f) = Open.QuietShop(1, options: options);
        foreach (var path in new[] { "Canvas/PauseBtn", "Canvas/UpgradeMenuBtn", "Canvas/InfoBar/PlaySoundBtn" })
        {
            AssertHitAtCentre(host, host.Find(path));
        }
        f.PauseGame();
        foreach (var path in new[] { "Canvas/PausePopup/ResumeBtn", "Canvas/PausePopup/ReplayBtn", "Canvas/PausePopup/LevelsBtn" })
        {
            AssertHitAtCentre(host, host.Find(path));
        }

        // Setting the mode alone is not enough here; ResetMode applies it, after which the upgrade
        // controls must be the ones in reach.
        f.GameMode = GameModes.Upgrading;
        f.ResetMode();
        AssertHitAtCentre(host, host.Find("Canvas/GoToPlayBtn"));
        AssertHitAtCentre(host, host.Find("Canvas/UpgradeMenuBtn"));
    }

    [Fact]
    public void A_real_click_on_the_next_button_leaves_for_the_level_selection()
    {
        var (host, f) = Open.QuietShop(1);
        host.PlayToResult(f, 100);
        var point = Picking.ScreenPointOf(host.Scene, host.Find(Popup + "Buttons/NextBtn"), new List<SceneObject>())!.Value;

        host.PointerDown(point.X, point.Y);
        // The step puts press and release in different frames, as with a real click.
        host.Step();
        host.PointerUp(point.X, point.Y);

        Assert.Equal("LevelsScene", host.StepUntilSceneReplaced().Name);
    }

    /// <summary>
    /// Visibility is asserted first, so a hidden control fails with its own message instead of as a
    /// picking miss. The point must also lie within the window before it is picked.
    /// </summary>
    private static void AssertHitAtCentre(GameHost host, SceneObject target)
    {
        var scratch = new List<SceneObject>();
        Assert.True(target.ActiveInHierarchy, $"{target.Name} is shown");
        var point = Picking.ScreenPointOf(host.Scene, target, scratch);
        Assert.NotNull(point);
        var p = point.Value;
        Assert.InRange(p.X, 0, host.Options.ScreenWidth);
        Assert.InRange(p.Y, 0, host.Options.ScreenHeight);
        var hit = Picking.Pick(host.Scene, p.X, p.Y, scratch);
        Assert.True(hit == target, $"{target.Name} at ({p.X:0}, {p.Y:0}) is covered by {hit?.Name ?? "nothing"}");
    }
}
