/*
 * Drives PauseShortcut against a small hand-built scene and against the game's own scenes. Shop
 * wires a pause button and a popup so that their click handlers count pauses and resumes, which
 * shows whether the shortcut went through the scene's buttons. The tests signal with FocusLost or
 * Follow and step the host before they read the counts.
 */
using System.Numerics;
using CakeCounter.Desktop.Input;
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Input;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Scenes;
using CakeCounter.Tests.Engine;

namespace CakeCounter.Tests.Desktop;

/// <summary>Focus loss goes through the scene's own pause control.</summary>
public class PauseShortcutTests
{
    /// <summary>
    /// A reference type, so the click handlers and the test share one instance and clicks made
    /// after Shop returns still show in it.
    /// </summary>
    private sealed class Counts
    {
        public int Pauses;
        public int Resumes;
    }

    /// <summary>A canvas with a pause control that opens a popup, whose resume button closes it again.</summary>
    private static (GameHost Host, PauseShortcut Shortcut, Counts Counts) Shop()
    {
        var counts = new Counts();
        var host = TestWorld.Unloaded(s =>
        {
            var canvas = s.Obj("Canvas");
            var pause = s.Ui("PauseBtn", canvas, Vector2.Zero, Vector2.Zero, new Vector2(64, 64), blocks: true);
            var popup = s.Ui("PausePopup", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300), blocks: true).Inactive();
            pause.AddComponent(new UiButton()).OnClick.AddListener(() =>
            {
                counts.Pauses++;
                // Swapping the two objects is how this scene marks a paused level: a second signal
                // finds the pause button inactive and must not count again.
                pause.SetActive(false);
                popup.SetActive(true);
            });
            {
                // This row gives the resume button the path Canvas/PausePopup/Buttons/ResumeBtn,
                // which the minimising test looks up.
                var row = s.Obj("Buttons", popup);
                s.Ui("ResumeBtn", row, Vector2.Zero, Vector2.Zero, new Vector2(100, 50), blocks: true).AddComponent(new UiButton()).OnClick.AddListener(() =>
                {
                    counts.Resumes++;
                    popup.SetActive(false);
                    pause.SetActive(true);
                });
            }
        });
        var shortcut = new PauseShortcut(host);
        host.LoadScene("Test");
        host.Step();
        return (host, shortcut, counts);
    }

    [Fact]
    public void Focus_loss_pauses_only_a_running_level()
    {
        var (host, shortcut, counts) = Shop();
        // Two losses with a frame between them must end at one pause and no resume: the second may
        // neither pause again nor close the popup.
        shortcut.FocusLost();
        host.Step();
        shortcut.FocusLost();
        host.Step();
        Assert.Equal((1, 0), (counts.Pauses, counts.Resumes));
    }

    [Theory]
    [InlineData(true, true)]    // minimised, the focus kept
    [InlineData(false, true)]   // minimised and the focus gone
    [InlineData(false, false)]  // another window in front
    public void Minimising_pauses_a_running_level_as_focus_loss_does_once_until_the_window_is_back(bool focused, bool minimised)
    {
        var (host, shortcut, counts) = Shop();
        // Sets a focused, open window as the starting state, so the next call is a change. The
        // repeated call after it reports the same state and must add nothing.
        shortcut.Follow(true, false);
        host.Step();
        shortcut.Follow(focused, minimised);
        host.Step();
        shortcut.Follow(focused, minimised);
        host.Step();
        Assert.Equal((1, 0), (counts.Pauses, counts.Resumes));

        // Back, resumed by the player, then away again: paused again.
        shortcut.Follow(true, false);
        // The tap makes the counts (1, 1) and brings the pause button back, so going away once
        // more must give (2, 1).
        host.Tap(host.Find("Canvas/PausePopup/Buttons/ResumeBtn"));
        host.Step();
        shortcut.Follow(focused, minimised);
        host.Step();
        Assert.Equal((2, 1), (counts.Pauses, counts.Resumes));
    }

    [Theory]
    [InlineData("StartScene")]
    [InlineData("LevelsScene")]
    [InlineData("ShopScene")]
    public void Escape_and_focus_loss_never_fail_in_the_game_scenes(string scene)
    {
        var host = Open.Host();
        var shortcut = new PauseShortcut(host);
        host.Enter(scene);
        host.Step();
        // Both signals arrive before the next frame, and the scene must still be the same one
        // three frames later.
        host.KeyPress(InputKey.Escape);
        shortcut.FocusLost();
        host.Step(3);
        Assert.Equal(scene, host.Scene.Name);
    }
}
