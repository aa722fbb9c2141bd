using System.Numerics;
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Customers;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop;
using CakeCounter.Game.Stations.Items;

namespace CakeCounter.Tests.Customers;

/// <summary>
/// A shop playing a level whose customer generator is held, so a test brings each customer in itself
/// with <see cref="Arrive"/>; plus the cakes, cups and donuts a test hands to the keeper.
/// </summary>
internal sealed class CustomerPlay
{
    public CustomerPlay(int level = 1, int? gameLevel = null, bool holdGenerator = true)
    {
        (Host, F) = Open.Shop(level, prefs => prefs.SetInt(PrefKeys.Level, gameLevel ?? level), customers: !holdGenerator);
        ItemFixtures.EnsureTemplates(F, Host.Scene);
    }

    public GameHost Host { get; }
    public Functions F { get; }

    public Scene Scene => Host.Scene;

    public double Now => Host.Clock.Time;

    public void Step(int frames = 1) => Host.Step(frames);

    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Steps until <paramref name="done"/> holds; fails after <paramref name="maxSeconds"/> of game time.</summary>
    public void Until(Func<bool> done, string what, float maxSeconds = 20) =>
        Host.StepUntil(done, Stepping.Frames(maxSeconds), what);

    /// <summary>One generator tick that can only bring a counter customer of <paramref name="type"/>; the customer has started on return.</summary>
    public Customer Arrive(string type)
    {
        var template = Array.Find(F.Customers, t => t.GetComponent<Customer>()!.CustomerType == type)!;
        var all = F.Customers;
        F.Customers = [template, template];
        var before = CounterCustomers().Count;
        var phoneFree = F.TelephoneFree;
        F.TelephoneFree = false;
        F.GenerateCustomer_();
        F.TelephoneFree = phoneFree;
        F.Customers = all;
        Host.Step();
        var now = CounterCustomers();
        Assert.Equal(before + 1, now.Count);
        return now[^1];
    }

    public List<Customer> CounterCustomers()
    {
        var list = new List<Customer>();
        foreach (var o in Scene.Objects)
        {
            var c = o.GetComponent<Customer>();
            if (c != null && c.CustomerType != CustomersTypes.Telephone && !o.IsDestroyed)
            {
                list.Add(c);
            }
        }
        return list;
    }

    public SceneObject Place(int index) => F.CustomersPositions.GetChild(index);

    public SceneObject Telephone => Host.Find("Telephone");

    public Customer Caller => Host.Find("Telephone/Popup").GetComponent<Customer>()!;

    /// <summary>Generator ticks, with the counter full, until the telephone rings.</summary>
    public void Ring()
    {
        var free = (bool[])F.CustomersPositionsFree.Clone();
        Array.Fill(F.CustomersPositionsFree, false);
        for (var i = 0; i < 200 && F.TelephoneFree; i++)
        {
            F.GenerateCustomer_();
        }
        Array.Copy(free, F.CustomersPositionsFree, free.Length);
        Assert.False(F.TelephoneFree, "the telephone never rang");
    }

    /// <summary>Puts the keeper within reach of <paramref name="target"/> as its current target, as after a walk there.</summary>
    public void KeeperAt(SceneObject target)
    {
        var p = target.Position;
        F.PlayerAgent.Warp(new Vector3(-5.2f, 0, Math.Clamp(p.Z, -6f, 5.8f)));
        F.CurrentTarget = target;
    }

    public void Carry(SceneObject item) => Assert.True(F.PlayerCarry(item));

    public static int ActiveHearts(Customer c)
    {
        var hearts = (c.CustomerType == CustomersTypes.Telephone ? c.GameObject : c.GameObject.Find("Popup")!).Find("Hearts")!;
        var n = 0;
        for (var k = 0; k < hearts.ChildCount; k++)
        {
            n += hearts.GetChild(k).ActiveSelf ? 1 : 0;
        }
        return n;
    }

    /// <summary>For each outstanding order in turn: an item that matches it into the keeper's hands, then a tap on the customer.</summary>
    public void ServeAll(Customer c)
    {
        foreach (var order in new[] { c.Order1, c.Order2 })
        {
            if (order != null)
            {
                Carry(ItemFixtures.MatchFor(F, Scene, order));
                Host.Tap(c.GameObject);
                Until(() => order.IsDestroyed, "the order is delivered", 5);
            }
        }
    }
}

/// <summary>
/// Items built the way the stations and the order generator build them. When the scene has no cake
/// templates yet, small stand-ins take their place (tests only).
/// </summary>
internal static class ItemFixtures
{
    private static readonly string[] Shapes = ["Cube", "Circle", "Triangle", "Star"];

