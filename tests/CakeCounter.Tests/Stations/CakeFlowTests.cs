/*
 * Follows cakes from the oven through colouring, decorating and stacking, with a ShopPlay doing
 * the taps and the waiting. A station that needs a choice opens a popup; the choice is stored on
 * the station, the keeper walks there, and the work starts when he arrives. CurrentTarget ties
 * these steps together: it names the station the keeper is bound to and becomes null when the
 * visit is done. The finished cake goes to a keeper who waited with empty hands, or else lies on
 * the station until he comes back. Helpers such as Bake and Colour leave the cake in his hands,
 * ready for the next station.
 */
using CakeCounter.Engine.Audio;
using CakeCounter.Engine.Motion;
using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Stations;
using CakeCounter.Game.Stations.Items;

namespace CakeCounter.Tests.Stations;

/// <summary>Baking, colouring, decorating and stacking cakes, played through taps.</summary>
public class CakeFlowTests
{
    /// <summary>
    /// The baking time is 7 minus the level, in seconds: 6 at level 1 down to 3 at level 4.
    /// </summary>
    [Theory]
    [InlineData("Cube", 1, 6)]
    [InlineData("Circle", 2, 5)]
    [InlineData("Triangle", 3, 4)]
    [InlineData("Star", 4, 3)]
    public void A_pressed_machine_bakes_the_chosen_shape_in_its_time_and_an_empty_handed_keeper_takes_it(string shape, int level, int seconds)
    {
        var p = new ShopPlay(1, ("CakeMachine_1", level));
        var machine = p.Station<CakeMachine>("CakeMachine_1");
        // Taken before the bake, so that the check below can ask for exactly one more play.
        var done = p.F.DoneAudio.PlayCount;

        p.Press("CakeMachine_1");
        Assert.True(p.Obj("ChooseCakePopup").ActiveSelf);
        Assert.Same(machine.GameObject, p.F.CurrentTarget);
        Assert.False(p.F.PlayerAgent.HasPath);            // opening the popup does not move the keeper

        p.Tap("ChooseCakePopup/Panel/" + shape);
        p.Until(() => machine.status == StationStatus.Working, "baking to start");
        var animator = machine.GetComponent<Animator>()!;
        Assert.Equal(1, animator.GetInteger("isCooking"));
        Assert.True(machine.GetComponent<AudioSource>()!.IsPlaying);

        // The two waits bracket the end of the bake. At level 4 the machine must still work at 2.8
        // seconds and be done by 3.2.
        p.Seconds(seconds - 0.2f);
        Assert.Equal(StationStatus.Working, machine.status);
        p.Seconds(0.4f);
        Assert.Equal(0, animator.GetInteger("isCooking"));
        Assert.Equal(done + 1, p.F.DoneAudio.PlayCount);

        // The keeper waited at the machine, so it holds the plain cake now and is free again.
        var cake = p.CarriedCake!;
        Assert.Equal(shape, cake.ShapeName);
        Assert.Null(cake.Color);
        Assert.Null(cake.Style);
        Assert.Null(cake.TopCake);
        Assert.Equal("Cake", cake.GameObject.Tag);
        Assert.False(cake.GameObject.Find("Coloring")!.ActiveSelf);
        Assert.Equal(StationStatus.Idle, machine.status);
        Assert.Equal(string.Empty, machine.CakeType);
        Assert.Null(machine.CookedCake);
        Assert.Null(p.F.CurrentTarget);
        // Taking the cake stores this tip as learned, and tip 5 is on from then.
        Assert.Equal(1, p.Host.Prefs.GetInt("Tips_TakeCookedCake"));
        Assert.True(p.F.tips[5].ActiveSelf);
    }

    [Fact]
    public void A_baked_cake_waits_on_the_machine_while_the_keeper_is_away_and_a_press_fetches_it()
    {
        var p = new ShopPlay();
        var machine = p.Station<CakeMachine>("CakeMachine_1");
        p.Press("CakeMachine_1");
        p.Tap("ChooseCakePopup/Panel/Circle");
        p.Until(() => machine.status == StationStatus.Working, "baking to start");
        p.Throw();                                          // walk away while it bakes
        p.Until(() => machine.status == StationStatus.CakeReady, "the cake to be baked");
        // Tip 4 is on while a finished cake waits on the machine, and goes off once the keeper has
        // fetched it.
        Assert.True(p.F.tips[4].ActiveSelf);
        Assert.Null(p.Carried);
        Assert.Equal(machine.GameObject.Position, machine.CookedCake!.Position);

        p.Press("CakeMachine_1");                           // holds a cake: no popup, the keeper goes there
        Assert.False(p.Obj("ChooseCakePopup").ActiveSelf);
        p.Until(() => p.CarriedCake?.ShapeName == "Circle", "the keeper to fetch the cake");
        Assert.False(p.F.tips[4].ActiveSelf);
    }

