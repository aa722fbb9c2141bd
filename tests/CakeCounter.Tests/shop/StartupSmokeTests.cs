/*
 * Starts level 1 through the shared kit and checks the goal and the clock: 02:09 is 129 seconds,
 * and 30 frames later GameTime reads 128.
 */
using CakeCounter.Rules;

namespace CakeCounter.Tests.Shop;

public class StartupSmokeTests
{
    [Fact]
    public void Shop_starts_a_level_and_the_clock_ticks()
    {
        var (host, f) = ShopTestKit.QuietShop(1);
        Assert.Equal(GameModes.Playing, f.GameMode);
        Assert.Equal(79, f.LevelGoalCash);
        Assert.Equal("02:09", host.Find("Canvas/TimeBar/Timer/time").GetComponent<CakeCounter.Platform.TextLabel>()!.Text);
        host.Step(30);
        Assert.Equal(128, f.GameTime);
    }
}
