/*
 * Pins down what orders cost, what a carried item earns against an order, and when a customer
 * pays. Waiting puts a customer in the state where it accepts items, with the keeper beside it;
 * Order and Keeper build items from short recipe strings. Some tests call the pricing methods
 * directly, while others carry an item and step a frame so that the customer's own update takes
 * it. Money reaches CurrentCash once the last outstanding order is served.
 */
using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Customers;
using CakeCounter.Game.Rules;

namespace CakeCounter.Tests.Customers;

public class PricingTests
{
    /// <summary>A customer waiting for its items, with the keeper standing at it.</summary>
    private static (CustomerPlay Play, Customer Customer) Waiting(int level = 3, int? gameLevel = null)
    {
        var play = new CustomerPlay(level, gameLevel);
        var c = play.Arrive(CustomersTypes.Girl);
        // Setting the status skips the thinking phase, so no order is generated and each test can
        // supply its own.
        c.status = CustomerStatus.WaitingForOrder;
        play.KeeperAt(c.GameObject);
        return (play, c);
    }

    /// <summary>
    /// Both helpers read the same recipes; asOrder separates what the customer asks for from what
    /// the keeper carries.
    /// </summary>
    private static SceneObject Order(CustomerPlay play, string recipe) => ItemFixtures.Make(play.F, play.Scene, recipe, asOrder: true);

    private static SceneObject Keeper(CustomerPlay play, string recipe) => ItemFixtures.Make(play.F, play.Scene, recipe, asOrder: false);

    // Shapes S and T, colours 1 and 2, decorations A and B; "|" stacks a second tier.
    [Theory]
    [InlineData("S", "S", 10, 10, 10)]
    [InlineData("S1", "S1", 22, 22, 22)]
    [InlineData("S1", "S2", 22, 22, 10)]
    [InlineData("S1", "S", 10, 22, 0)]
    [InlineData("S1", "T1", 22, 22, 0)]
    [InlineData("S1+A", "S1+A", 37, 37, 37)]
    [InlineData("S1+A", "S1+B", 37, 37, 22)]
    [InlineData("S1|T2+A", "S1|T2+A", 59, 59, 44)]
    [InlineData("S1|T2", "S1|S2", 44, 44, 22)]
    [InlineData("coffee", "coffee", 10, 10, 10)]
    [InlineData("coffee", "S", 10, 10, 0)]
    public void A_carried_item_is_paid_for_what_matches_and_refused_when_its_make_up_differs(string order, string carried, int carriedPrice, int orderPrice, int paid)
    {
        // Each tier pays 10 for its shape and 12 more for its colour. S1 against S2 pays 10,
        // because the colour is wrong; S1|T2 against S1|S2 pays 22, because the top shape is
        // wrong. S1 against S pays 0, since one has a colour and the other has not.
        var (play, c) = Waiting();
        var orderItem = Order(play, order);
        var item = Keeper(play, carried);
        play.Carry(item);

        Assert.Equal(paid, c.CompareAndCalcPrice(orderItem));
        // The comparison has a side effect: an item that earns anything is marked for destruction.
        // No frame has run yet, so it is pending, not gone.
        Assert.Equal(paid > 0, play.Scene.IsPendingDestroy(item));
        Assert.Equal($"Carried Price: {carriedPrice} == Order Price: {orderPrice}", play.Host.Log[^1]);
    }

    [Theory]
    [InlineData("S", 10)]
    [InlineData("S1", 22)]
    [InlineData("S1+A", 37)]
    [InlineData("S1|T2", 44)]
    [InlineData("S1|T2+A", 59)]
    [InlineData("coffee", 10)]
    [InlineData("donut", 0)]
    public void The_catalogue_price_counts_tiers_colours_and_one_decoration(string recipe, int price)
    {
        var (play, c) = Waiting();
        // A tier is 10, a colour 12 and a decoration 15, so S1|T2+A is 22 + 22 + 15 = 59. A donut
        // costs nothing, as it cannot be ordered for pay.
        Assert.Equal(price, c.CalcPrice(Order(play, recipe)));
    }

