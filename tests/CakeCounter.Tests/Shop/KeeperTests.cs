/*
 * Exercises the keeper in a loaded shop: sending it to a target, judging its arrival, carrying and
 * dropping items, and ignoring input while the level is not running. A walk starts with
 * MovePlayerTo, which sets CurrentTarget and gives PlayerAgent a path; the target itself then asks
 * IsPlayerArrived every frame, as the nested Target component does here. Some tests work on the
 * host and Functions directly, while those that need machines or items go through ShopPlay. Two
 * reach rules recur: a straight distance of up to 3.5, or a remaining path within 2 for places the
 * keeper cannot get near.
 */
using System.Numerics;
using CakeCounter.Engine.Audio;
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop;
using CakeCounter.Game.Stations;
using CakeCounter.Tests.Engine;
using CakeCounter.Tests.Stations;

namespace CakeCounter.Tests.Shop;

/// <summary>The keeper's walks, hands and the trash basket, and that nothing reacts outside a running level.</summary>
public class KeeperTests
{
    /// <summary>A target as stations and customers are: it runs the arrival test on itself every frame.</summary>
    private sealed class Target : Component
    {
        public Functions F = null!;
        public int Arrivals;
        /// <summary>
        /// Stays at -1 until the first arrival and is not overwritten by later ones, so it tells
        /// how near the keeper was when the test first passed.
        /// </summary>
        public float DistanceAtArrival = -1;

        public override void Update()
        {
            if (F.IsPlayerArrived(GameObject))
            {
                if (Arrivals++ == 0)
                {
                    DistanceAtArrival = Vector3.Distance(F.Player.Position, GameObject.Position);
                }
            }
        }
    }

    private static (GameHost Host, Functions F) Shop() => Open.Shop(1);

    /// <summary>
    /// Creates an object with nothing but the arrival counter, so that no station behaviour takes
    /// part in the measurement.
    /// </summary>
    private static Target AddTarget(GameHost host, Functions f, Vector3 at)
    {
        var o = host.Scene.Create("Target", localPosition: at);
        return o.AddComponent(new Target { F = f });
    }

    /// <summary>
    /// The limit is inclusive: 3.5 arrives on the first frame, 3.6 does not.
    /// </summary>
    [Theory]
    [InlineData(3.5f, true)]
    [InlineData(3.6f, false)]
    public void A_keeper_within_3_5_of_its_target_arrives_on_the_next_frame_before_moving(float offset, bool arrivesAtOnce)
    {
        var (host, f) = Shop();
        var start = f.Player.Position;
        var target = AddTarget(host, f, start + new Vector3(offset, 0, 0));
        host.Step();
        f.MovePlayerTo(target.GameObject);
        host.Step();
        Assert.Equal(arrivesAtOnce ? 1 : 0, target.Arrivals);
        if (arrivesAtOnce)
        {
            // An exact match of positions shows that arrival is judged before the agent moves; one
            // frame of walking would already change the position.
            Assert.Equal(start, f.Player.Position);
            Assert.Equal(0f, f.PlayerAnimator.GetFloat("Speed"));
            Assert.True(f.PlayerAgent.IsStopped);
            Assert.False(f.PlayerAgent.HasPath);
            // It keeps passing while the keeper stays and the target is still the current one.
            host.Step(2);
            // One arrival from the first frame plus one for each of the two further frames. A
            // station must therefore expect the test to hold repeatedly and not treat it as a
            // one-time event.
            Assert.Equal(3, target.Arrivals);
        }
    }

    [Theory]
    [InlineData(-8.6f, -4.6f)] // counter places, across the counter from the keeper's floor
    [InlineData(-8.6f, 0.8f)]
    [InlineData(-8.6f, 3.5f)]
    [InlineData(13.5f, 0f)]    // beyond the right edge of the floor
    public void A_target_out_of_reach_is_reached_when_the_remaining_path_is_within_2(float x, float z)
    {
        var (host, f) = Shop();
        var target = AddTarget(host, f, new Vector3(x, 0, z));
        f.MovePlayerTo(target.GameObject);
        host.StepUntil(() => target.Arrivals != 0, 150, "the keeper's arrival");
        Assert.Equal(1, target.Arrivals);
        // A distance above 3.5 proves that the remaining-path rule ended the walk, since the
        // straight-distance rule could not have passed here.
        Assert.True(target.DistanceAtArrival > 3.5f);
        Assert.False(f.PlayerAgent.HasPath);
        Assert.True(f.PlayerAgent.IsStopped);
    }