    [Fact]
    public void Closing_the_shape_popup_without_a_choice_bakes_nothing_and_marks_the_tip_learned()
    {
        var p = new ShopPlay();
        p.Press("CakeMachine_1");
        p.Tap("ChooseCakePopup/Background");
        p.Seconds(0.2f);
        Assert.False(p.Obj("ChooseCakePopup").ActiveSelf);
        Assert.Equal(1, p.Host.Prefs.GetInt("Tips_NoticeCakeType"));
        Assert.False(p.F.PlayerAgent.HasPath);
        // Longer than the 6 seconds a level 1 machine bakes, so a bake started by mistake would
        // have left its mark by now.
        p.Seconds(8);
        Assert.Equal(StationStatus.Idle, p.Station<CakeMachine>("CakeMachine_1").status);
    }

    /// <summary>
    /// A choice counts only while the station that opened the popup is still the target. Otherwise
    /// the popup closes, but no shape is stored and the keeper gets no path.
    /// </summary>
    [Fact]
    public void A_choice_whose_station_is_no_longer_the_target_is_dropped()
    {
        var p = new ShopPlay(1, ShopPlay.Bought("ColoringMachine_1"));
        p.Press("CakeMachine_1");
        p.F.CurrentTarget = p.Obj("ColoringMachine_1");     // the keeper was sent elsewhere meanwhile
        p.Tap("ChooseCakePopup/Panel/Star");
        p.Seconds(0.2f);
        Assert.False(p.Obj("ChooseCakePopup").ActiveSelf);
        Assert.Equal(string.Empty, p.Station<CakeMachine>("CakeMachine_1").CakeType);
        Assert.False(p.F.PlayerAgent.HasPath);
    }

    [Fact]
    public void A_plain_cake_is_coloured_with_the_chosen_colour_on_its_colour_layer()
    {
        var p = new ShopPlay(1, ShopPlay.Bought("ColoringMachine_1"));
        var machine = p.Station<ColoringMachine>("ColoringMachine_1");
        p.Bake("Cube");
        p.Tap("ColoringMachine_1");
        p.Tap("ChooseColorPopup/Panel/Lemon");
        p.Until(() => machine.status == StationStatus.Working, "colouring to start");
        Assert.Equal(1, machine.GetComponent<Animator>()!.GetInteger("isColoring"));
        Assert.True(machine.GameObject.Find("ProcessingEffect")!.GetComponent<ParticleEffect>()!.IsPlaying);
        // The machine has the cake while it works, so the keeper's hands are empty until it is
        // done.
        Assert.Null(p.Carried);

        p.Until(() => p.Carried != null, "the keeper to take the coloured cake");
        var cake = p.CarriedCake!;
        // The index follows the colour's place in CakeColors: Strawberry 0, Mint 1, Lemon 2,
        // Blueberry 3.
        Assert.Same(p.F.CakeColors[2], cake.Color);
        var layer = cake.GameObject.Find("Coloring")!;
        Assert.True(layer.ActiveSelf);
        // The colour is shown by giving the cake's layer the very same material object, not an
        // equal one.
        Assert.Same(p.F.CakeColors[2], layer.GetComponent<Renderer>()!.Material);
        Assert.Equal(SurfacePattern.Zigzag, cake.Color!.Pattern);
        Assert.False(machine.GameObject.Find("ProcessingEffect")!.GetComponent<ParticleEffect>()!.IsPlaying);
        // -1 stands for no choice. It cannot be 0, which is a real colour, and a leftover value
        // would look like a choice for the next cake.
        Assert.Equal(-1, machine.CakeColor);
    }

    [Fact]
    public void A_coloured_cake_opens_the_decoration_popup_and_comes_back_decorated()
    {
        var p = new ShopPlay(1, ShopPlay.Bought("ColoringMachine_1", "StylingMachine_1"));
        p.Bake("Triangle");
        p.Colour("Mint");

        // A coloured cake no longer opens the colour popup.
        p.Tap("ColoringMachine_1");
        Assert.False(p.Obj("ChooseColorPopup").ActiveSelf);
        p.UntilStill();
        // With no colour to choose, the machine just serves as a place to put the cake. Setting it
        // down ends the visit and clears the target.
        p.Until(() => p.F.CurrentTarget == null, "the coloured cake to be set down");
        // The hands are empty now, so this second visit picks the cake up again for decorating.
        p.Visit("ColoringMachine_1");

        var cake = p.Decorate("Candle");
        Assert.Equal("Candle", cake.Style!.Name);
        Assert.Same(cake.GameObject, cake.Style.Parent);
        // The decoration is a child of the cake and sits StyleRise above it, compared to four
        // decimals because the sum is in floats.
        Assert.Equal(cake.GameObject.Position.Y + Cake.StyleRise, cake.Style.Position.Y, 4);
        Assert.Same(p.F.CakeColors[1], cake.Color);
        Assert.Equal(0, p.Station<StylingMachine>("StylingMachine_1").GetComponent<Animator>()!.GetInteger("isStyling"));
    }

