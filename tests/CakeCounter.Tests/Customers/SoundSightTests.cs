/*
 * Checks that two sounds have a visible twin for players who cannot hear them. The telephone's
 * handset animates from the ring until the call is answered, read through an integer parameter on
 * its Animator. A refused item turns the words in the customer's bubble to RefusedColor for
 * RefusedSeconds and then back, and this must work with reduced motion too, where there is no
 * shake to see.
 */
using CakeCounter.Engine.Motion;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Customers;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Stations.Items;

namespace CakeCounter.Tests.Customers;

/// <summary>Sounds that tell the player something are also seen: the telephone's ring and a customer's refusal.</summary>
public class SoundSightTests
{
    [Fact]
    public void A_ringing_telephone_rattles_until_it_is_answered()
    {
        var play = new CustomerPlay(13);
        var handset = play.Host.Find("Telephone/Handset").GetComponent<Animator>()!;
        // Establishes that the handset is at rest before any call, so the 1 read later comes from
        // the ring.
        play.Step();
        Assert.Equal(0, handset.GetInteger(Telephone.RingingParameter));

        play.Ring();
        play.Step(2);
        Assert.Equal(1, handset.GetInteger(Telephone.RingingParameter));

        play.KeeperAt(play.Caller.GameObject);
        // Any change from WaitingToOrder means the call was answered; the frame after it lets the
        // handset settle.
        play.Until(() => play.Caller.status != CustomerStatus.WaitingToOrder, "the call to be answered", 4);
        play.Step();
        Assert.Equal(0, handset.GetInteger(Telephone.RingingParameter));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_refusal_reddens_the_bubbles_words_for_a_moment_with_or_without_motion(bool reducedMotion)
    {
        var play = new CustomerPlay();
        play.Host.Services.Display.ReducedMotion = reducedMotion;
        var c = play.Arrive("Girl");
        play.KeeperAt(c.GameObject);
        play.Until(() => c.status == CustomerStatus.WaitingForOrder, "the customer orders", 4);
        play.F.CurrentTarget = null;
        play.Step();
        var words = c.GameObject.Find("Popup")!.Find("Text")!.GetComponent<TextLabel>()!;
        // The usual colour is remembered before the refusal, so the test can tell that it is
        // restored.
        var ink = words.Color;

        var shape = c.Order1!.GetComponent<Cake>()!.ShapeName;
        // Picks a cake of another shape than the random order, which makes the refusal certain.
        play.Carry(ItemFixtures.Make(play.F, play.Scene, shape == "Cube" ? "T" : "S", asOrder: false));
        play.KeeperAt(c.GameObject);
        play.Step(3);
        Assert.Equal(1, c.Refusals);
        Assert.Equal(BubbleFit.RefusedColor, words.Color);

        // The extra 0.1 seconds puts the check clearly after the red has ended.
        play.Seconds(BubbleFit.RefusedSeconds + 0.1f);
        Assert.Equal(ink, words.Color);
    }
}