    /// <summary>
    /// Tries a grid of starting points for each counter place: 9 values of x from -4 to 10 and 7 of
    /// z from -5.5 to 5.48, so 63 starts per place. Walks that do not arrive are collected first,
    /// so a failure lists all of them at once.
    /// </summary>
    [Fact]
    public void Every_counter_place_is_reached_from_anywhere_on_the_floor()
    {
        var (host, f) = Shop();
        var places = host.Find("CustomersPositions");
        var missed = new List<string>();
        var walks = 0;
        for (var p = 0; p < places.ChildCount; p++)
        {
            var place = places.GetChild(p);
            var target = place.AddComponent(new Target { F = f });
            for (var x = -4f; x <= 10f; x += 1.75f)
            {
                for (var z = -5.5f; z <= 5.5f; z += 1.83f)
                {
                    // The sweep outlasts a level; keep its clock from running out.
                    f.GameTime = 130;
                    f.PlayerAgent.Warp(new Vector3(x, 0, z));
                    // The target and the counter are left over from the previous start. Clearing
                    // both makes the next walk a new one and keeps an earlier arrival from
                    // counting for it.
                    f.CurrentTarget = null;
                    target.Arrivals = 0;
                    f.MovePlayerTo(place);
                    if (!f.PlayerAgent.HasPath)
                    {
                        continue; // a start no walk could reach (between stations)
                    }
                    walks++;
                    // Gives a walk 150 frames, five seconds at 30 frames a second, and stops at
                    // the first arrival.
                    for (var i = 0; i < 150 && target.Arrivals == 0; i++)
                    {
                        host.Step();
                    }
                    if (target.Arrivals == 0)
                    {
                        missed.Add($"{place.Name} from ({x}, {z})");
                    }
                }
            }
        }
        Assert.Empty(missed);
        // Starts without a path are skipped above, so this demands more than 40 real walks per
        // place on average out of 63. Otherwise the sweep could pass with most starts skipped.
        Assert.True(walks > places.ChildCount * 40, $"only {walks} walks");
    }

    [Fact]
    public void A_walk_to_a_target_that_vanished_ends_so_the_keeper_can_be_sent_again()
    {
        var (host, f) = Shop();
        var target = AddTarget(host, f, new Vector3(9, 0, -5));
        f.MovePlayerTo(target.GameObject);
        host.Step(5);
        // The object that would have noticed the arrival is now gone, so the walk has to end by
        // itself. If the path stayed, the keeper would count as walking and would refuse the next
        // target.
        host.Scene.Destroy(target.GameObject);
        host.Step();
        Assert.False(f.IsPlayerArrived(target.GameObject));

        host.StepUntil(() => !f.PlayerAgent.HasPath, 200, "the walk to end");
        var next = AddTarget(host, f, new Vector3(0, 0, 4));
        f.MovePlayerTo(next.GameObject);
        Assert.Same(next.GameObject, f.CurrentTarget);
    }

    [Fact]
    public void The_idle_step_never_rests_before_the_first_arrival_and_sometimes_after_it()
    {
        var (host, f) = Shop();
        // Its repeating call runs every 5 seconds from the start of play.
        Assert.True(f.IsInvoking(nameof(Functions.BoringPlayerMove)));
        // 900 frames are 30 seconds, which lets the repeating call run several times before the
        // direct calls below add a hundred more.
        host.Step(30 * 30);
        for (var i = 0; i < 100; i++)
        {
            f.BoringPlayerMove();
        }
        Assert.NotEqual("Rest", f.PlayerAnimator.CurrentState);

        var target = AddTarget(host, f, f.Player.Position + new Vector3(1, 0, 0));
        f.MovePlayerTo(target.GameObject);
        host.Step();
        Assert.Equal(1, target.Arrivals);
        var rests = 0;
        for (var i = 0; i < 100; i++)
        {
            // Back to Idle before each call, because a Rest left over from the previous round
            // would be counted again.
            f.PlayerAnimator.Play("Idle");
            f.BoringPlayerMove();
            if (f.PlayerAnimator.CurrentState == "Rest")
            {
                rests++;
            }
        }
        // Three chances in ten.
        Assert.InRange(rests, 15, 45);
    }

