/*
 * Pins down how a level's clock starts, counts down, warns and ends the level. The tests open a
 * shop with Open.QuietShop, set state such as GameTime on its Functions object, then call a tick
 * directly or let the host step whole seconds, and read the outcome from that object and the
 * scene's labels. Opening a shop already spends one tick, so a level of 130 seconds is first seen
 * at 129. The last tests check plain lookups on the same object.
 */
using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop;

namespace CakeCounter.Tests.Shop;

public class LevelClockTests
{
    /// <summary>
    /// Level 0 is played as level 1, so both rows expect goal 79. From level 3 on the listed goals
    /// grow by 2 a level: 176 at 3, 176 + 7 * 2 = 190 at 10, 234 at 32.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 79)]
    [InlineData(1, 1, 79)]
    [InlineData(2, 2, 80)]
    [InlineData(3, 3, 176)]
    [InlineData(4, 4, 178)]
    [InlineData(10, 10, 190)]
    [InlineData(20, 20, 210)]
    [InlineData(31, 31, 232)]
    [InlineData(32, 32, 234)]
    public void A_level_starts_with_its_goal_and_a_full_clock(int handedLevel, int playedLevel, int goal)
    {
        var (host, f) = Open.QuietShop(handedLevel);

        Assert.Equal(playedLevel, f.PlayingLevel);
        Assert.Equal(goal, f.LevelGoalCash);
        Assert.Equal(0, f.CurrentCash);
        Assert.Equal(129, f.GameTime);
        Assert.Equal(playedLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), host.Label("Canvas/GameLevel/Timer/time").Text);
        Assert.Equal(goal.ToString(System.Globalization.CultureInfo.InvariantCulture), host.Label("GoalSection/number").Text);
        Assert.Equal("0", host.Label("CashSection/number").Text);
        // The first tick runs at once.
        Assert.Equal("02:09", host.Label("Canvas/TimeBar/Timer/time").Text);
    }

    /// <summary>
    /// Each row holds the time before the tick and the text after it: 755 becomes 754, which is 12
    /// * 60 + 34 and reads "12:34".
    /// </summary>
    [Theory]
    [InlineData(130, "02:09")]
    [InlineData(61, "01:00")]
    [InlineData(10, "00:09")]
    [InlineData(1, "00:00")]
    [InlineData(601, "10:00")]
    [InlineData(755, "12:34")]
    [InlineData(131, "02:10")]
    [InlineData(20, "00:19")]
    [InlineData(662, "11:01")]
    public void Each_tick_takes_a_second_off_and_writes_the_clock(int before, string shown)
    {
        var (host, f) = Open.QuietShop(1);
        // A taken place keeps the shop from counting as empty, so the row that ticks from 1 to 0
        // does not end the level.
        f.CustomersPositionsFree[0] = false;
        f.GameTime = before;

        f.CountDownTimer();

        Assert.Equal(before - 1, f.GameTime);
        Assert.Equal(shown, host.Label("Canvas/TimeBar/Timer/time").Text);
    }

    [Fact]
    public void The_warning_sounds_on_every_tick_of_the_last_19_seconds_and_stops_at_zero()
    {
        var (host, f) = Open.QuietShop(1);
        f.CustomersPositionsFree[0] = false;
        // From 21 the first stepped second lands on 20, the last silent tick, which fixes the
        // upper edge of the warning.
        f.GameTime = 21;
        var warning = host.Find("TimeUpSoon").GetComponent<CakeCounter.Engine.Audio.AudioSource>()!;
        var before = warning.PlayCount;

        host.Step(Stepping.FramesPerSecond);
        Assert.Equal(20, f.GameTime);
        Assert.Equal(before, warning.PlayCount);

        for (var left = 19; left >= 1; left--)
        {
            host.Step(Stepping.FramesPerSecond);
            Assert.Equal(left, f.GameTime);
            // One more play for each tick: before + 1 with 19 seconds left, before + 19 with 1
            // left.
            Assert.Equal(before + 20 - left, warning.PlayCount);
        }

        host.Step(Stepping.FramesPerSecond);
        Assert.Equal(0, f.GameTime);
        Assert.False(warning.IsPlaying);
        Assert.Contains("Times Up", host.Log);
        Assert.False(f.IsInvoking(nameof(Functions.CountDownTimer)));
        Assert.False(f.IsInvoking(nameof(Functions.GenerateCustomer_)));

        host.Step(3 * Stepping.FramesPerSecond);
        Assert.Equal(0, f.GameTime);
    }

    [Fact]
    public void A_level_continued_with_time_left_keeps_its_cash_and_warns_at_once()
    {
        var (host, f) = Open.QuietShop(3);
        f.CurrentCash = 120;
        // Going through the result mode first stops the clock and mutes the warning, so StartLevel
        // has both to undo.
        f.GameMode = GameModes.ShowResult;
        f.ResetMode();
        f.GameTime = 20;
        var warning = host.Find("TimeUpSoon").GetComponent<CakeCounter.Engine.Audio.AudioSource>()!;

        // With -1 the level in play goes on instead of a new one starting. Its first tick falls in
        // the single stepped frame and takes 20 to 19, already inside the warning range.
        f.StartLevel(-1);
        host.Step();

        Assert.Equal(3, f.PlayingLevel);
        Assert.Equal(176, f.LevelGoalCash);
        Assert.Equal(120, f.CurrentCash);
        Assert.Equal("00:19", host.Label("Canvas/TimeBar/Timer/time").Text);
        Assert.True(warning.IsPlaying);
        Assert.False(warning.Mute);
    }

    // Without this, a shop that is already empty when the clock runs out would sit at 00:00 for ever:
    // the result check otherwise only follows a customer leaving or cash being taken.
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void The_tick_that_runs_the_clock_out_makes_the_result_check(bool placesFree, bool telephoneFree, bool ends)
    {
        var (host, f) = Open.QuietShop(1);
        f.CustomersPositionsFree[1] = placesFree;
        f.TelephoneFree = telephoneFree;
        f.GameTime = 1;

        host.Step(Stepping.FramesPerSecond);

        Assert.Equal(0, f.GameTime);
        Assert.Equal(ends ? GameModes.ShowResult : GameModes.Playing, f.GameMode);
        // The mode changes at once but ResetMode is only scheduled, so a pending call shows that
        // the check ended the level.
        Assert.Equal(ends, f.IsInvoking(nameof(Functions.ResetMode)));
    }

    /// <summary>
    /// The work time is 7 minus the station's level, so level 4 gives 3 seconds, while
    /// GenerateLevelTime gives 130 for each of these inputs.
    /// </summary>
    [Theory]
    [InlineData(0, 7)]
    [InlineData(1, 6)]
    [InlineData(2, 5)]
    [InlineData(3, 4)]
    [InlineData(4, 3)]
    public void Station_work_time_shrinks_with_its_level(int level, int seconds)
    {
        var (_, f) = Open.QuietShop(1);
        Assert.Equal(seconds, f.WaitTime(level));
        Assert.Equal(130, f.GenerateLevelTime(level));
    }

    /// <summary>
    /// A null row leaves the stage out of the store, which must read as 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(4, 4)]
    public void The_stage_is_the_stored_one_or_zero(int? stored, int stage)
    {
        var (_, f) = Open.QuietShop(1, p =>
        {
            if (stored is { } s)
            {
                p.SetInt(PrefKeys.Stage, s);
            }
        });
        Assert.Equal(stage, f.CurrentStage());
    }
}
