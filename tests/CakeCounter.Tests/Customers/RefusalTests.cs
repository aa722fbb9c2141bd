/*
 * Checks how a customer turns down an item that does not match its order: one shake and one sound
 * for each visit of the keeper, with the item kept in hand and the order unchanged. Ordered brings
 * a customer through the real ordering steps and then sends the keeper away, so the next KeeperAt
 * counts as a fresh visit. CurrentTarget is what starts and ends a visit, and clearing it needs a
 * frame before the customer notices.
 */
using CakeCounter.Engine.Audio;
using CakeCounter.Game.Customers;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Stations.Items;

namespace CakeCounter.Tests.Customers;

public class RefusalTests
{
    /// <summary>A customer who has ordered one plain cake, with the keeper away.</summary>
    private static (CustomerPlay Play, Customer C) Ordered()
    {
        var play = new CustomerPlay();
        var c = play.Arrive("Girl");
        play.KeeperAt(c.GameObject);
        play.Until(() => c.status == CustomerStatus.WaitingForOrder, "the customer orders", 4);
        // Drops the target and runs a frame, so that the visit which took the order is over before
        // a test begins its own.
        play.F.CurrentTarget = null;
        play.Step();
        return (play, c);
    }

    [Theory]
    [InlineData("wrong cake", 1)]
    [InlineData("coffee", 1)]
    [InlineData("donut", 0)]
    [InlineData("nothing", 0)]
    [InlineData("the order", 0)]
    public void An_item_nobody_ordered_gets_one_shake_and_sound_per_visit(string carried, int refusals)
    {
        var (play, c) = Ordered();
        var shape = c.Order1!.GetComponent<Cake>()!.ShapeName;
        // The ordered shape is random, so the wrong cake is picked to differ from it: T for a
        // Cube, S for the rest. A shape that matched could be paid for and would not be refused.
        var item = carried switch
        {
            "wrong cake" => ItemFixtures.Make(play.F, play.Scene, shape == "Cube" ? "T" : "S", asOrder: false),
            "coffee" => ItemFixtures.Make(play.F, play.Scene, "coffee", asOrder: false),
            "donut" => ItemFixtures.Make(play.F, play.Scene, "donut", asOrder: false),
            "the order" => ItemFixtures.MatchFor(play.F, play.Scene, c.Order1),
            _ => null,
        };
        if (item != null)
        {
            play.Carry(item);
        }
        var sound = play.Host.Find("RefuseAudio").GetComponent<AudioSource>()!;

        play.KeeperAt(c.GameObject);
        // Ten frames at the customer are still one visit, so the counts must not grow with each
        // frame.
        play.Step(10);

        Assert.Equal(refusals, c.Refusals);
        Assert.Equal(refusals, sound.PlayCount);
        if (refusals == 0)
        {
            return;
        }
        Assert.True(c.GameObject.Find("Popup")!.GetComponent<BubbleFit>()!.IsShaking);
        // The refused item stays in the keeper's hands and the order stands.
        Assert.Same(item, play.F.CarriedObject());
        Assert.Equal(CustomerStatus.WaitingForOrder, c.status);

        // Another visit with it is refused again.
        play.F.CurrentTarget = null;
        play.Step();
        play.KeeperAt(c.GameObject);
        play.Step(2);
        Assert.Equal(2, c.Refusals);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_refusal_shake_moves_the_bubble_unless_motion_is_reduced(bool reduced, bool moves)
    {
        var (play, c) = Ordered();
        // Changed after the order was taken, so it affects just the refusal that follows.
        play.Scene.Services.Display.ReducedMotion = reduced;
        var shape = c.Order1!.GetComponent<Cake>()!.ShapeName;
        play.Carry(ItemFixtures.Make(play.F, play.Scene, shape == "Cube" ? "T" : "S", asOrder: false));
        var bubble = c.GameObject.Find("Popup")!;
        var rest = bubble.LocalPosition;

        play.KeeperAt(c.GameObject);
        var moved = false;
        // Looks at each of the 12 frames, because a shake can pass through its rest position and a
        // single look might miss it.
        for (var i = 0; i < 12; i++)
        {
            play.Step();
            moved |= bubble.LocalPosition != rest;
        }

        // The refusal is counted either way; reduced motion takes away the movement alone.
        Assert.Equal(1, c.Refusals);
        Assert.Equal(moves, moved);
    }
}
