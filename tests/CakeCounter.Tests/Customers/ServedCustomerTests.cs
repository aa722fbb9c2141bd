/*
 * Plays the counter as a player would, with taps. One test follows a single customer from arrival
 * through ordering, serving and payment to collected cash, checking the bubble texts, tips, saved
 * preferences and effects at each stage. The other fills the counter and the telephone, then
 * projects each collider's centre to the screen and asks Picking what a pointer there would hit.
 * The first is one long chain: each stage relies on the state the one before it left.
 */
using System.Numerics;
using CakeCounter.Engine.Motion;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Customers;
using CakeCounter.Game.Rules;

namespace CakeCounter.Tests.Customers;

public class ServedCustomerTests
{
    private static string Text(SceneObject o) => o.GetComponent<TextLabel>()!.Text;

    /// <summary>
    /// Looks effects up by component, as the test holds no reference to them. The list is a copy,
    /// so later frames do not change it.
    /// </summary>
    private static List<SceneObject> With<T>(Scene scene) where T : class =>
        scene.Objects.Where(o => o.GetComponent<T>() != null).ToList();

    [Fact]
    public void A_customer_served_through_taps_from_arrival_to_collected_cash()
    {
        // At level 3 an order is one coloured tier, which makes its price certain: 10 + 12 = 22.
        // The generator runs here, so the customer arrives by itself.
        var play = new CustomerPlay(3, holdGenerator: false);
        var f = play.F;

        // Arrival: one second into the level, at place 0.
        play.Until(() => play.CounterCustomers().Count == 1, "a customer arrives", 2);
        play.Step();
        var customer = play.CounterCustomers()[0];
        var obj = customer.GameObject;
        var bubble = obj.Find("Popup")!;
        Assert.Equal(0, customer.CustomerPosition);
        Assert.Equal("I want menu!..", Text(bubble.Find("Text")!));
        Assert.True(bubble.Find("Menu")!.ActiveSelf);
        Assert.True(f.tips[0].ActiveSelf);

        // Tap the customer: the keeper walks over from the middle of the shop and takes the order.
        play.Host.Tap(obj);
        play.Until(() => customer.status == CustomerStatus.Thinking, "the keeper reaches the customer", 6);
        Assert.Equal("Thinking..", Text(bubble.Find("Text")!));
        Assert.True(bubble.Find("Thinking")!.ActiveSelf);
        Assert.False(bubble.Find("Menu")!.ActiveSelf);
        Assert.False(f.tips[0].ActiveSelf);
        // Saves that this tip has been shown, and the tip goes away in the same step.
        Assert.Equal(1, play.Host.Prefs.GetInt(PrefKeys.TipsCustomerTakeOrder));

        // Thinking takes 3 seconds; the limit of 3.2 fails the test if it takes noticeably longer.
        play.Until(() => customer.status == CustomerStatus.WaitingForOrder, "the customer orders", 3.2f);
        Assert.Equal("I want my Order", Text(bubble.Find("Text")!));
        Assert.False(bubble.Find("Thinking")!.ActiveSelf);
        Assert.True(bubble.Find("CustomerFoundOrder")!.GetComponent<ParticleEffect>()!.IsPlaying);
        Assert.True(f.tips[2].ActiveSelf);
        var order = customer.Order1!;
        Assert.Equal(bubble, order.Parent);
        Assert.Equal(bubble.Position + new Vector3(-0.5f, -0.15f, 0.4f), order.Position);
        Assert.Null(customer.Order2);

        // The keeper brings a matching cake (built as the stations build it) and is sent to the customer again.
        var price = customer.CalcPrice(order);
        Assert.Equal(22, price);
        play.ServeAll(customer);
        Assert.Equal(22, f.CurrentCash);
        Assert.Equal("22", f.LevelCash.Text);
        Assert.True(obj.IsDestroyed);
        // Paying does not free the place; the cash on the counter holds it until the keeper comes.
        Assert.False(f.CustomersPositionsFree[0]);
        Assert.True(f.tips[6].ActiveSelf);
        Assert.Single(With<FinishedClientEffect>(play.Scene));
        var checkout = play.Place(0).Find("Checkout")!;
        Assert.True(checkout.ActiveSelf);
        // The amount label is filled in by the cash object's own update, so it needs a frame after
        // being switched on.
        play.Step();
        Assert.Equal("22$", Text(checkout.Find("Amount")!));

        // Tap the cash on the counter: the keeper collects it and the place is free again.
        play.Host.Tap(checkout);
        play.Until(() => !checkout.ActiveSelf, "the keeper collects the cash", 4);
        Assert.True(f.CustomersPositionsFree[0]);
        Assert.False(f.tips[6].ActiveSelf);
        Assert.Equal(1, play.Host.Prefs.GetInt(PrefKeys.TipsTakeTheCash));
        // The total was raised when the customer paid; collecting just clears the counter.
        Assert.Equal(22, f.CurrentCash);
        var money = Assert.Single(With<EarnMoneyEffect>(play.Scene));
        Assert.Equal("22$", Text(money.Find("Amount")!));
        play.Step();
        Assert.Equal("EarnMoneyEffect", money.GetComponent<Animator>()!.CurrentState);

        // Both effects remove themselves.
        play.Seconds(3.1f);
        Assert.True(money.IsDestroyed);
        play.Seconds(2f);
        Assert.Empty(With<FinishedClientEffect>(play.Scene));
    }

