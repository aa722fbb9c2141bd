using CakeCounter.Engine.Input;
using CakeCounter.Game.Rules;

namespace CakeCounter.Tests.Shop;

/// <summary>The wrench is out of play while the pause popup is up: neither its key nor a tap resumes the level behind the popup.</summary>
public class WrenchWhilePausedTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_wrench_leaves_a_paused_level_paused(bool byKey)
    {
        var (host, f) = Open.QuietShop(2);
        host.KeyPress(InputKey.Space);
        host.Step();
        Assert.DoesNotContain("U", host.Hints.Shown(host.Scene).Select(c => c.Key));

        if (byKey)
        {
            host.KeyPress(InputKey.U);
        }
        else
        {
            host.Tap(host.Find("Canvas/UpgradeMenuBtn"));
        }
        host.Step(5);
        Assert.Equal(GameModes.Paused, f.GameMode);
        Assert.True(host.Find("Canvas/PausePopup").ActiveSelf);

        host.KeyPress(InputKey.Space);
        host.Step();
        host.KeyPress(InputKey.U);
        host.Step();
        Assert.Equal(GameModes.Upgrading, f.GameMode);
    }
}
