/*
 * Covers telephone orders, which share the customer's states and hearts but use one permanent
 * caller that is reset after each call. Ring opens a call, and TelephoneFree tells whether another
 * may come. The tests cover patience on first and later calls, the levels at which the telephone
 * takes part, the counter being served during a call, and a full call from tap to payment. Unlike
 * counter cash, the telephone's cash is collected without the keeper.
 */
using CakeCounter.Engine.Audio;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Customers;
using CakeCounter.Game.Rules;

namespace CakeCounter.Tests.Customers;

public class TelephoneTests
{
    private static int Plays(CustomerPlay play, string soundObject) => play.Host.Find(soundObject).GetComponent<AudioSource>()!.PlayCount;

    [Fact]
    public void The_first_call_gets_a_free_first_tick_and_later_calls_lose_a_heart_at_once()
    {
        var play = new CustomerPlay(13);
        var popup = play.Host.Find("Telephone/Popup");
        Assert.False(popup.ActiveSelf);

        play.Ring();
        Assert.True(popup.ActiveSelf);
        play.Step();
        var caller = play.Caller;
        Assert.Equal(CustomerStatus.WaitingToOrder, caller.status);
        Assert.Equal(4, caller.Hearts);
        Assert.Equal(1, Plays(play, "TelephoneRing"));
        Assert.Equal(1, popup.GetComponent<AudioSource>()!.PlayCount);
        Assert.True(play.F.tips[1].ActiveSelf);

        // Never answered: 4 hearts last 48 s.
        play.Seconds(47.9f);
        Assert.Equal(1, caller.Hearts);
        play.Seconds(0.2f);
        Assert.Equal(CustomerStatus.LeavingAngry, caller.status);
        Assert.True(play.F.TelephoneFree);
        Assert.Equal(9, play.F.HappyBonus);
        // The line is free at once, but the popup stays for one more second. When it closes, the
        // caller is back to four hearts and the menu bubble, ready for the next call.
        Assert.True(popup.ActiveSelf);
        play.Seconds(1f);
        Assert.False(popup.ActiveSelf);
        Assert.Equal(4, caller.Hearts);
        Assert.True(popup.Find("Menu")!.ActiveSelf);

        // A later call: the tick at 0 s already costs a heart, so it lasts 36 s; no second "TelephoneRing".
        play.Ring();
        Assert.Equal(4, caller.Hearts);
        // Ring leaves four hearts; the first frame runs the tick at 0 and takes one. The other
        // three go at 12, 24 and 36 seconds.
        play.Step();
        Assert.Equal(CustomerStatus.WaitingToOrder, caller.status);
        Assert.Equal(3, caller.Hearts);
        // The heart icons are compared a frame after the count changed.
        play.Step();
        Assert.Equal(3, CustomerPlay.ActiveHearts(caller));
        Assert.Equal(1, Plays(play, "TelephoneRing"));
        Assert.Equal(2, popup.GetComponent<AudioSource>()!.PlayCount);
        play.Seconds(35.8f);
        Assert.Equal(1, caller.Hearts);
        play.Seconds(0.3f);
        Assert.Equal(CustomerStatus.LeavingAngry, caller.status);
    }

    [Fact]
    public void Below_level_13_the_telephone_never_rings()
    {
        var play = new CustomerPlay(12, gameLevel: 20);
        // With a full counter, the telephone is the one place a tick could still use, so 100 ticks
        // without a call show that level 12 rules it out even at game level 20.
        Array.Fill(play.F.CustomersPositionsFree, false);
        for (var i = 0; i < 100; i++)
        {
            play.F.GenerateCustomer_();
        }
        Assert.True(play.F.TelephoneFree);
        Assert.False(play.Host.Find("Telephone/Popup").ActiveSelf);
    }

    [Fact]
    public void Playing_a_level_past_the_telephone_before_reaching_it_leaves_the_hidden_telephone_free()
    {
        // The telephone is hidden below game level 13, whatever level is played.
        var play = new CustomerPlay(20, gameLevel: 5);
        Assert.False(play.Telephone.ActiveSelf);
        for (var i = 0; i < 60; i++)
        {
            // Keeps the counter open, so that each tick has somewhere to go. Exactly 60 customers
            // at the end means that no tick was lost on the hidden telephone.
            Array.Fill(play.F.CustomersPositionsFree, true);
            play.F.GenerateCustomer_();
        }
        Assert.True(play.F.TelephoneFree);
        Assert.Equal(60, play.CounterCustomers().Count);
    }

    [Fact]
    public void While_a_call_is_open_a_tick_serves_the_counter_instead()
    {
        var play = new CustomerPlay(13);
        play.Ring();
        // Far more ticks than the four places need; none may be swallowed by the call that is
        // already open.
        for (var i = 0; i < 30; i++)
        {
            play.F.GenerateCustomer_();
        }
        Assert.All(play.F.CustomersPositionsFree, Assert.False);
        Assert.False(play.F.CheckIsAllCustomersDone());
    }

    [Fact]
    public void A_served_call_pays_and_its_cash_is_collected_in_the_next_frame_without_the_keeper()
    {
        var play = new CustomerPlay(13);
        play.Ring();
        play.Step();
        var caller = play.Caller;
        var popup = caller.GameObject;

        play.Host.Tap(popup);
        play.Until(() => caller.status == CustomerStatus.Thinking, "the keeper reaches the telephone");
        Assert.False(play.F.tips[1].ActiveSelf);
        Assert.True(play.Host.Prefs.HasKey(PrefKeys.TipsTelephoneTakeOrder));
        play.Until(() => caller.status == CustomerStatus.WaitingForOrder, "the caller orders", 4);
        Assert.Equal(popup, caller.Order1!.Parent);

        var checkout = play.Telephone.Find("Checkout")!;
        var cashSounds = Plays(play, "CheckoutCash");
        // Kept before serving, because the caller's Order1 is null afterwards and the object could
        // no longer be checked.
        var order1 = caller.Order1.GetComponent<CakeCounter.Game.Stations.Items.Cake>()!;
        play.ServeAll(caller);

        Assert.Equal(CustomerStatus.Paid, caller.status);
        Assert.False(popup.ActiveSelf);
        Assert.True(play.F.TelephoneFree);
        Assert.Null(caller.Order1);
        Assert.Null(caller.Order2);
        Assert.True(order1.GameObject.IsDestroyed);
        var paid = play.F.CurrentCash;
        // The order holds at least one coloured cake, worth 22; a random second order can add
        // more, so the exact sum is taken from CurrentCash.
        Assert.True(paid >= 22);
        Assert.True(checkout.ActiveSelf);
        Assert.Equal(paid, checkout.GetComponent<CheckoutCash>()!.Cost);

        // The keeper stays where it is; the cash goes by itself.
        var keeperAt = play.F.Player.Position;
        play.Step();
        Assert.False(checkout.ActiveSelf);
        Assert.Equal(keeperAt, play.F.Player.Position);
        Assert.Equal(cashSounds + 1, Plays(play, "CheckoutCash"));
        // Collecting plays the sound and shows the amount but adds nothing, since the total was
        // raised on payment.
        Assert.Equal(paid, play.F.CurrentCash);
        var effect = play.Scene.Objects.Single(o => o.GetComponent<EarnMoneyEffect>() != null);
        Assert.Equal(paid + "$", effect.Find("Amount")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal(checkout.Position, effect.Position);
        Assert.False(play.F.tips[5].ActiveSelf);
    }
}
