/*
 * Covers pausing and resuming outside normal play: a pending result must survive the pair of calls
 * and still open its popup, and a resume without a pause must leave the mode alone.
 */
using CakeCounter.Game.Rules;

namespace CakeCounter.Tests.Shop;

public class PauseBeforeResultTests
{
    [Fact]
    public void Pause_and_resume_while_the_result_is_pending_still_bring_the_result_up()
    {
        var (host, f) = Open.QuietShop(1);
        f.CurrentCash = 100;
        f.GameTime = 1;
        host.Step(31); // the last tick ends the level with an empty shop
        Assert.Equal(GameModes.ShowResult, f.GameMode);

        // The popup is still to come here, so the pause falls between the mode change and its
        // display.
        f.PauseGame();
        f.ResumeGame();
        Assert.Equal(GameModes.ShowResult, f.GameMode);

        host.Step(4 * 30);
        Assert.True(f.ShowResultPopup.ActiveSelf);
        Assert.Equal(PopupStatus.Open, f.ShowResultPopup.GetComponent<CakeCounter.Engine.Motion.Animator>()!.GetInteger(PopupStatus.Parameter));
    }

    [Fact]
    public void Resume_does_nothing_unless_paused()
    {
        var (_, f) = Open.Upgrade(1);
        f.ResumeGame();
        Assert.Equal(GameModes.Upgrading, f.GameMode);
    }
}
