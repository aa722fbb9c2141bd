/*
 * Breaks shop rules by hand and expects ShopInvariants.Check to name the broken one. Check gives
 * null for a shop in order and otherwise a text, in which the tests look for a phrase. Each test
 * starts from QuietShop, which first makes sure that there is nothing to report, so a later report
 * comes from the test's own change.
 */
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop;
using CakeCounter.Game.Stations;
using CakeCounter.Testing;

namespace CakeCounter.Tests.Soak;

/// <summary>The soak's checker finds each kind of broken rule it is meant to find.</summary>
public class ShopInvariantsTests
{
    private static (GameHost Host, Functions F) QuietShop()
    {
        var (host, f) = Open.QuietShop(3);
        host.Step(5);
        Assert.Null(new ShopInvariants().Check(host.Scene));
        return (host, f);
    }

    /// <summary>
    /// The cake is put into the scene with no holder; the caller decides who holds it, if anyone.
    /// </summary>
    private static SceneObject NewCake(GameHost host, Functions f)
    {
        var cake = host.Scene.Instantiate(f.CakeTypes[0]);
        cake.SetActive(true);
        return cake;
    }

    [Fact]
    public void A_cake_carried_by_the_keeper_and_still_lying_on_a_machine_has_two_holders()
    {
        var (host, f) = QuietShop();
        var cake = NewCake(host, f);
        Assert.True(f.PlayerCarry(cake));
        var machine = f.CakeMachines[0].GetComponent<CakeMachine>()!;
        // The machine now claims a finished cake that the keeper already carries, which makes one
        // holder too many.
        machine.status = StationStatus.CakeReady;
        machine.CookedCake = cake;

        Assert.Contains("2 holders", new ShopInvariants().Check(host.Scene));
    }

    [Fact]
    public void A_cake_nobody_holds_and_a_holder_of_a_destroyed_cake_are_found()
    {
        var (host, f) = QuietShop();
        NewCake(host, f);
        Assert.Contains("0 holders", new ShopInvariants().Check(host.Scene));

        // A second shop is needed, because the loose cake would still be reported in the first.
        var (host2, f2) = QuietShop();
        var machine = f2.CakeMachines[0].GetComponent<CakeMachine>()!;
        var gone = NewCake(host2, f2);
        machine.status = StationStatus.CakeReady;
        machine.CookedCake = gone;
        // The machine keeps its reference through the destroy and the step, and that dangling
        // reference is what the checker has to name.
        host2.Scene.Destroy(gone);
        host2.Step();
        Assert.Contains("destroyed item", new ShopInvariants().Check(host2.Scene));
    }

    [Fact]
    public void Counter_flags_that_disagree_with_the_counter_and_a_negative_wallet_are_found()
    {
        var (host, f) = QuietShop();
        f.CustomersPositionsFree[1] = false;
        Assert.Contains("counter place 1", new ShopInvariants().Check(host.Scene));
        // Each fault is undone before the next one is made, so that the next report cannot be
        // about this one.
        f.CustomersPositionsFree[1] = true;

        f.TelephoneFree = false;
        Assert.Contains("telephone", new ShopInvariants().Check(host.Scene));
        f.TelephoneFree = true;

        f.Wallet = -1;
        Assert.Contains("wallet is negative", new ShopInvariants().Check(host.Scene));
    }
}
