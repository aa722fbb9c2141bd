/*
 * Covers the marker that lights up over a counter place when its cash has been collected. The
 * tests put cash on a Checkout by hand, let the keeper or the telephone collect it, and read each
 * place's PlaceOpening.Strength, which jumps up and then fades over ShowSeconds. The marker is for
 * show, so the free flags and the cash total must come out the same after the fade as before it.
 */
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Customers;

namespace CakeCounter.Tests.Customers;

public class PlaceOpeningTests
{
    private static PlaceOpening Opening(CustomerPlay play, int place) => play.Place(place).GetComponent<PlaceOpening>()!;

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Collecting_the_cash_shows_its_place_opening_and_fades_it_without_touching_the_rules(int place)
    {
        var play = new CustomerPlay(3);
        var f = play.F;
        // Sets up the state left by a paid customer: the place still taken, the 22 lying on the
        // counter and already counted in CurrentCash. If collecting added it again, the total
        // would read 44.
        f.CustomersPositionsFree[place] = false;
        var checkout = play.Place(place).Find("Checkout")!;
        checkout.GetComponent<CheckoutCash>()!.Cost = 22;
        checkout.SetActive(true);
        f.CurrentCash = 22;
        play.Step();
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(0f, Opening(play, i).Strength));

        play.Host.Tap(checkout);
        play.Until(() => !checkout.ActiveSelf, "the keeper collects the cash", 6);

        // Only the collected place lights up; the place is free and the money is what it was.
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(i == place, Opening(play, i).Strength > 0.8f));
        Assert.True(f.CustomersPositionsFree[place]);
        Assert.Equal(22, f.CurrentCash);
        var marker = play.Place(place).Find("Opening")!;
        // Without a collider the marker offers the pointer nothing to hit.
        Assert.Null(marker.GetComponent<BoxCollider>());
        Assert.Equal("Place free", marker.Find("Free")!.GetComponent<TextLabel>()!.Text);

        play.Seconds(PlaceOpening.ShowSeconds / 2);
        Assert.InRange(Opening(play, place).Strength, 0.2f, 0.7f);
        // The two halves make up the full show time, and the extra 0.1 seconds lets the marker be
        // switched off.
        play.Seconds(PlaceOpening.ShowSeconds / 2 + 0.1f);
        Assert.False(marker.ActiveSelf);
        Assert.True(f.CustomersPositionsFree[place]);
    }

    [Fact]
    public void The_telephone_cash_frees_no_counter_place()
    {
        var play = new CustomerPlay(13);
        play.Ring();
        var checkout = play.Telephone.Find("Checkout")!;
        checkout.GetComponent<CheckoutCash>()!.Cost = 10;
        checkout.SetActive(true);
        // Nothing is tapped here: the telephone's cash goes by itself, and none of the four
        // counter markers may react to it.
        play.Until(() => !checkout.ActiveSelf, "the telephone's cash collects itself", 2);
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(0f, Opening(play, i).Strength));
    }
}
