/*
 * Tests how the shop's keeper walks to a target, arrives, carries items and idles. Most tests
 * start a level 1 shop, place an object with the Target component, send the keeper with
 * MovePlayerTo and step the host; Target asks every frame whether the keeper has arrived and
 * counts each yes. The agent, the animator and the current target then show how the walk ended.
 * The carrying tests need no arrival and call the carry and put methods directly.
 */
using System.Numerics;
using CakeCounter.Platform;
using CakeCounter.Rules;
using CakeCounter.Shop;
using CakeCounter.Tests.Platform;

namespace CakeCounter.Tests.Shop;

public class KeeperTests
{
    /// <summary>A target as stations and customers are: it runs the arrival test on itself every frame.</summary>
    private sealed class Target : Component
    {
        public Functions F = null!;
        public int Arrivals;
        public float DistanceAtArrival = -1;

        public override void Update()
        {
            if (F.IsPlayerArrived(GameObject))
            {
                // Every frame that passes the test is counted, but the distance is taken only on
                // the first, before later frames can alter it.
                if (Arrivals++ == 0)
                {
                    DistanceAtArrival = Vector3.Distance(F.Player.Position, GameObject.Position);
                }
            }
        }
    }

    private static (GameHost Host, Functions F) Shop() => Fresh.Shop(1);

    /// <summary>
    /// The object has no parent, so the given local position is also its place in the world. F is
    /// set before the first Update, which reads it.
    /// </summary>
    private static Target AddTarget(GameHost host, Functions f, Vector3 at)
    {
        var o = host.Scene.Create("Target", localPosition: at);
        return o.AddComponent(new Target { F = f });
    }

    [Fact]
    public void A_second_tap_during_a_walk_changes_neither_target_nor_destination()
    {
        var (host, f) = Shop();
        var far = AddTarget(host, f, new Vector3(9, 0, -5));
        var other = AddTarget(host, f, new Vector3(-4, 0, 5));
        f.MovePlayerTo(far.GameObject);
        // The walking speed reaches the animator at once, before any frame has run.
        Assert.Equal(8f, f.PlayerAnimator.GetFloat("Speed"));
        host.Step(3);
        var destination = f.PlayerAgent.Destination;

        // Both ways of naming a target are tried, because either one could redirect a walk under
        // way.
        f.MovePlayerTo(other.GameObject);
        f.SetTarget(other.GameObject);
        Assert.Same(far.GameObject, f.CurrentTarget);
        Assert.Equal(destination, f.PlayerAgent.Destination);
    }

