using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Input;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Rules;
using CakeCounter.Testing;

namespace CakeCounter.Tests.Input;

/// <summary>Pointer clicks as the window hands them to the host: every press and release, in order, whatever their timing.</summary>
public class ClickTests
{
    /// <summary>The middle of a screen control, in window pixels.</summary>
    private static (float X, float Y) Middle(GameHost host, string path)
    {
        var box = ScreenBounds.Of(host.Find(path).GetComponent<UiRect>()!, host.Services.Screen.Width, host.Services.Screen.Height);
        return ((box.Left + box.Right) / 2, (box.Top + box.Bottom) / 2);
    }

    /// <summary>Press, <paramref name="framesHeld"/> frames, release, one frame: 0 is a click made between two frames.</summary>
    private static void Click(GameHost host, string path, int framesHeld)
    {
        var (x, y) = Middle(host, path);
        host.PointerDown(x, y);
        host.Step(framesHeld);
        host.PointerUp(x, y);
        host.Step();
    }

    [Theory]
    [InlineData(0)]   // a touchpad tap: press and release between two frames
    [InlineData(1)]   // 30 ms: the release in the next frame
    [InlineData(4)]
    public void A_click_of_any_length_pauses_resumes_and_plays(int framesHeld)
    {
        var (host, f) = Open.Shop(3);
        host.Step(10);
        Click(host, "Canvas/PauseBtn", framesHeld);
        Assert.Equal(GameModes.Paused, f.GameMode);
        Click(host, "Canvas/PausePopup/ResumeBtn", framesHeld);
        Assert.Equal(GameModes.Playing, f.GameMode);

        var title = Open.Title();
        Click(title, "Canvas/PlayBtn", framesHeld);
        title.StepUntil(() => title.Scene.Name == "LevelsScene", 300, "the level selection that Play opens");
    }

    [Fact]
    public void Two_clicks_between_two_frames_are_two_taps_in_their_order()
    {
        var (host, f) = Open.Shop(3);
        host.Step(10);
        var pause = Middle(host, "Canvas/PauseBtn");
        // Where Resume will be once the first click has opened the pause.
        var resume = Middle(host, "Canvas/PausePopup/ResumeBtn");
        host.PointerDown(pause.X, pause.Y);
        host.PointerUp(pause.X, pause.Y);
        host.PointerDown(resume.X, resume.Y);
        host.PointerUp(resume.X, resume.Y);
        host.Step();
        Assert.Equal(GameModes.Playing, f.GameMode);
        Assert.False(host.Find("Canvas/PausePopup").ActiveSelf);
    }

    [Theory]
    [InlineData(InputKey.Down)]    // the highlight shown
    [InlineData(InputKey.Space)]   // paused by key
    public void The_first_click_after_keys_counts(InputKey key)
    {
        var (host, f) = Open.Shop(3);
        host.Step(10);
        host.KeyPress(key);
        host.Step();
        var expected = f.GameMode == GameModes.Paused ? GameModes.Playing : GameModes.Paused;
        Click(host, f.GameMode == GameModes.Paused ? "Canvas/PausePopup/ResumeBtn" : "Canvas/PauseBtn", 0);
        Assert.Equal(expected, f.GameMode);
        Assert.False(host.Focus.Visible);

        // A key and a click between the same two frames: both count, the key first.
        host.KeyPress(InputKey.Space);
        Click(host, expected == GameModes.Paused ? "Canvas/PauseBtn" : "Canvas/PausePopup/ResumeBtn", 0);
        Assert.Equal(expected, f.GameMode);
    }
}
