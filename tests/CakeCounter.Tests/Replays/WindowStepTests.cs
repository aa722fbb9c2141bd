using CakeCounter.Engine.Hosting;
using CakeCounter.Game.Bot;

namespace CakeCounter.Tests.Replays;

/// <summary>The window's fixed step: a run played at any display rate replays headless exactly, and spikes never speed the game up.</summary>
public class WindowStepTests
{
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_level_played_at_a_display_rate_replays_headless_to_the_same_total_and_state(int displayRate)
    {
        var display = new Display(displayRate, 0.2);
        FixedStepLoop? loop = null;
        var replays = ReplayExactnessTests.Autoplay(displayRate, 1, 2, FixedStepLoop.Rate, (host, bot) =>
        {
            loop ??= new FixedStepLoop(host);
            // The player's input comes with the display's frames, between steps or not (the bot
            // counts its waits in its own looks, so it looks once the game has moved on).
            if (loop.LastSteps > 0 || host.SceneStep == 0)
            {
                bot.Tick(host);
            }
            loop.Advance(display.NextFrame());
            return true;
        });

        Assert.Contains(replays, r => r.Outcome?.Level == 2);
        Assert.All(replays, r => Assert.Equal(FixedStepLoop.Rate, r.StepRate));
        ReplayExactnessTests.AssertReplaysExactly(replays);
        Assert.Equal(0, loop!.LateFrames);
    }

    [Fact]
    public void The_windows_autoplay_demo_replays_exactly_though_its_line_lies_over_the_scene()
    {
        FixedStepLoop? loop = null;
        WindowDemo? demo = null;
        var display = new Display(60, 0.2);
        var replays = ReplayExactnessTests.Autoplay(11, 1, 1, FixedStepLoop.Rate, (host, bot) =>
        {
            loop ??= new FixedStepLoop(host);
            demo ??= new WindowDemo(bot);
            // As the window runs it: the demo ticks before every step and marks each scene with its line.
            loop.Advance(display.NextFrame(), demo);
            return true;
        });

        Assert.Contains(replays, r => r.Outcome?.Level == 1);
        ReplayExactnessTests.AssertReplaysExactly(replays);
    }

    [Fact]
    public void A_long_frame_runs_at_most_the_cap_and_never_catches_up()
    {
        using var host = Open.Host();
        host.LoadScene("StartScene");
        var loop = new FixedStepLoop(host);
        var before = host.Clock.UnscaledTime;

        Assert.Equal(FixedStepLoop.MaxStepsPerFrame, loop.Advance(2.0));
        Assert.Equal(1, loop.LateFrames);
        // The rest of the spike is let go: the next ordinary frame runs one step, not the two seconds owed.
        Assert.Equal(1, loop.Advance(1.0 / 60));
        Assert.Equal(0, loop.Advance(0));
        Assert.Equal(0, loop.Advance(double.NaN));
        Assert.True(host.Clock.UnscaledTime - before <= 2.0 + 1.0 / 60, "game time ran ahead of real time");
    }

    [Theory]
    [InlineData(60, 1, 1)]
    [InlineData(144, 0, 1)]
    [InlineData(30, 2, 2)]
    public void A_steady_display_pays_whole_steps_without_jitter(int displayRate, int fewest, int most)
    {
        using var host = Open.Host();
        host.LoadScene("StartScene");
        var loop = new FixedStepLoop(host);
        var display = new Display(displayRate, 0.1);
        var steps = 0;
        for (var frame = 0; frame < displayRate * 4; frame++)
        {
            var n = loop.Advance(display.NextFrame());
            Assert.InRange(n, fewest, most);
            steps += n;
        }
        Assert.InRange(steps, 4 * FixedStepLoop.Rate - 2, 4 * FixedStepLoop.Rate + 2);
    }

    /// <summary>A display's frame times: frames on a steady grid, each seen a little early or late by the timer.</summary>
    private sealed class Display(int rate, double jitter)
    {
        private readonly Random _random = new(rate);
        private long _frame;
        private double _last;

        public double NextFrame()
        {
            _frame++;
            var now = (_frame + (_random.NextDouble() - 0.5) * jitter) / rate;
            var delta = now - _last;
            _last = now;
            return delta;
        }
    }
}