    /// <summary>
    /// The two offsets sit on either side of the limit: 3.5 itself still counts as arrived, 3.6
    /// does not.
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
            // An unchanged position shows that arrival was decided before the agent moved in that
            // frame.
            Assert.Equal(start, f.Player.Position);
            Assert.Equal(0f, f.PlayerAnimator.GetFloat("Speed"));
            Assert.True(f.PlayerAgent.IsStopped);
            Assert.False(f.PlayerAgent.HasPath);
            // It keeps passing while the keeper stays and the target is still the current one.
            host.Step(2);
            // One arrival from the first step and one from each of the two that follow.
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
        // At 30 frames a second, 150 frames allow the walk five seconds; the loop ends on the
        // first arrival, which is why the count below is exactly 1.
        for (var i = 0; i < 150 && target.Arrivals == 0; i++)
        {
            host.Step();
        }
        Assert.Equal(1, target.Arrivals);
        // Farther than the 3.5 limit, so it was the short remaining path and not the distance that
        // counted as arrival.
        Assert.True(target.DistanceAtArrival > 3.5f);
        Assert.False(f.PlayerAgent.HasPath);
        Assert.True(f.PlayerAgent.IsStopped);
    }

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
            // The grid has 9 steps in x and 7 in z, so each place is tried from up to 63 starts.
            for (var x = -4f; x <= 10f; x += 1.75f)
            {
                for (var z = -5.5f; z <= 5.5f; z += 1.83f)
                {
                    // The sweep outlasts a level; keep its clock from running out.
                    f.GameTime = 130;
                    // Each try needs a clean start: the keeper is moved without walking, the old
                    // target is cleared because a walk under way refuses a new one, and the count
                    // returns to zero.
                    f.PlayerAgent.Warp(new Vector3(x, 0, z));
                    f.CurrentTarget = null;
                    target.Arrivals = 0;
                    f.MovePlayerTo(place);
                    if (!f.PlayerAgent.HasPath)
                    {
                        continue; // a start no walk could reach (between stations)
                    }
                    walks++;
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
        // Starts without a path are skipped, so this makes sure that enough were really walked:
        // more than 40 of the 63 for each place on average.
        Assert.True(walks > places.ChildCount * 40, $"only {walks} walks");
    }

    [Fact]
    public void In_any_mode_but_playing_no_target_reacts()
    {
        var (host, f) = Shop();
        // One unit away is well inside the arrival distance, so only the game mode can keep the
        // target from reacting.
        var target = AddTarget(host, f, f.Player.Position + new Vector3(1, 0, 0));
        f.SetTarget(target.GameObject);
        foreach (var mode in new[] { GameModes.Paused, GameModes.ShowResult, GameModes.Upgrading, GameModes.Idol })
        {
            f.GameMode = mode;
            host.Step();
        }
        Assert.Equal(0, target.Arrivals);
        // An arrival would have stopped the agent, so this confirms from the keeper's side that
        // none took place.
        Assert.False(f.PlayerAgent.IsStopped);
    }

    [Fact]
    public void A_walk_to_a_target_that_vanished_ends_so_the_keeper_can_be_sent_again()
    {
        var (host, f) = Shop();
        var target = AddTarget(host, f, new Vector3(9, 0, -5));
        f.MovePlayerTo(target.GameObject);
        host.Step(5);
        // The target disappears in mid-walk, so no arrival can end the walk any more; the agent
        // has to drop its path by itself.
        host.Scene.Destroy(target.GameObject);
        host.Step();
        Assert.False(f.IsPlayerArrived(target.GameObject));

        var frames = 0;
        // The limit of 200 frames keeps a walk that never ends from hanging the test; the
        // assertion after the loop then fails instead.
        while (f.PlayerAgent.HasPath && frames++ < 200)
        {
            host.Step();
        }
        Assert.False(f.PlayerAgent.HasPath);
        var next = AddTarget(host, f, new Vector3(0, 0, 4));
        f.MovePlayerTo(next.GameObject);
        // A walk still under way would have ignored the new target, so this shows that the keeper
        // is free again.
        Assert.Same(next.GameObject, f.CurrentTarget);
    }

    [Fact]
    public void Carrying_takes_one_item_at_the_stand_keeping_its_rotation_and_scale()
    {
        var (host, f) = Shop();
        // The turned keeper and the turned, unevenly scaled cake make a difference visible:
        // keeping the local values on a change of parent would alter the cake's rotation in the
        // world.
        f.Player.LocalEulerAngles = new Vector3(0, 90, 0);
        var cake = host.Scene.Create("Cake", localPosition: new Vector3(4, 1, -5));
        cake.LocalEulerAngles = new Vector3(0, 30, 0);
        cake.LocalScale = new Vector3(0.5f, 0.7f, 0.5f);
        // Taken in world terms before the cake gets a parent, for comparison afterwards.
        var (rotation, scale) = (cake.Rotation, cake.LossyScale);
        var sound = f.CarryPutAudio;
        var plays = sound.PlayCount;

        Assert.Null(f.CarriedObject());
        Assert.False(f.isPlayerCarry());
        Assert.True(f.PlayerCarry(cake));
        Assert.Equal(plays + 1, sound.PlayCount);
        Assert.Same(cake, f.CakeCarryStand.GetChild(0));
        Assert.Same(cake, f.CarriedObject());
        Assert.True(f.isPlayerCarry());
        SceneGraphTests.AssertNear(f.CakeCarryStand.Position, cake.Position);
        // The absolute value is needed because a quaternion and its negative describe the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, cake.Rotation)) > 0.9999f);
        SceneGraphTests.AssertNear(scale, cake.LossyScale);

        // A second item is refused without a sound, and both stay where they were.
        var coffee = host.Scene.Create("Coffee", localPosition: new Vector3(6, 1, -5));
        Assert.False(f.PlayerCarry(coffee));
        Assert.Equal(plays + 1, sound.PlayCount);
        Assert.Null(coffee.Parent);
        Assert.Equal(new Vector3(6, 1, -5), coffee.Position);
        Assert.Same(cake, f.CarriedObject());
        Assert.Equal(1, f.CakeCarryStand.ChildCount);

        // The item follows the keeper.
        f.MovePlayerTo(coffee);
        host.Step(10);
        SceneGraphTests.AssertNear(f.CakeCarryStand.Position, cake.Position);
    }

    [Fact]
    public void Putting_down_sets_the_item_on_the_place_without_parenting_it()
    {
        var (host, f) = Shop();
        var place = host.Scene.Create("Stand", localPosition: new Vector3(1, 0.9f, 0.6f));
        // With empty hands there is nothing to put down, and the result is null.
        Assert.Null(f.PlayerPut(place));
        var plays = f.CarryPutAudio.PlayCount;

        var cake = host.Scene.Create("Cake", localPosition: new Vector3(4, 1, -5));
        cake.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        f.PlayerCarry(cake);
        var rotation = cake.Rotation;
        Assert.Same(cake, f.PlayerPut(place));
        // Two sounds since the count was taken: one for picking up and one for putting down.
        Assert.Equal(plays + 2, f.CarryPutAudio.PlayCount);
        // The cake becomes a root of the scene again, so it shares the place's position without
        // following it.
        Assert.Null(cake.Parent);
        Assert.Contains(cake, host.Scene.Roots);
        Assert.Equal(place.Position, cake.Position);
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, cake.Rotation)) > 0.9999f);
        SceneGraphTests.AssertNear(new Vector3(0.5f, 0.5f, 0.5f), cake.LossyScale);
        Assert.False(f.isPlayerCarry());
    }

    [Fact]
    public void The_idle_step_never_rests_before_the_first_arrival_and_sometimes_after_it()
    {
        var (host, f) = Shop();
        // Its repeating call runs every 5 seconds from the start of play.
        Assert.True(f.IsInvoking(nameof(Functions.BoringPlayerMove)));
        // Thirty seconds of play let the repeating call run several times on its own before the
        // 100 direct calls.
        host.Step(30 * 30);
        for (var i = 0; i < 100; i++)
        {
            f.BoringPlayerMove();
        }
        // At three chances in ten, 100 calls without a rest would be practically impossible by
        // luck, so a pass means that resting is held back until an arrival.
        Assert.NotEqual("Rest", f.PlayerAnimator.CurrentState);

        var target = AddTarget(host, f, f.Player.Position + new Vector3(1, 0, 0));
        // The target is one unit away, so the next frame brings the first arrival, which allows
        // resting from then on.
        f.MovePlayerTo(target.GameObject);
        host.Step();
        Assert.Equal(1, target.Arrivals);
        // About 30 rests are expected with a standard deviation near 4.6, so the range of 15 to 45
        // leaves over three deviations on each side and seldom fails by chance.
        var rests = 0;
        for (var i = 0; i < 100; i++)
        {
            // Back to Idle before each call, so that a rest from an earlier round is not counted
            // twice.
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
}
