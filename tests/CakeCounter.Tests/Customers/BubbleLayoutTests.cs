/*
 * Measures order bubbles in screen pixels, across screen shapes and text sizes, to prove that they
 * stay readable and do not cover each other, the top controls or other customers' cash places.
 * Seat fills chosen counter places through the game's own generator and gives each customer two
 * orders; ScreenBounds then projects the scene objects through the main camera. One test covers
 * the counter, one adds the telephone caller's bubble, and one changes the text size during play.
 */
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Customers;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Settings;
using CakeCounter.Game.Shop;
using CakeCounter.Testing;

namespace CakeCounter.Tests.Customers;

/// <summary>What a player sees of the bubbles at the counter, measured on the screen as the front end projects them.</summary>
public class BubbleLayoutTests
{
    /// <summary>The bubble's words are laid out for the widest font the game looks for; a little over it.</summary>
    private const float WordsAspect = BubbleLayout.GlyphAspect + 0.02f;

    /// <summary>
    /// Names below Canvas. Those absent or inactive are left out of the checks, so a name here must
    /// follow a rename in the scene.
    /// </summary>
    private static readonly string[] TopControls = ["InfoBar", "TimeBar", "GameLevel", "PauseBtn", "UpgradeMenuBtn", "AdBanner"];

    /// <summary>The shapes the bubbles were laid out for, each at every text size.</summary>
    public static TheoryData<int, int, int> Shapes()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (width, height) in new[] { (1280, 720), (1920, 1080), (800, 600), (1400, 1050), (720, 1280), (1080, 1920), (2560, 1080) })
        {
            foreach (var size in GameSettings.TextSizes)
            {
                data.Add(width, height, size);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Bubbles_stay_apart_inside_the_screen_for_every_set_of_taken_places(int width, int height, int textSize)
    {
        // Level 20 orders coloured, two-tier and decorated cakes; every customer orders two items.
        var (host, f) = Open.QuietShop(20, p => p.SetInt(PlayerKeys.TextSize, textSize), new HostOptions { ScreenWidth = width, ScreenHeight = height, Seed = 3 });
        host.Step(30);
        var camera = host.Scene.FindWithTag("MainCamera")!.GetComponent<Camera>()!;
        var places = f.CustomersPositionsFree.Length;
        // Measured once, before anyone is seated and while the places may still be inactive, hence
        // evenIfInactive.
        var cash = Enumerable.Range(0, places)
            .Select(i => ScreenBounds.Of(f.CustomersPositions.GetChild(i).Find("Checkout")!, camera, width, height, evenIfInactive: true))
            .ToArray();
        // The pattern drops both missing controls (null) and hidden ones, which take up no room on
        // the screen.
        var controls = TopControls.Select(n => host.Scene.FindPath("Canvas/" + n))
            .Where(o => o is { ActiveInHierarchy: true })
            .Select(o => (o!.Name, Box: ScreenBounds.Of(o.GetComponent<UiRect>()!, width, height)))
            .ToArray();

        // Each value is a bit mask of taken places, bit i for place i: 5 is 0101 and seats places
        // 0 and 2. Starting at 1 skips the empty counter.
        for (var taken = 1; taken < 1 << places; taken++)
        {
            var customers = Seat(host, f, taken);
            var bubbles = customers.Select(c => (c, Box: ScreenBounds.Of(c.GameObject.Find("Popup")!, camera, width, height, glyphAspect: WordsAspect))).ToArray();
            var what = $"{width}x{height} at {textSize} %, places {Convert.ToString(taken, 2).PadLeft(places, '0')}";
            foreach (var (c, box) in bubbles)
            {
                var popup = c.GameObject.Find("Popup")!;
                // The panel is the popup's own shape alone, while box above also takes in its
                // parts, such as the words.
                var panel = ScreenBounds.OfOwnShape(popup, camera, width, height);
                // Screen y grows downwards, so the lower edge is the one compared with the height.
                Assert.True(box.Left >= 0 && box.Right <= width && box.Bottom <= height, $"{what}: bubble {c.CustomerPosition} {box} leaves the screen");
                foreach (var item in new[] { c.Order1, c.Order2 }.OfType<SceneObject>())
                {
                    var itemBox = ScreenBounds.Of(item, camera, width, height);
                    // Item boxes are the boxes round their parts, a little larger than what is drawn.
                    Assert.True(itemBox.Left >= panel.Left && itemBox.Right <= panel.Right && itemBox.Top >= panel.Top && itemBox.Bottom <= panel.Bottom + 0.5f,
                        $"{what}: an order item {itemBox} of place {c.CustomerPosition} sticks out of its bubble {panel}");
                    foreach (var row in new[] { "Text", "Hearts" })
                    {
                        var rowBox = ScreenBounds.Of(popup.Find(row)!, camera, width, height, glyphAspect: WordsAspect);
                        Assert.False(itemBox.Overlaps(rowBox), $"{what}: an order item {itemBox} of place {c.CustomerPosition} covers the bubble's {row} {rowBox}");
                    }
                }
                // The tail side of the bubble hangs over its own customer.
                var body = ScreenBounds.OfOwnShape(c.GameObject, camera, width, height);
                // The first two comparisons say that the horizontal spans meet: a panel from 100
                // to 300 and a body from 250 to 320 pass, as 100 < 320 and 250 < 300. The third
                // puts the panel's top above the customer's.
                Assert.True(panel.Left < body.Right && body.Left < panel.Right && panel.Top < body.Top, $"{what}: bubble {c.CustomerPosition} {panel} is not over its customer {body}");
                foreach (var (name, control) in controls)
                {
                    Assert.False(box.Overlaps(control), $"{what}: bubble {c.CustomerPosition} {box} runs under {name} {control}");
                }
                for (var other = 0; other < places; other++)
                {
                    // A bubble may cover the cash place of its own customer, but not that of
                    // another.
                    Assert.False(other != c.CustomerPosition && box.Overlaps(cash[other]), $"{what}: bubble {c.CustomerPosition} {box} covers the cash place {other} {cash[other]}");
                }
            }
            for (var i = 0; i < bubbles.Length; i++)
            {
                // Starting at i + 1 compares each pair once and no bubble with itself.
                for (var j = i + 1; j < bubbles.Length; j++)
                {
                    Assert.False(bubbles[i].Box.Overlaps(bubbles[j].Box), $"{what}: bubbles {bubbles[i].c.CustomerPosition} {bubbles[i].Box} and {bubbles[j].c.CustomerPosition} {bubbles[j].Box} overlap");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_telephone_callers_bubble_keeps_clear_of_the_counters_bubbles_and_the_top_bar(int width, int height, int textSize)
    {
        var (host, f) = Open.QuietShop(20, p =>
        {
            p.SetInt(PrefKeys.Level, 20);
            p.SetInt(PlayerKeys.TextSize, textSize);
        }, new HostOptions { ScreenWidth = width, ScreenHeight = height, Seed = 3 });
        host.Step(30);
        var camera = host.Scene.FindWithTag("MainCamera")!.GetComponent<Camera>()!;
        // One less than the shifted bit sets all the lower bits: with four places, 16 - 1 = 15
        // seats everyone.
        var customers = Seat(host, f, (1 << f.CustomersPositionsFree.Length) - 1);
        Array.Fill(f.CustomersPositionsFree, false);
        // One call need not ring the telephone, so the generator is called repeatedly. The bound
        // turns a telephone that stays silent into the failure below rather than an endless loop.
        for (var i = 0; i < 200 && f.TelephoneFree; i++)
        {
            f.GenerateCustomer_();
        }
        Assert.False(f.TelephoneFree, "the telephone never rang");
        host.Step();
        var caller = host.Find("Telephone/Popup");
        // Called directly to skip the thinking time; the step after it lets the bubble settle with
        // its order before it is measured.
        caller.GetComponent<Customer>()!.FinishThinking();
        host.Step();

        var what = $"{width}x{height} at {textSize} %";
        var box = ScreenBounds.Of(caller, camera, width, height, glyphAspect: WordsAspect);
        Assert.True(box.Left >= 0 && box.Right <= width && box.Top >= 0, $"{what}: the caller's bubble {box} leaves the screen");
        foreach (var c in customers)
        {
            var other = ScreenBounds.Of(c.GameObject.Find("Popup")!, camera, width, height, glyphAspect: WordsAspect);
            Assert.False(box.Overlaps(other), $"{what}: the caller's bubble {box} covers the bubble of place {c.CustomerPosition} {other}");
        }
        foreach (var name in TopControls)
        {
            if (host.Scene.FindPath("Canvas/" + name) is { ActiveInHierarchy: true } control)
            {
                var rect = ScreenBounds.Of(control.GetComponent<UiRect>()!, width, height);
                Assert.False(box.Overlaps(rect), $"{what}: the caller's bubble {box} runs under {name} {rect}");
            }
        }
    }

    [Fact]
    public void The_words_grow_with_the_text_size_changed_during_play_and_stay_inside_their_bubble()
    {
        var (host, f) = Open.QuietShop(20, options: new HostOptions { ScreenWidth = 1280, ScreenHeight = 720, Seed = 3 });
        host.Step(30);
        var camera = host.Scene.FindWithTag("MainCamera")!.GetComponent<Camera>()!;
        // Bit 0 alone seats the customer at place 0, the farthest one, where the words come out
        // smallest.
        var far = Seat(host, f, 0b0001).Single();
        var popup = far.GameObject.Find("Popup")!;
        var heights = new List<float>();
        foreach (var size in GameSettings.TextSizes)
        {
            // Storing the preference is not enough: Apply has to pass it on to the running game,
            // and the step then lays out the bubble again.
            host.Prefs.SetInt(PlayerKeys.TextSize, size);
            GameSettings.Apply(host.Services);
            host.Step();
            var words = ScreenBounds.Of(popup.Find("Text")!, camera, 1280, 720, glyphAspect: WordsAspect);
            var panel = ScreenBounds.OfOwnShape(popup, camera, 1280, 720);
            Assert.True(words.Left >= panel.Left && words.Right <= panel.Right && words.Top >= panel.Top, $"at {size} % the words {words} leave their bubble {panel}");
            // The tappable box follows the panel out to its widened end.
            var picked = Picking.Pick(host.Scene, panel.Right - 3, (panel.Top + panel.Bottom) / 2, new List<SceneObject>());
            Assert.True(picked == popup.Find("Hit"), $"at {size} % a tap at the right end of the bubble {panel} finds {picked?.Name ?? "nothing"}");
            heights.Add(words.Bottom - words.Top);
        }
        // The farthest place's words: 12 px at 100 %, and at 200 % as large as the bubble has room for.
        Assert.InRange(heights[0], 12f, 13f);
        // Growth must be strict between neighbouring sizes, so two settings that end up at the
        // same height fail.
        for (var i = 1; i < heights.Count; i++)
        {
            Assert.True(heights[i] > heights[i - 1], $"the words do not grow from {GameSettings.TextSizes[i - 1]} to {GameSettings.TextSizes[i]} %: {string.Join(", ", heights)}");
        }
        // The factor is below 2 because the bubble limits the words: from 12 px they must reach at
        // least 19.2 px, not 24.
        Assert.True(heights[^1] >= 1.6f * heights[0], $"at 200 % the words are {heights[^1]:0.0} px against {heights[0]:0.0}");
    }

    /// <summary>Customers at exactly the places in the bit mask, each having ordered two items.</summary>
    private static List<Customer> Seat(GameHost host, Functions f, int taken)
    {
        // Walks a copy, since Destroy may change the roots during the loop. Inactive customers are
        // left alone, and so is the telephone's caller, which sits below Telephone and is not a
        // root.
        foreach (var o in host.Scene.Roots.ToArray())
        {
            if (o.GetComponent<Customer>() != null && o.ActiveSelf)
            {
                host.Scene.Destroy(o);
            }
        }
        for (var i = 0; i < f.CustomersPositionsFree.Length; i++)
        {
            // True means free. Places outside the mask are marked as taken although nobody stands
            // there, which keeps the generator from using them.
            f.CustomersPositionsFree[i] = (taken & (1 << i)) != 0;
        }
        // Loops on the flags instead of counting calls, as a call need not fill a place. It ends
        // once the generator has claimed the last free one.
        while (Array.IndexOf(f.CustomersPositionsFree, true) >= 0)
        {
            f.GenerateCustomer_();
        }
        host.Step();
        var seated = host.Scene.Roots.Select(o => o.GetComponent<Customer>()).OfType<Customer>().Where(c => c.GameObject.ActiveSelf).ToList();
        foreach (var c in seated)
        {
            // Forces the state that comes before ordering, so that FinishThinking can place the
            // order at once, wherever the customer is in its routine.
            c.status = CustomerStatus.Thinking;
            c.FinishThinking();
            // FinishThinking may order a single item; the second is added here so that the bubbles
            // are tested at their fullest.
            if (c.Order2 == null)
            {
                c.GenerateOrder(true);
            }
        }
        // The new items need a frame to take their places in the bubble before a caller measures
        // them.
        host.Step();
        return seated;
    }
}
