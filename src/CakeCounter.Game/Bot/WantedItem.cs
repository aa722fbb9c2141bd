/*
 * Reduces an order item to plain values, so that record equality can compare two orders by
 * content. Read tells coffee by its tag and a cake by its component, and gives null for anything
 * else. In the indices, -1 stands for both "none" and "not in the table".
 */
using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Shop;
using CakeCounter.Game.Stations.Items;

namespace CakeCounter.Game.Bot;

/// <summary>What an order asks for, read off the item in a customer's bubble.</summary>
internal sealed record WantedItem(bool IsCoffee, string Shape, int Color, string? TopShape, int TopColor, int Style)
{
    public bool TwoTier => TopShape != null;

    /// <summary>Reads an order item; colours and decorations become indices into the controller's tables.</summary>
    public static WantedItem? Read(SceneObject? item, Functions f)
    {
        if (item == null || item.IsDestroyed)
        {
            return null;
        }
        if (item.Tag == "Coffee")
        {
            return new WantedItem(true, string.Empty, -1, null, -1, -1);
        }
        var cake = item.GetComponent<Cake>();
        if (cake == null)
        {
            return null;
        }
        var top = cake.TopCake?.GetComponent<Cake>();
        // The upper tier's decoration counts first; the lower one's is used when there is no upper
        // tier or it is undecorated.
        var style = top?.Style ?? cake.Style;
        return new WantedItem(false, cake.ShapeName, ColorIndex(cake.Color, f), top?.ShapeName, ColorIndex(top?.Color, f), StyleIndex(style, f));
    }

    public static int ColorIndex(Material? m, Functions f)
    {
        if (m == null)
        {
            return -1;
        }
        return Array.IndexOf(f.CakeColors, m);
    }

    public static int StyleIndex(SceneObject? style, Functions f)
    {
        if (style == null)
        {
            return -1;
        }
        // Matches by name, not by reference, and the first match wins; empty table slots are
        // skipped but keep their index.
        for (var i = 0; i < f.CakeStyles.Length; i++)
        {
            if (f.CakeStyles[i] != null && f.CakeStyles[i].Name == style.Name)
            {
                return i;
            }
        }
        return -1;
    }
}
