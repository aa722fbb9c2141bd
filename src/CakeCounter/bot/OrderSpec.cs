/*
 * Turns cakes and coffees into values a bot can compare. OrderSpec.Read flattens an order item
 * into shapes and table indices, with -1 for a missing colour or decoration. Judge works on the
 * scene objects themselves: Price first compares the Catalogue totals of both cakes, then adds up
 * the money for each part that matches.
 */
using CakeCounter.Platform;
using CakeCounter.Shop;
using CakeCounter.Stations;

namespace CakeCounter.Bot;

/// <summary>What an order asks for, read off the item in a customer's bubble.</summary>
internal sealed record OrderSpec(bool IsCoffee, string Shape, int Color, string? TopShape, int TopColor, int Style)
{
    public bool TwoTier => TopShape != null;

    /// <summary>Reads an order item; colours and decorations become indices into the controller's tables.</summary>
    public static OrderSpec? Read(SceneObject? item, Functions f)
    {
        if (item == null || item.IsDestroyed)
        {
            return null;
        }
        if (item.Tag == "Coffee")
        {
            return new OrderSpec(true, string.Empty, -1, null, -1, -1);
        }
        var cake = item.GetComponent<Cake>();
        if (cake == null)
        {
            return null;
        }
        var top = cake.TopCake?.GetComponent<Cake>();
        // A decoration on the upper tier wins; the lower tier's is used when there is no upper
        // tier or it is bare.
        var style = top?.Style ?? cake.Style;
        return new OrderSpec(false, cake.ShapeName, ColorIndex(cake.Color, f), top?.ShapeName, ColorIndex(top?.Color, f), StyleIndex(style, f));
    }

    public static int ColorIndex(Material? m, Functions f)
    {
        if (m == null)
        {
            return -1;
        }
        // Also gives -1 for a material that is not in the table, so unknown and uncoloured look
        // the same to the caller.
        return Array.IndexOf(f.CakeColors, m);
    }

    public static int StyleIndex(SceneObject? style, Functions f)
    {
        if (style == null)
        {
            return -1;
        }
        for (var i = 0; i < f.CakeStyles.Length; i++)
        {
            // Compared by name because a cake carries an instantiated copy, not the table's own
            // object.
            if (f.CakeStyles[i] != null && f.CakeStyles[i].Name == style.Name)
            {
                return i;
            }
        }
        return -1;
    }
}

/// <summary>The price a customer pays for a carried item against one order item, as a player would judge it.</summary>
internal static class Judge
{
    public static int Price(SceneObject? carried, SceneObject? order)
    {
        if (carried == null || order == null || carried.IsDestroyed || order.IsDestroyed)
        {
            return 0;
        }
        if (carried.Tag == "Coffee" && order.Tag == "Coffee")
        {
            return Functions.CoffeePrice;
        }
        if (carried.Tag != "Cake" || order.Tag != "Cake")
        {
            return 0;
        }
        var c = carried.GetComponent<Cake>()!;
        var o = order.GetComponent<Cake>()!;
        // Equal totals mean the extras add up to the same price, not that they match. A red cake
        // brought for a blue order of the same shape passes here and earns CakePrice alone.
        if (Catalogue(c) != Catalogue(o) || c.ShapeName != o.ShapeName)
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
            // A wrong upper shape ends the sum early: the lower tier is still paid, but the upper
            // tier and the decoration earn nothing.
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

    public static int Catalogue(Cake cake)
    {
        var p = Functions.CakePrice + (cake.Color != null ? Functions.ColorPrice : 0);
        var top = cake.TopCake?.GetComponent<Cake>();
        if (top != null)
        {
            p += Functions.CakePrice + (top.Color != null ? Functions.ColorPrice : 0);
            // The decoration counts once, even if both tiers have one.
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
}
