/*
 * Checks how a waiting customer loses hearts, gains one when the order is taken, and leaves angry
 * when none are left. The tests step simulated time at 30 frames a second and look just before and
 * just after the 12-second ticks, which run from the arrival. They also follow what an angry leave
 * does to the shop: it frees the place, lowers HappyBonus and can end the level.
 */
using CakeCounter.Engine.Motion;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Rules;

namespace CakeCounter.Tests.Customers;

public class PatienceTests
{
    [Fact]
    public void A_man_never_visited_loses_a_heart_every_12_seconds_after_a_free_first_tick_and_leaves_angry_at_36()
    {
        var play = new CustomerPlay();
        var man = play.Arrive(CustomersTypes.Man);
        var obj = man.GameObject;
        var animator = obj.GetComponent<Animator>()!;
        Assert.Equal(3, man.Hearts);

        // Just before and just after each tick, two frames either side.
        play.Step(12 * 30 - 2);
        // 358 frames is two short of the tick at 12 seconds (frame 360); the next four frames end
        // two past it, at 362.
        Assert.Equal(3, man.Hearts);
        play.Step(4);
        Assert.Equal(2, man.Hearts);
        Assert.Equal(CustomerMoods.Idol, animator.GetInteger("mode"));

        play.Step(12 * 30);
        Assert.Equal(1, man.Hearts);
        Assert.Equal(1, CustomerPlay.ActiveHearts(man));
        Assert.Equal(CustomerMoods.Angry, animator.GetInteger("mode"));
        Assert.False(play.F.CustomersPositionsFree[0]);

        // 722 + 356 is frame 1078, two before the tick at 36 seconds, so the customer is still
        // waiting with its last heart.
        play.Step(12 * 30 - 4);
        Assert.Equal(CustomerStatus.WaitingToOrder, man.status);
        play.Step(4);
        Assert.Equal(CustomerStatus.LeavingAngry, man.status);
        // The place is freed as soon as the leave begins, while the customer's object stays in the
        // scene for one more second.
        Assert.True(play.F.CustomersPositionsFree[0]);
        Assert.Equal(9, play.F.HappyBonus);
        Assert.False(obj.IsDestroyed);

        play.Step(30 - 4);
        Assert.False(obj.IsDestroyed);
        play.Step(4);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void An_angry_leave_never_takes_the_happy_bonus_below_one()
    {
        var play = new CustomerPlay();
        play.F.HappyBonus = 1;
        var poor = play.Arrive(CustomersTypes.Poor);
        play.Seconds(36.2f);
        Assert.Equal(CustomerStatus.LeavingAngry, poor.status);
        Assert.Equal(1, play.F.HappyBonus);
    }

    [Fact]
    public void Taking_the_order_adds_a_heart_and_a_tick_that_falls_in_the_thinking_is_skipped_not_postponed()
    {
        var play = new CustomerPlay();
        var girl = play.Arrive(CustomersTypes.Girl);
        // Starts below the cap of four, so that the heart gained by taking the order shows as 3.
        girl.Hearts = 2;
        play.Seconds(10.5f);

        // The keeper reaches her 1.5 s before her 12 s tick; the tick falls in her 3 s of thinking.
        play.KeeperAt(girl.GameObject);
        play.Step();
        Assert.Equal(CustomerStatus.Thinking, girl.status);
        Assert.Equal(3, girl.Hearts);
        Assert.Equal("Thinking..", girl.GameObject.Find("Popup")!.Find("Text")!.GetComponent<TextLabel>()!.Text);

        // The time is now about 13.6 seconds, past the tick at 12, yet the heart count has not
        // moved.
        play.Seconds(3.1f);
        Assert.Equal(CustomerStatus.WaitingForOrder, girl.status);
        Assert.Equal(3, girl.Hearts);

        // The next loss is the 24 s tick, a whole interval after the skipped one.
        play.Seconds(10.2f);
        Assert.Equal(3, girl.Hearts);
        play.Seconds(0.3f);
        Assert.Equal(2, girl.Hearts);
    }

    [Fact]
    public void An_angry_leave_that_ends_the_level_is_evaluated_with_the_bonus_from_before_it()
    {
        var play = new CustomerPlay();
        play.F.CurrentCash = 60;
        var man = play.Arrive(CustomersTypes.Man);
        // Stops the countdown so that GameTime stays at the 0 set next, which leaves this customer
        // as the last thing the level waits for.
        play.F.CancelInvoke("CountDownTimer");
        play.F.GameTime = 0;

        play.Seconds(36.2f);
        Assert.Equal(CustomerStatus.LeavingAngry, man.status);
        Assert.Equal(GameModes.ShowResult, play.F.GameMode);
        // The result adds the bonus of 10 as it stood before the leave lowered it to 9. Lowering
        // it first would give 69.
        Assert.Equal(60 + 10, play.F.CurrentCash);
        Assert.Equal(9, play.F.HappyBonus);
    }
}