    [Fact]
    public void Every_customer_bubble_and_cash_pile_is_hit_by_the_pointer_at_its_centre_with_the_counter_full()
    {
        // Level 13 has the telephone, so its caller can be checked along with the full counter.
        var play = new CustomerPlay(13);
        var types = new[] { CustomersTypes.Man, CustomersTypes.GrandMother, CustomersTypes.Poor, CustomersTypes.Girl };
        var customers = types.Select(play.Arrive).ToList();
        play.Ring();
        for (var i = 0; i < 4; i++)
        {
            // Cash is shown at each place while the customers are still there, a crowded scene in
            // which one collider could cover another.
            play.Place(i).Find("Checkout")!.SetActive(true);
        }
        play.Step();

        // One list is reused as working space for finding the camera and for each pick.
        var scratch = new List<SceneObject>();
        var w = play.Host.Options.ScreenWidth;
        var h = play.Host.Options.ScreenHeight;
        play.Scene.CollectActive(scratch);
        var camera = Picking.MainCamera(scratch)!;
        var misses = new List<string>();
        void Check(SceneObject o, BoxCollider box)
        {
            // Takes the box centre from the object's own space to the world and then to screen
            // pixels. A null result would throw here and fail the test.
            var at = camera.WorldToScreen(Vector3.Transform(box.Center, o.WorldMatrix), w, h)!.Value;
            // A centre that falls outside the screen gives no hit, so it is recorded as a miss,
            // the same as a covered one.
            var hit = at.X >= 0 && at.X <= w && at.Y >= 0 && at.Y <= h ? Picking.Pick(play.Scene, at.X, at.Y, scratch) : null;
            if (hit != o)
            {
                // Misses are gathered and reported together at the end, so one run names all the
                // blocked targets.
                misses.Add($"{o.Parent?.Name}/{o.Name} box at {box.Center} (screen {at}) hits {hit?.Parent?.Name}/{hit?.Name}");
            }
        }

        foreach (var c in customers)
        {
            // A full counter shows each customer's bubble over the customer behind it: the bubble takes its taps.
            var bubble = c.GameObject.Find("Popup")!.Find("Hit")!;
            Check(bubble, bubble.GetComponent<BoxCollider>()!);
        }
        for (var i = 0; i < 4; i++)
        {
            var checkout = play.Place(i).Find("Checkout")!;
            Check(checkout, checkout.GetComponent<BoxCollider>()!);
        }
        var caller = play.Caller.GameObject;
        Check(caller, caller.GetComponent<BoxCollider>()!);
        Assert.True(misses.Count == 0, string.Join("\n", misses));
    }
}