    /// <summary>
    /// The same stacking rule is checked on a plain stand and on a colouring machine that holds a
    /// finished cake.
    /// </summary>
    [Theory]
    [InlineData("CakeStand_1")]
    [InlineData("ColoringMachine_1")]
    public void Two_cakes_stack_on_a_place_into_one_two_tier_cake_that_the_keeper_takes(string place)
    {
        var p = new ShopPlay(1, ShopPlay.Bought("CakeStand_1", "ColoringMachine_1"));
        var bottom = p.Bake("Cube");
        if (place == "ColoringMachine_1")
        {
            // Colour the first cake and walk away while it is coloured, so it waits on the machine.
            p.Tap(place);
            p.Tap("ChooseColorPopup/Panel/Blueberry");
            p.Until(() => p.Carried == null, "the cake to go on the machine");
        }
        else
        {
            p.Visit(place);
            Assert.Null(p.Carried);
            Assert.Equal(StandStatus.HoldingCake, p.Station<StaticStand>(place).status);
        }

        // Baking takes the keeper off to the oven with empty hands, so the first cake stays where
        // it lies.
        var top = p.Bake("Star");
        p.Visit(place);                                     // a cake lies there: the carried one is stacked
        Assert.Null(p.Carried);
        // The stack is linked both ways: the lower cake names the upper one as TopCake, and the
        // upper one becomes its child, so it moves along with it.
        Assert.Same(top.GameObject, bottom.TopCake);
        Assert.Same(bottom.GameObject, top.GameObject.Parent);

        p.Visit(place);                                     // empty hands take the whole cake
        // The keeper holds the lower cake's object; the upper one comes along as part of it and is
        // not carried by itself.
        Assert.Same(bottom, p.CarriedCake);
        Assert.Same(top.GameObject, p.CarriedCake!.TopCake);
        if (place == "ColoringMachine_1")
        {
            // Coloured before the stack: the colour was the base's and stays the base's.
            Assert.Same(p.F.CakeColors[3], bottom.Color);
        }
    }

    [Fact]
    public void A_cake_brought_to_a_decorated_cake_stays_in_the_keepers_hands()
    {
        var p = new ShopPlay(1, ShopPlay.Bought("CakeStand_1", "StylingMachine_1"));
        var decorated = p.Bake("Circle");
        p.Decorate("Flower");
        // Sets the decorated cake down, which also empties the keeper's hands for the next bake.
        p.Visit("CakeStand_1");
        var second = p.Bake("Cube");

        p.Visit("CakeStand_1");
        Assert.Same(second, p.CarriedCake);                 // refused, and the keeper is free again
        // The refusal must leave no half-made stack: the second cake stays in hand and the first
        // has no link to it.
        Assert.Null(decorated.TopCake);
        Assert.Equal(StandStatus.HoldingCake, p.Station<StaticStand>("CakeStand_1").status);
    }

    [Fact]
    public void Coffee_brought_to_a_stand_is_neither_set_down_nor_stacked()
    {
        var p = new ShopPlay(1, ShopPlay.Bought("CakeStand_1", "CoffeeMachine_1"));
        p.Visit("CoffeeMachine_1");
        p.Until(() => p.Carried != null, "a cup");
        // Waits by stillness and time, not for the keeper to be free: nothing is exchanged here,
        // so the target is not cleared.
        p.Tap("CakeStand_1");
        p.UntilStill();
        p.Seconds(0.5f);
        Assert.Equal("Coffee", p.Carried!.Tag);
        Assert.Equal(StandStatus.Empty, p.Station<StaticStand>("CakeStand_1").status);
        // Unlike the refused cake in the test above, coffee leaves the keeper bound to the stand.
        Assert.Same(p.Obj("CakeStand_1"), p.F.CurrentTarget);
    }

    [Fact]
    public void A_keeper_in_reach_when_the_colour_popup_opens_waits_for_the_choice()
    {
        var p = new ShopPlay(1, ShopPlay.Bought("ColoringMachine_1", "ColoringMachine_2", "CakeMachine_3"));
        var machine = p.Station<ColoringMachine>("ColoringMachine_1");
        // Coming from the colouring side to bake at the neighbouring oven leaves the keeper within reach of the mixer.
        p.Tap("ColoringMachine_2");
        p.UntilStill();
        p.Bake("Cube", "CakeMachine_3");
        // Makes sure of the starting position. If the keeper stood farther off, the cake would
        // stay in his hands for lack of reach and the check below would prove nothing.
        Assert.True(System.Numerics.Vector3.Distance(p.F.Player.Position, machine.GameObject.Position) <= 3.5f);

        p.Tap("ColoringMachine_1");
        // Ten frames in reach give a premature set-down the chance to happen while the popup is
        // still open.
        p.Step(10);
        Assert.NotNull(p.Carried);                          // not set down behind the open popup
        Assert.Equal(StationStatus.Idle, machine.status);

        p.Tap("ChooseColorPopup/Panel/Strawberry");
        // The keeper is already there, so the choice alone has to start the work, with no arrival
        // to set it off.
        p.Until(() => machine.status == StationStatus.Working, "colouring to start");
        p.Until(() => p.CarriedCake?.Color != null, "the coloured cake");
        Assert.Same(p.F.CakeColors[0], p.CarriedCake!.Color);
    }
}
