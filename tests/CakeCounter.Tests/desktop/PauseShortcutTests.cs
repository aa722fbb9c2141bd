/*
 * Drives PauseShortcut against a small scene whose pause and resume buttons count their clicks,
 * then against the game's own scenes. Shop builds the scene, loads it and runs one frame; each
 * test then calls Escape or FocusLost and steps the host before looking at the counts and the
 * popup. The counts show that the shortcut went through the button handlers, since nothing else
 * changes them.
 */
using System.Numerics;
using CakeCounter.Platform;
using CakeCounter.Platform.Desktop;
using CakeCounter.Scenes;

namespace CakeCounter.Tests.Desktop;

/// <summary>Esc and focus loss go through the scene's own pause and resume controls.</summary>
public class PauseShortcutTests
{
    /// <summary>
    /// A class, not a struct, so the click handlers and the test that receives it work on the same
    /// counters.
    /// </summary>
    private sealed class Counts
    {
        public int Pauses;
        public int Resumes;
    }

    /// <summary>A canvas with a pause control that opens a popup, whose resume button closes it again.</summary>
    private static (GameHost Host, PauseShortcut Shortcut, Counts Counts) Shop(bool withResume = true)
    {
        var counts = new Counts();
        var catalog = new SceneCatalog().Add("Test", s =>
        {
            var canvas = s.Obj("Canvas");
            var pause = s.Ui("PauseBtn", canvas, Vector2.Zero, Vector2.Zero, new Vector2(64, 64), blocks: true);
            var popup = s.Ui("PausePopup", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300), blocks: true).Inactive();
            pause.AddComponent(new UiButton()).OnClick.AddListener(() =>
            {
                counts.Pauses++;
                // The two handlers swap the button and the popup, so one of them is active at a
                // time; Escape's choice between pausing and resuming is tested against that state.
                pause.SetActive(false);
                popup.SetActive(true);
            });
            // Without this button the popup opens but offers no way back, the case the third test
            // needs.
            if (withResume)
            {
                // The resume button sits one level down, under a row, so it has to be found deeper
                // than the popup's direct children.
                var row = s.Obj("Buttons", popup);
                s.Ui("ResumeBtn", row, Vector2.Zero, Vector2.Zero, new Vector2(100, 50), blocks: true).AddComponent(new UiButton()).OnClick.AddListener(() =>
                {
                    counts.Resumes++;
                    popup.SetActive(false);
                    pause.SetActive(true);
                });
            }
        });
        var host = new GameHost(new HostOptions(), catalog, null);
        var shortcut = new PauseShortcut(host);
        host.LoadScene("Test");
        host.Step();
        return (host, shortcut, counts);
    }

    [Fact]
    public void Escape_pauses_then_resumes_through_the_controls()
    {
        var (host, shortcut, counts) = Shop();
        shortcut.Escape();
        host.Step();
        Assert.True(host.Find("Canvas/PausePopup").ActiveSelf);
        Assert.Equal(1, counts.Pauses);

        shortcut.Escape();
        host.Step();
        Assert.False(host.Find("Canvas/PausePopup").ActiveSelf);
        Assert.Equal((1, 1), (counts.Pauses, counts.Resumes));
    }

    /// <summary>
    /// Unlike a second Escape, a second focus loss must not resume: with the popup already open the
    /// counts stay at one pause and no resume.
    /// </summary>
    [Fact]
    public void Focus_loss_pauses_only_a_running_level()
    {
        var (host, shortcut, counts) = Shop();
        shortcut.FocusLost();
        host.Step();
        shortcut.FocusLost();
        host.Step();
        Assert.Equal((1, 0), (counts.Pauses, counts.Resumes));
    }

    [Fact]
    public void Escape_on_a_popup_without_resume_does_nothing()
    {
        var (host, shortcut, counts) = Shop(withResume: false);
        shortcut.Escape();
        host.Step();
        // The popup is open now and has no resume button, so this press must neither close it nor
        // click pause again.
        shortcut.Escape();
        host.Step();
        Assert.Equal(1, counts.Pauses);
        Assert.True(host.Find("Canvas/PausePopup").ActiveSelf);
    }

    [Theory]
    [InlineData("StartScene")]
    [InlineData("LevelsScene")]
    [InlineData("ShopScene")]
    public void Escape_never_fails_in_the_game_scenes(string scene)
    {
        // These scenes differ in which controls they have, so the test asks only that no call
        // throws and that the scene is still the same one after three more frames.
        var host = Fresh.Host();
        var shortcut = new PauseShortcut(host);
        host.LoadScene(scene);
        host.Step();
        shortcut.Escape();
        shortcut.FocusLost();
        host.Step(3);
        Assert.Equal(scene, host.Scene.Name);
    }
}
