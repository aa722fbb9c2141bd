/*
 * Plays the coffee and donut machines through a ShopPlay, which taps, walks and waits, while the
 * tests read the machine's status and its list of ready items. A batch moves the machine from Idle
 * to Working, and it is Idle again once the last item is taken. A keeper with empty hands takes
 * one item per visit and is then free; one with full hands takes none. That is why the tests call
 * Throw between visits.
 */
using System.Numerics;
using CakeCounter.Engine.Motion;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Stations;

namespace CakeCounter.Tests.Stations;

/// <summary>Coffee and donut batches: one item per empty-handed visit, a new batch only when none is left.</summary>
public class BatchMachineTests
{
    [Fact]
    public void A_full_coffee_batch_is_taken_cup_by_cup_and_the_next_visit_brews_again()
    {
        // At level 2 a batch is two cups: one goes to the waiting keeper and one stays in
        // ReadyCoffee.
        var p = new ShopPlay(1, ("CoffeeMachine_1", 2));
        var machine = p.Station<CoffeeMachine>("CoffeeMachine_1");
        var template = p.Obj("CoffeeMachine_1/CupOfCoffee");

        p.Tap("CoffeeMachine_1");
        p.Until(() => machine.status == StationStatus.Working, "the batch to start");
        Assert.Equal(1, machine.GetComponent<Animator>()!.GetInteger("isProcessing"));
        // Stops 0.2 seconds short, at 4.8, where the machine must still be working.
        p.Seconds(5 - 0.2f);                                // level 2 brews in 5 seconds
        Assert.Equal(StationStatus.Working, machine.status);

        // The waiting keeper takes the first cup the frame the batch is ready, and is then free.
        p.Until(() => p.Carried != null, "the first cup");
        Assert.Equal(0, machine.GetComponent<Animator>()!.GetInteger("isProcessing"));
        var first = p.Carried!;
        Assert.Equal("Coffee", first.Tag);
        Assert.True(first.ActiveSelf);
        Assert.Null(p.F.CurrentTarget);
        Assert.Single(machine.ReadyCoffee);
        var second = machine.ReadyCoffee[0];
        Assert.Same(machine.GameObject, second.Parent);
        // The second cup lies 0.3 along X from the template cup, so the two do not overlap.
        Assert.Equal(template.Position + new Vector3(0.3f, 0, 0), second.Position);

        p.Throw();
        p.Visit("CoffeeMachine_1");
        Assert.Same(second, p.Carried);
        Assert.Equal(0, machine.CupsCount);
        Assert.Equal(StationStatus.Idle, machine.status);

        p.Throw();
        p.Tap("CoffeeMachine_1");                           // nothing left: this visit brews a new batch
        p.Until(() => machine.status == StationStatus.Working, "the next batch");
        Assert.Null(p.Carried);
    }

    [Fact]
    public void A_level_3_donut_batch_lies_in_a_two_by_two_grid_and_four_visits_empty_it()
    {
        var p = new ShopPlay(1, ("DonatMachine_1", 3));
        var machine = p.Station<DonatMachine>("DonatMachine_1");
        var origin = p.Obj("DonatMachine_1/Donat").Position;

        p.Tap("DonatMachine_1");
        p.UntilStill();
        p.Throw();                                          // leave while the batch fries
        // With the keeper gone nobody takes a donut on completion, so all four are there to be
        // counted.
        p.Until(() => machine.DonatsCount == 4, "a batch of four");
        // X changes first, then Z: donut 1 is shifted by -0.4 in X, donut 2 by 0.5 in Z, and donut
        // 3 by both.
        Vector3[] grid = [origin, origin + new Vector3(-0.4f, 0, 0), origin + new Vector3(0, 0, 0.5f), origin + new Vector3(-0.4f, 0, 0.5f)];
        for (var i = 0; i < 4; i++)
        {
            var donut = machine.ReadyDonat[i];
            Assert.Equal("Donat", donut.Tag);
            Assert.True(donut.ActiveSelf);
            Assert.True(Vector3.Distance(grid[i], donut.Position) < 1e-4f, $"donut {i} at {donut.Position}, expected {grid[i]}");
        }

        // Copied, because the machine's own list shrinks with each donut taken.
        var ready = machine.ReadyDonat.ToArray();
        for (var i = 0; i < 4; i++)
        {
            p.Visit("DonatMachine_1");
            Assert.Same(ready[i], p.Carried);               // oldest first
            p.Throw();
        }
        Assert.Equal(StationStatus.Idle, machine.status);
        p.Tap("DonatMachine_1");                            // the fifth visit starts a new batch
        p.Until(() => machine.status == StationStatus.Working, "a new batch");
    }

    [Fact]
    public void Full_hands_start_a_batch_but_take_nothing()
    {
        var p = new ShopPlay(1, ShopPlay.Bought("CoffeeMachine_1"));
        var machine = p.Station<CoffeeMachine>("CoffeeMachine_1");
        // Fills the keeper's hands before the coffee machine is tapped.
        var cake = p.Bake("Cube");
        p.Tap("CoffeeMachine_1");
        p.Until(() => machine.status == StationStatus.Working, "the batch to start");
        // By now the single cup is ready; it must stay on the machine although the keeper stands
        // there.
        p.Seconds(6.5f);
        Assert.Same(cake, p.CarriedCake);
        Assert.Equal(1, machine.CupsCount);
        // Nothing was taken, so the visit is not over and the machine is still the target. In the
        // first test the target was null once a cup was in hand.
        Assert.Same(p.Obj("CoffeeMachine_1"), p.F.CurrentTarget);
    }
}