    public static void EnsureTemplates(Functions f, Scene scene)
    {
        if (f.CakeTypes[0] == null)
        {
            for (var i = 0; i < 4; i++)
            {
                var cake = scene.CreateTemplate(Shapes[i] + "Cake");
                cake.Tag = "Cake";
                cake.AddComponent(new Cake { ShapeName = Shapes[i] });
                cake.AddComponent(new Renderer());
                var coloring = scene.Create("Coloring", cake);
                coloring.SetActive(false);
                coloring.AddComponent(new Renderer());
                f.CakeTypes[i] = cake;
            }
        }
        if (f.CakeColors[0] == null)
        {
            for (var i = 0; i < 4; i++)
            {
                f.CakeColors[i] = new Material("Colour" + i, new Rgba((byte)(60 * i), 100, 200));
            }
        }
        if (f.CakeStyles[0] == null)
        {
            for (var i = 0; i < 4; i++)
            {
                f.CakeStyles[i] = scene.CreateTemplate("Decoration" + i);
            }
        }
        if (f.CupOfCoffee == null)
        {
            var cup = scene.CreateTemplate("CupOfCoffee");
            cup.Tag = "Coffee";
            f.CupOfCoffee = cup;
        }
    }

    /// <summary>
    /// An item from a short description: "coffee", "donut", or tiers of a shape letter and an optional
    /// colour digit ("S1", "S1|T2"), optionally decorated ("+A"). S is the first shape, T the last; colours
    /// 1 and 2 are the first two; decorations A and B the first two. A keeper-made cake records its
    /// decoration on the base; an order records it on the tier it sits on.
    /// </summary>
    public static SceneObject Make(Functions f, Scene scene, string recipe, bool asOrder)
    {
        if (recipe == "coffee")
        {
            var cup = scene.Instantiate(f.CupOfCoffee);
            cup.Tag = "Coffee";
            cup.SetActive(true);
            return cup;
        }
        if (recipe == "donut")
        {
            var donut = scene.Create("Donat");
            donut.Tag = "Donat";
            return donut;
        }
        var plus = recipe.IndexOf('+', StringComparison.Ordinal);
        var tiers = (plus < 0 ? recipe : recipe[..plus]).Split('|');
        var baseCake = Tier(f, scene, tiers[0]);
        var top = tiers.Length > 1 ? Tier(f, scene, tiers[1]) : null;
        if (top != null)
        {
            baseCake.GetComponent<Cake>()!.PutOn(top);
        }
        if (plus >= 0)
        {
            var style = scene.Instantiate(f.CakeStyles[recipe[plus + 1] - 'A']);
            (asOrder && top != null ? top : baseCake).GetComponent<Cake>()!.PutOnStyle(style);
        }
        return baseCake;
    }

    private static SceneObject Tier(Functions f, Scene scene, string tier)
    {
        var cake = scene.Instantiate(f.CakeTypes[tier[0] == 'S' ? 0 : 3]);
        cake.Tag = "Cake";
        cake.SetActive(true);
        if (tier.Length > 1)
        {
            Colour(cake, f.CakeColors[tier[1] - '1']);
        }
        return cake;
    }

    private static void Colour(SceneObject cake, Material color)
    {
        var layer = cake.Find("Coloring")!;
        layer.GetComponent<Renderer>()!.Material = color;
        layer.SetActive(true);
        cake.GetComponent<Cake>()!.Color = color;
    }

    /// <summary>What the keeper would bring for an order item: same shapes, colours and decoration, decoration on the base.</summary>
    public static SceneObject MatchFor(Functions f, Scene scene, SceneObject order)
    {
        if (order.Tag == "Coffee")
        {
            return Make(f, scene, "coffee", asOrder: false);
        }
        var o = order.GetComponent<Cake>()!;
        var baseCake = scene.Instantiate(f.CakeTypes[Array.FindIndex(f.CakeTypes, t => t.GetComponent<Cake>()!.ShapeName == o.ShapeName)]);
        baseCake.SetActive(true);
        if (o.Color != null)
        {
            Colour(baseCake, o.Color);
        }
        var style = o.Style;
        if (o.TopCake != null)
        {
            var ot = o.TopCake.GetComponent<Cake>()!;
            var top = scene.Instantiate(f.CakeTypes[Array.FindIndex(f.CakeTypes, t => t.GetComponent<Cake>()!.ShapeName == ot.ShapeName)]);
            top.SetActive(true);
            if (ot.Color != null)
            {
                Colour(top, ot.Color);
            }
            baseCake.GetComponent<Cake>()!.PutOn(top);
            style ??= ot.Style;
        }
        if (style != null)
        {
            var index = Array.FindIndex(f.CakeStyles, t => t.Name == style.Name);
            baseCake.GetComponent<Cake>()!.PutOnStyle(scene.Instantiate(f.CakeStyles[index]));
        }
        return baseCake;
    }
}
