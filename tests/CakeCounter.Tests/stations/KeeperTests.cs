/*
 * Covers the keeper's side of the shop: walking to a target, carrying one item, putting it down
 * and throwing it away. Some tests go through ShopPlay's taps, while others call Functions
 * directly (PlayerCarry, PlayerPut, MovePlayerTo) or warp the agent to set up an exact situation.
 * CurrentTarget and the agent's path are the state that links a tap to what happens on arrival.
 * Stations act on them only while the game mode is Playing.
 */
using System.Numerics;
using CakeCounter.Platform;
using CakeCounter.Rules;
using CakeCounter.Stations;

namespace CakeCounter.Tests.Stations;

/// <summary>The keeper's walks, hands and the trash basket, and that nothing reacts outside a running level.</summary>
public class KeeperTests
{
    [Theory]
    [InlineData("Cake")]
    [InlineData("Coffee")]
    [InlineData("Donat")]
    public void The_trash_basket_destroys_whatever_the_keeper_carries(string kind)
    {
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
            // Kept because Carried is null once the item is thrown away, and the test still has to
            // ask whether this very object was destroyed.
            item = p.Carried!;
        }
        Assert.Equal(kind, item.Tag);
        var drop = p.Obj("TrashBasket").GetComponent<AudioSource>()!;

        p.Tap("TrashBasket");
        p.Until(() => p.Carried == null, "the item to be thrown away");
        Assert.True(item.IsDestroyed);
        Assert.Equal(1, drop.PlayCount);
        Assert.Same(p.Obj("TrashBasket"), p.F.CurrentTarget);   // the basket keeps the keeper targeted
        // The basket is still the target, so it sees the keeper in reach for 30 more frames. The
        // sound count shows that it acts once per item and not once per frame.
        p.Step(30);
        Assert.Equal(1, drop.PlayCount);                    // empty hands there do nothing more
    }

    [Fact]
    public void A_tap_during_a_walk_changes_nothing()
    {
        var p = new ShopPlay(1, ShopPlay.Bought("CoffeeMachine_1", "ColoringMachine_1"));
        p.Tap("CoffeeMachine_1");
        // Confirms that the keeper is really on the way. Without a walk in progress the taps below
        // would be ordinary ones and could rightly change the target.
        Assert.True(p.F.PlayerAgent.HasPath);
        var destination = p.F.PlayerAgent.Destination;

        p.Press("CakeMachine_1");
        p.Tap("ColoringMachine_1");
        p.Tap("TrashBasket");
        Assert.Same(p.Obj("CoffeeMachine_1"), p.F.CurrentTarget);
        Assert.Equal(destination, p.F.PlayerAgent.Destination);
        Assert.False(p.Obj("ChooseCakePopup").ActiveSelf);
    }

    /// <summary>
    /// The rows are mode values in which the shop is not being played; GameModes.Playing is used
    /// only at the end, to resume.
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
        // Warp and CurrentTarget put the keeper at the stand as if it had just arrived, cake in
        // hand. No frame runs before the mode changes, otherwise the stand would take the cake
        // while still in play.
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
        Assert.Equal(1, p.Station<StaticStand>("CakeStand_1").status);
    }

    [Fact]
    public void A_carried_item_sits_at_the_hands_with_the_rotation_and_scale_it_had_and_a_second_pick_up_is_refused()
    {
        var p = new ShopPlay();
        var stand = p.F.CakeCarryStand;
        var first = p.Host.Scene.Instantiate(p.F.CakeTypes[0]);
        // Half size and a 30 degree turn differ from the defaults, so a pick-up that reset scale
        // or rotation would be noticed.
        first.LocalScale = new Vector3(0.5f);
        first.EulerAngles = new Vector3(0, 30, 0);
        var rotation = first.Rotation;
        var sounds = p.F.CarryPutAudio.PlayCount;

        Assert.Null(p.F.CarriedObject());
        Assert.False(p.F.isPlayerCarry());
        Assert.True(p.F.PlayerCarry(first));
        Assert.Same(stand, first.Parent);
        Assert.True(Vector3.Distance(stand.Position, first.Position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0.5f), first.LossyScale) < 1e-4f);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared: a value near 1 means that the orientation was kept.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, first.Rotation)) > 0.9999f);

        var second = p.Host.Scene.Instantiate(p.F.CakeTypes[1]);
        Assert.False(p.F.PlayerCarry(second));
        Assert.Null(second.Parent);
        Assert.Same(first, p.F.CarriedObject());
        // One more play than before covers both calls: the accepted pick-up makes the sound and
        // the refused one stays silent.
        Assert.Equal(sounds + 1, p.F.CarryPutAudio.PlayCount);

        var place = p.Obj("CakeMachine_1");
        // PlayerPut returns the item it released, detached from the hands and moved to the place.
        // A caller can tell from null that nothing was carried.
        Assert.Same(first, p.F.PlayerPut(place));
        Assert.Null(first.Parent);
        Assert.Equal(place.Position, first.Position);
        Assert.Null(p.F.PlayerPut(place));                  // empty hands: nothing to put down
    }

    [Fact]
    public void Every_station_is_reached_and_the_keeper_stays_within_reach_of_it()
    {
        var p = new ShopPlay(32, ShopPlay.Bought(PrefKeys.StationKeys));
        // Starting points on different sides of the room make the walks end at different edges of
        // a station's footprint, where the final distance varies.
        Vector3[] starts = [new(2, 0, 2.5f), new(-5, 0, 5.5f), new(10, 0, 5.5f), new(-5, 0, -4f), new(7, 0, -3f)];
        foreach (var key in PrefKeys.StationKeys)
        {
            var station = p.Obj(key);
            foreach (var start in starts)
            {
                p.F.PlayerAgent.Warp(start);
                // Clears the target left by the previous round, so that each walk starts from the
                // same state.
                p.F.CurrentTarget = null;
                p.F.MovePlayerTo(station);
                p.Until(() => !p.F.PlayerAgent.HasPath, $"the walk from {start} to {key}");
                var d = Vector3.Distance(p.F.Player.Position, station.Position);
                Assert.True(d <= 3.5f, $"from {start} the keeper stopped {d} from {key}");
                // Distance alone is not enough. A station reacts only if IsPlayerArrived agrees,
                // so a keeper that stopped just outside that check would stand there without being
                // served.
                Assert.True(p.F.IsPlayerArrived(station), $"{key} no longer sees the keeper that came from {start}");
            }
        }
    }
}
