/*
 * Checks the two signs that a level's time is ending: the clock's colour and the last-orders
 * banner. The banner depends on a customer still holding a place when the clock reaches 0, so the
 * tests set the free places and the clock directly and step the host through the end.
 */
using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop.Hud;

namespace CakeCounter.Tests.Shop;

public class TimeUpSignalTests
{
    private const string Banner = "Canvas/TimeBar/LastOrders";

    /// <summary>
    /// The warning starts below 20, so 20 is still normal and 19 is not; 0 has a colour of its own.
    /// </summary>
    [Theory]
    [InlineData(130, false)]
    [InlineData(20, false)]
    [InlineData(19, true)]
    [InlineData(1, true)]
    public void The_clock_turns_orange_with_the_warning_and_red_at_zero(int gameTime, bool hurry)
    {
        Assert.Equal(hurry ? ClockSignal.Hurry : ClockSignal.Normal, ClockSignal.ClockColor(gameTime));
        Assert.Equal(ClockSignal.TimeUp, ClockSignal.ClockColor(0));
    }

    [Fact]
    public void At_zero_with_a_customer_left_the_banner_says_last_orders_until_the_shop_is_empty()
    {
        var (host, f) = Open.QuietShop(1);
        // One taken place holds back the result, so the mode stays Playing at 0.
        f.CustomersPositionsFree[1] = false;
        f.GameTime = 3;
        host.Step(Stepping.FramesPerSecond);
        Assert.False(host.Find(Banner).ActiveSelf);
        Assert.Equal(ClockSignal.Hurry, host.Label("Canvas/TimeBar/Timer/time").Color);

        host.StepUntil(() => f.GameTime == 0, 4 * Stepping.FramesPerSecond, "the clock to run out");
        host.Step();
        Assert.Equal(GameModes.Playing, f.GameMode);
        Assert.True(host.Find(Banner).ActiveInHierarchy);
        Assert.Equal(ClockSignal.TimeUp, host.Label("Canvas/TimeBar/Timer/time").Color);

        // The banner stays through a pause and goes once the last place is free and the level ends.
        f.PauseGame();
        host.Step();
        Assert.True(host.Find(Banner).ActiveSelf);
        f.ResumeGame();
        // The place is freed before FinishLevel, which can then move on to the result and take the
        // banner down.
        f.CustomersPositionsFree[1] = true;
        f.FinishLevel(false);
        host.Step();
        Assert.Equal(GameModes.ShowResult, f.GameMode);
        Assert.False(host.Find(Banner).ActiveSelf);
    }

    [Fact]
    public void A_clock_that_runs_out_in_an_empty_shop_shows_no_banner()
    {
        var (host, f) = Open.QuietShop(1);
        f.GameTime = 1;
        host.StepUntil(() => f.GameMode == GameModes.ShowResult, 2 * Stepping.FramesPerSecond, "the result check");
        host.Step();
        Assert.False(host.Find(Banner).ActiveSelf);
    }
}
