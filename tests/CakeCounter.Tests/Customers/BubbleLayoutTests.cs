using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Customers;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop;
using CakeCounter.Testing;

namespace CakeCounter.Tests.Customers;

/// <summary>What a player sees of the bubbles at the counter, measured on the screen as the front end projects them.</summary>
public class BubbleLayoutTests
{
    private static readonly string[] TopControls = ["InfoBar", "TimeBar", "GameLevel", "PauseBtn", "UpgradeMenuBtn", "AdBanner"];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(1400, 1050)]
    public void Bubbles_stay_apart_inside_the_screen_for_every_set_of_taken_places(int width, int height)
    {
        // Level 20 orders coloured, two-tier and decorated cakes; every customer orders two items.
        var (host, f) = Open.QuietShop(20, options: new HostOptions { ScreenWidth = width, ScreenHeight = height, Seed = 3 });
        host.Step(30);
        var camera = host.Scene.FindWithTag("MainCamera")!.GetComponent<Camera>()!;
        var places = f.CustomersPositionsFree.Length;
        var cash = Enumerable.Range(0, places)
            .Select(i => ScreenBounds.Of(f.CustomersPositions.GetChild(i).Find("Checkout")!, camera, width, height, evenIfInactive: true))
            .ToArray();
        var controls = TopControls.Select(n => host.Scene.FindPath("Canvas/" + n))
            .Where(o => o is { ActiveInHierarchy: true })
            .Select(o => (o!.Name, Box: ScreenBounds.Of(o.GetComponent<UiRect>()!, width, height)))
            .ToArray();

        for (var taken = 1; taken < 1 << places; taken++)
        {
            var customers = Seat(host, f, taken);
            var bubbles = customers.Select(c => (c, Box: ScreenBounds.Of(c.GameObject.Find("Popup")!, camera, width, height))).ToArray();
            var what = $"{width}x{height}, places {Convert.ToString(taken, 2).PadLeft(places, '0')}";
            foreach (var (c, box) in bubbles)
            {
                var popup = c.GameObject.Find("Popup")!;
                var panel = ScreenBounds.OfOwnShape(popup, camera, width, height);
                Assert.True(box.Left >= 0 && box.Right <= width && box.Bottom <= height, $"{what}: bubble {c.CustomerPosition} {box} leaves the screen");
                foreach (var item in new[] { c.Order1, c.Order2 }.OfType<SceneObject>())
                {
                    var itemBox = ScreenBounds.Of(item, camera, width, height);
                    // Item boxes are the boxes round their parts, a little larger than what is drawn.
                    Assert.True(itemBox.Left >= panel.Left && itemBox.Right <= panel.Right && itemBox.Top >= panel.Top && itemBox.Bottom <= panel.Bottom + 0.5f,
                        $"{what}: an order item {itemBox} of place {c.CustomerPosition} sticks out of its bubble {panel}");
                    foreach (var row in new[] { "Text", "Hearts" })
                    {
                        var rowBox = ScreenBounds.Of(popup.Find(row)!, camera, width, height);
                        Assert.False(itemBox.Overlaps(rowBox), $"{what}: an order item {itemBox} of place {c.CustomerPosition} covers the bubble's {row} {rowBox}");
                    }
                }
                // The tail side of the bubble hangs over its own customer.
                var body = ScreenBounds.OfOwnShape(c.GameObject, camera, width, height);
                Assert.True(panel.Left < body.Right && body.Left < panel.Right && panel.Top < body.Top, $"{what}: bubble {c.CustomerPosition} {panel} is not over its customer {body}");
                foreach (var (name, control) in controls)
                {
                    Assert.False(box.Overlaps(control), $"{what}: bubble {c.CustomerPosition} {box} runs under {name} {control}");
                }
                for (var other = 0; other < places; other++)
                {
                    Assert.False(other != c.CustomerPosition && box.Overlaps(cash[other]), $"{what}: bubble {c.CustomerPosition} {box} covers the cash place {other} {cash[other]}");
                }
            }
            for (var i = 0; i < bubbles.Length; i++)
            {
                for (var j = i + 1; j < bubbles.Length; j++)
                {
                    Assert.False(bubbles[i].Box.Overlaps(bubbles[j].Box), $"{what}: bubbles {bubbles[i].c.CustomerPosition} {bubbles[i].Box} and {bubbles[j].c.CustomerPosition} {bubbles[j].Box} overlap");
                }
            }
        }
    }

    /// <summary>Customers at exactly the places in the bit mask, each having ordered two items.</summary>
    private static List<Customer> Seat(GameHost host, Functions f, int taken)
    {
        foreach (var o in host.Scene.Roots.ToArray())
        {
            if (o.GetComponent<Customer>() != null && o.ActiveSelf)
            {
                host.Scene.Destroy(o);
            }
        }
        for (var i = 0; i < f.CustomersPositionsFree.Length; i++)
        {
            f.CustomersPositionsFree[i] = (taken & (1 << i)) != 0;
        }
        while (Array.IndexOf(f.CustomersPositionsFree, true) >= 0)
        {
            f.GenerateCustomer_();
        }
        host.Step();
        var seated = host.Scene.Roots.Select(o => o.GetComponent<Customer>()).OfType<Customer>().Where(c => c.GameObject.ActiveSelf).ToList();
        foreach (var c in seated)
        {
            c.status = CustomerStatus.Thinking;
            c.FinishThinking();
            if (c.Order2 == null)
            {
                c.GenerateOrder(true);
            }
        }
        host.Step();
        return seated;
    }
}