    [Theory]
    [InlineData("Cake")]
    [InlineData("Coffee")]
    [InlineData("Donat")]
    public void The_trash_basket_destroys_whatever_the_keeper_carries(string kind)
    {
        // Each kind comes from its own station, so all three are bought up front. The cake is
        // baked and decorated first, whereas coffee and donut are picked up by visiting their
        // machine.
        var p = new ShopPlay(1, ShopPlay.Bought("CoffeeMachine_1", "DonatMachine_1", "StylingMachine_1"));
        SceneObject item;
        if (kind == "Cake")
        {
            p.Bake("Star");
            item = p.Decorate("Sprinkles").GameObject;
        }
        else
        {
            p.Visit(kind == "Coffee" ? "CoffeeMachine_1" : "DonatMachine_1");
            p.Until(() => p.Carried != null, "an item");
            item = p.Carried!;
        }
        Assert.Equal(kind, item.Tag);
        var drop = p.Obj("TrashBasket").GetComponent<AudioSource>()!;

        p.Tap("TrashBasket");
        p.Until(() => p.Carried == null, "the item to be thrown away");
        Assert.True(item.IsDestroyed);
        Assert.Equal(1, drop.PlayCount);
        Assert.Same(p.Obj("TrashBasket"), p.F.CurrentTarget);   // the basket keeps the keeper targeted
        // A look-alike with none of the item's components flies into the basket and goes.
        var toss = p.Host.Scene.Roots.Single(o => o.Name == "TossedItem" && !o.IsDestroyed);
        Assert.False(toss.Tag is "Cake" or "Coffee" or "Donat", "the look-alike is no item");
        Assert.NotEmpty(toss.GetComponent<Renderer>()!.Parts);
        p.Step(30);
        // Thirty frames are enough for the look-alike to finish its flight. The keeper is still at
        // the basket all that time, so the arrival test goes on passing with empty hands, and the
        // drop sound must not play again.
        Assert.True(toss.IsDestroyed);
        Assert.Equal(1, drop.PlayCount);                    // empty hands there do nothing more
    }

    [Fact]
    public void A_tap_during_a_walk_changes_nothing()
    {
        var p = new ShopPlay(1, ShopPlay.Bought("CoffeeMachine_1", "ColoringMachine_1"));
        p.Tap("CoffeeMachine_1");
        Assert.True(p.F.PlayerAgent.HasPath);
        Assert.Equal(8f, p.F.PlayerAnimator.GetFloat("Speed"));
        // Remembered so that the taps below can be shown to leave the route unchanged as well as
        // the target. The closed cake popup shows that pressing a machine is ignored too.
        var destination = p.F.PlayerAgent.Destination;

        p.Press("CakeMachine_1");
        p.Tap("ColoringMachine_1");
        p.Tap("TrashBasket");
        Assert.Same(p.Obj("CoffeeMachine_1"), p.F.CurrentTarget);
        Assert.Equal(destination, p.F.PlayerAgent.Destination);
        Assert.False(p.Obj("ChooseCakePopup").ActiveSelf);
    }

    /// <summary>
    /// The numbers are GameModes values other than Playing; 3, for instance, is Upgrading, as the
    /// hand-over text in RulesTests shows.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Outside_playing_no_station_reacts_to_taps_or_to_a_keeper_standing_at_it(int mode)
    {
        var p = new ShopPlay(1, ShopPlay.Bought("CoffeeMachine_1", "ColoringMachine_1", "CakeStand_1"));
        var cake = p.Bake("Cube");
        // Puts the keeper within reach of an empty stand with a cake in hand and names the stand
        // as target without a walk. The game mode is then all that keeps the stand from taking the
        // cake, as the step after the return to Playing proves.
        p.F.PlayerAgent.Warp(p.Obj("CakeStand_1").Position with { Y = 0, Z = 2.6f });
        p.F.CurrentTarget = p.Obj("CakeStand_1");
        p.Mode(mode);

        p.Press("CakeMachine_1");
        p.Tap("ColoringMachine_1");
        p.Tap("CoffeeMachine_1");
        p.Tap("TrashBasket");
        p.Step(30);
        Assert.False(p.Obj("ChooseCakePopup").ActiveSelf);
        Assert.False(p.Obj("ChooseColorPopup").ActiveSelf);
        Assert.False(p.F.PlayerAgent.HasPath);
        Assert.Same(p.Obj("CakeStand_1"), p.F.CurrentTarget);
        Assert.Same(cake, p.CarriedCake);

        p.Mode(GameModes.Playing);                          // back in play the waiting stand takes the cake at once
        p.Step();
        Assert.Null(p.Carried);
        Assert.Equal(StandStatus.HoldingCake, p.Station<StaticStand>("CakeStand_1").status);
    }

