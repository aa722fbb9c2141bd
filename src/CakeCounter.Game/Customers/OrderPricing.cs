using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Shop;
using CakeCounter.Game.Stations.Items;

namespace CakeCounter.Game.Customers;

/// <summary>The price rules of an order, without side effects: what a match earns and what an item lists at.</summary>
public static class OrderPricing
{
    /// <summary>What a carried cake earns against an order cake: only the parts that match are paid.</summary>
    public static int MatchPrice(Cake c, Cake o)
    {
        if (c.ShapeName != o.ShapeName)
        {
            return 0;
        }
        var m = Functions.CakePrice;
        if (o.Color != null && c.Color == o.Color)
        {
            m += Functions.ColorPrice;
        }
        if (c.TopCake != null && o.TopCake != null)
        {
            var ct = c.TopCake.GetComponent<Cake>()!;
            var ot = o.TopCake.GetComponent<Cake>()!;
            if (ct.ShapeName != ot.ShapeName)
            {
                return m;
            }
            m += Functions.CakePrice;
            if (ot.Color != null && ct.Color == ot.Color)
            {
                m += Functions.ColorPrice;
            }
        }
        if (o.Style != null && c.Style != null && o.Style.Name == c.Style.Name)
        {
            m += Functions.StylePrice;
        }
        return m;
    }

    /// <summary>The catalogue price of any item: tiers, colours and one decoration for a cake; a coffee; 0 for the rest.</summary>
    public static int Catalogue(SceneObject? item)
    {
        if (item == null)
        {
            return 0;
        }
        if (item.Tag == "Coffee")
        {
            return Functions.CoffeePrice;
        }
        if (item.Tag != "Cake")
        {
            return 0;
        }
        var cake = item.GetComponent<Cake>()!;
        var p = Functions.CakePrice;
        if (cake.Color != null)
        {
            p += Functions.ColorPrice;
        }
        if (cake.TopCake != null)
        {
            var top = cake.TopCake.GetComponent<Cake>()!;
            p += Functions.CakePrice;
            if (top.Color != null)
            {
                p += Functions.ColorPrice;
            }
            if (cake.Style != null || top.Style != null)
            {
                p += Functions.StylePrice;
            }
        }
        else if (cake.Style != null)
        {
            p += Functions.StylePrice;
        }
        return p;
    }

    /// <summary>What a customer would pay for <paramref name="carried"/> against one order item (0: refused).</summary>
    public static int Payment(SceneObject? carried, SceneObject? order)
    {
        if (carried == null || order == null || carried.IsDestroyed || order.IsDestroyed)
        {
            return 0;
        }
        var m = 0;
        if (carried.Tag == "Cake" && order.Tag == "Cake")
        {
            m = MatchPrice(carried.GetComponent<Cake>()!, order.GetComponent<Cake>()!);
        }
        else if (carried.Tag == "Coffee" && order.Tag == "Coffee")
        {
            m = Functions.CoffeePrice;
        }
        return Catalogue(carried) == Catalogue(order) ? m : 0;
    }
}
