using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Rules.Tables;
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
        var m = OrderPrices.Cake;
        if (o.Color != null && c.Color == o.Color)
        {
            m += OrderPrices.Color;
        }
        if (c.TopCake != null && o.TopCake != null)
        {
            var ct = c.TopCake.GetComponent<Cake>()!;
            var ot = o.TopCake.GetComponent<Cake>()!;
            if (ct.ShapeName != ot.ShapeName)
            {
                return m;
            }
            m += OrderPrices.Cake;
            if (ot.Color != null && ct.Color == ot.Color)
            {
                m += OrderPrices.Color;
            }
        }
        if (o.Style != null && c.Style != null && o.Style.Name == c.Style.Name)
        {
            m += OrderPrices.Style;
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
            return OrderPrices.Coffee;
        }
        if (item.Tag != "Cake")
        {
            return 0;
        }
        var cake = item.GetComponent<Cake>()!;
        var p = OrderPrices.Cake;
        if (cake.Color != null)
        {
            p += OrderPrices.Color;
        }
        if (cake.TopCake != null)
        {
            var top = cake.TopCake.GetComponent<Cake>()!;
            p += OrderPrices.Cake;
            if (top.Color != null)
            {
                p += OrderPrices.Color;
            }
            if (cake.Style != null || top.Style != null)
            {
                p += OrderPrices.Style;
            }
        }
        else if (cake.Style != null)
        {
            p += OrderPrices.Style;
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
        return Catalogue(carried) == Catalogue(order) ? MatchValue(carried, order) : 0;
    }

    /// <summary>What the matching parts of <paramref name="carried"/> earn against an order item of its kind; 0 for any other pair.</summary>
    public static int MatchValue(SceneObject carried, SceneObject order)
    {
        if (carried.Tag == "Cake" && order.Tag == "Cake")
        {
            return MatchPrice(carried.GetComponent<Cake>()!, order.GetComponent<Cake>()!);
        }
        return carried.Tag == "Coffee" && order.Tag == "Coffee" ? OrderPrices.Coffee : 0;
    }
}