    [Fact]
    public void A_carried_item_sits_at_the_hands_with_the_rotation_and_scale_it_had_and_a_second_pick_up_is_refused()
    {
        var p = new ShopPlay();
        var stand = p.F.CakeCarryStand;
        var first = p.Host.Scene.Instantiate(p.F.CakeTypes[0]);
        // A scale and a turn that differ from the defaults, so that a pick-up which reset either
        // of them would show.
        first.LocalScale = new Vector3(0.5f);
        first.EulerAngles = new Vector3(0, 30, 0);
        var rotation = first.Rotation;
        var sounds = p.F.CarryPutAudio.PlayCount;

        Assert.Null(p.F.CarriedObject());
        Assert.False(p.F.isPlayerCarry());
        Assert.True(p.F.PlayerCarry(first));
        Assert.Equal(sounds + 1, p.F.CarryPutAudio.PlayCount);
        Assert.Same(first, stand.GetChild(0));
        Assert.True(p.F.isPlayerCarry());
        Assert.True(Vector3.Distance(stand.Position, first.Position) < 1e-4f);
        // Compared as world scale, since the item is now a child of the carry stand and its local
        // scale depends on the stand's.
        Assert.True(Vector3.Distance(new Vector3(0.5f), first.LossyScale) < 1e-4f);
        // A quaternion and its negative describe the same rotation, hence the absolute value; a
        // result near 1 means equal rotations.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, first.Rotation)) > 0.9999f);

        var second = p.Host.Scene.Instantiate(p.F.CakeTypes[1]);
        // A refused pick-up must leave no trace: the second item keeps no parent, the first stays
        // in the hands, and the sound count does not move.
        Assert.False(p.F.PlayerCarry(second));
        Assert.Null(second.Parent);
        Assert.Same(first, p.F.CarriedObject());
        Assert.Equal(sounds + 1, p.F.CarryPutAudio.PlayCount);

        // The item follows the keeper.
        p.F.MovePlayerTo(p.Host.Scene.Create("FarAway", localPosition: new Vector3(9, 0, -5)));
        p.Step(10);
        Assert.True(p.F.PlayerAgent.HasPath);
        SceneGraphTests.AssertNear(stand.Position, first.Position);

        var place = p.Obj("CakeMachine_1");
        // Read again because the item turns with the keeper during the walk. Putting it down must
        // keep the rotation it has now, not the one it had when picked up.
        rotation = first.Rotation;
        Assert.Same(first, p.F.PlayerPut(place));
        Assert.Equal(sounds + 2, p.F.CarryPutAudio.PlayCount);
        // Once put down, the item is a scene root at the station's position and no child of it, so
        // whoever takes it over has to attach it.
        Assert.Null(first.Parent);
        Assert.Contains(first, p.Host.Scene.Roots);
        Assert.Equal(place.Position, first.Position);
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, first.Rotation)) > 0.9999f);
        SceneGraphTests.AssertNear(new Vector3(0.5f), first.LossyScale);
        Assert.False(p.F.isPlayerCarry());
        Assert.Null(p.F.PlayerPut(place));                  // empty hands: nothing to put down
    }

    [Fact]
    public void Every_station_is_reached_and_the_keeper_stays_within_reach_of_it()
    {
        var p = new ShopPlay(32, ShopPlay.Bought(PrefKeys.StationKeys));
        // Five starts spread over the floor, since the side the keeper comes from decides where it
        // stops. With twelve stations that makes 60 walks.
        Vector3[] starts = [new(2, 0, 2.5f), new(-5, 0, 5.5f), new(10, 0, 5.5f), new(-5, 0, -4f), new(7, 0, -3f)];
        foreach (var key in PrefKeys.StationKeys)
        {
            var station = p.Obj(key);
            foreach (var start in starts)
            {
                p.F.PlayerAgent.Warp(start);
                p.F.CurrentTarget = null;
                p.F.MovePlayerTo(station);
                // Waits for the path to end and not for the arrival, so that the keeper's final
                // resting place is what gets measured.
                p.Until(() => !p.F.PlayerAgent.HasPath, $"the walk from {start} to {key}");
                var d = Vector3.Distance(p.F.Player.Position, station.Position);
                // Stations must be reached by straight distance, not by the remaining-path rule
                // that serves the counter places. The check after it makes sure that a keeper
                // standing there still counts as arrived, which a station relies on when it reacts
                // later.
                Assert.True(d <= 3.5f, $"from {start} the keeper stopped {d} from {key}");
                Assert.True(p.F.IsPlayerArrived(station), $"{key} no longer sees the keeper that came from {start}");
            }
        }
    }
}