    [Fact]
    public void A_double_order_is_paid_in_full_only_when_its_second_item_arrives()
    {
        var (play, c) = Waiting();
        c.Order1 = Order(play, "S1");
        c.Order2 = Order(play, "coffee");
        // Below the cap, so the heart earned by the first delivery is visible.
        c.Hearts = 2;

        // The second order can be served first.
        play.Carry(Keeper(play, "coffee"));
        play.Step();
        Assert.Null(c.Order2);
        Assert.NotNull(c.Order1);
        Assert.Equal(3, c.Hearts);
        Assert.Equal(CustomerStatus.WaitingForOrder, c.status);
        // The coffee's 10 is held back until the cake arrives; then 22 + 10 = 32 is paid at once.
        Assert.Equal(0, play.F.CurrentCash);
        Assert.False(play.Place(0).Find("Checkout")!.ActiveSelf);

        play.Carry(Keeper(play, "S1"));
        play.Step();
        Assert.Equal(CustomerStatus.Paid, c.status);
        Assert.Equal(32, play.F.CurrentCash);
        Assert.Equal("32", play.F.LevelCash.Text);
        var checkout = play.Place(0).Find("Checkout")!;
        Assert.True(checkout.ActiveSelf);
        Assert.Equal(32, checkout.GetComponent<CheckoutCash>()!.Cost);
        Assert.True(c.GameObject.IsDestroyed);
        // The customer is gone but its cash still lies there, so the place stays taken until that
        // is collected.
        Assert.False(play.F.CustomersPositionsFree[0]);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 2)]
    public void A_donut_raises_patience_once_per_outstanding_order_and_never_pays(bool bothOutstanding, int hearts)
    {
        var (play, c) = Waiting();
        c.Order2 = Order(play, "S");
        if (bothOutstanding)
        {
            c.Order1 = Order(play, "S1");
        }
        // From one heart, two outstanding orders give 3 and a single one gives 2.
        c.Hearts = 1;
        var donut = Keeper(play, "donut");
        play.Carry(donut);

        play.Step();
        Assert.Equal(hearts, c.Hearts);
        Assert.True(donut.IsDestroyed);
        Assert.Equal(CustomerStatus.WaitingForOrder, c.status);
        Assert.Equal(0, play.F.CurrentCash);

        // Capped at four.
        c.Hearts = 4;
        play.Carry(Keeper(play, "donut"));
        play.Step();
        Assert.Equal(4, c.Hearts);
    }

    [Theory]
    [InlineData(8, "Cake")]
    [InlineData(9, "Coffee")]
    public void A_second_order_is_a_cake_or_from_game_level_9_also_a_coffee(int gameLevel, string secondKind)
    {
        var (play, c) = Waiting(level: 3, gameLevel: gameLevel);
        var kinds = new HashSet<string>();
        // The second order is random, so 60 rounds are played to see each possible outcome at
        // least once.
        for (var i = 0; i < 60; i++)
        {
            c.GenerateOrder(true);
            Assert.Equal("Cake", c.Order1!.Tag);
            Assert.Equal(c.GameObject.Find("Popup"), c.Order1.Parent);
            if (c.Order2 != null)
            {
                kinds.Add(c.Order2.Tag);
                Assert.Equal("SecondPopup", c.Order2.Parent!.Name);
                play.Scene.Destroy(c.Order2);
            }
            else
            {
                kinds.Add("none");
            }
            // Clears both orders, so that a second order left from this round is not counted in
            // the next.
            play.Scene.Destroy(c.Order1);
            c.Order1 = null;
            c.Order2 = null;
        }
        Assert.Contains("Cake", kinds);
        Assert.Contains(secondKind, kinds);
        // Below game level 9 the alternative to a second cake is no second order; from 9 on a
        // coffee takes that slot, so there is always a second order.
        Assert.Equal(gameLevel < 9, kinds.Contains("none"));
        Assert.Equal(gameLevel >= 9, kinds.Contains("Coffee"));
    }
}
