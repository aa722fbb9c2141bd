/*
 * Checks what a machine shows while it works and when something waits on it. One test runs a real
 * oven through a whole bake by stepping frames and reads its WorkView; the other asks
 * WorkIndicator.StateText directly.
 */
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Stations;

namespace CakeCounter.Tests.Stations;

public class WorkIndicatorTests
{
    [Fact]
    public void A_baking_machine_fills_its_bar_over_the_work_time_then_says_ready_until_the_cake_is_taken()
    {
        var (host, f) = Open.QuietShop(1);
        var oven = host.Scene.FindWithTag("CakeMachine")!.GetComponent<CakeMachine>()!;
        var bar = oven.GameObject.Find("WorkView")!.Find("Bar")!;
        var fill = bar.Find("Fill")!;
        var state = oven.GameObject.Find("WorkView")!.Find("State")!.GetComponent<TextLabel>()!;
        Assert.False(bar.ActiveSelf);
        Assert.Equal(string.Empty, state.Text);

        oven.CakeType = "Circle";
        // Type and status are set by hand before StartCooking, standing in for the popup choice
        // and the keeper's walk.
        oven.status = StationStatus.Working;
        oven.StartCooking();
        host.Step(3 * Stepping.FramesPerSecond);
        Assert.True(bar.ActiveSelf);
        Assert.InRange(fill.LocalScale.X, 0.4f, 0.6f);   // half of the six seconds of a level-1 machine

        // Brings the total to seven seconds, past the six of the bake.
        host.Step(4 * Stepping.FramesPerSecond);
        Assert.False(bar.ActiveSelf);
        Assert.Equal(WorkIndicator.ReadyText, state.Text);
    }

    /// <summary>
    /// A batch of 0 means a single item without a count, so it reads READY, while nothing waiting
    /// gives an empty label.
    /// </summary>
    [Theory]
    [InlineData(false, 0, "")]
    [InlineData(true, 0, "READY")]
    [InlineData(true, 3, "3 left")]
    public void The_label_says_what_waits_on_a_machine(bool waiting, int batch, string text) =>
        Assert.Equal(text, WorkIndicator.StateText(waiting, batch));
}
