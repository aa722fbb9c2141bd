/*
 * Builds a diagnostic line from the live scene: the shop's general state first, then customers,
 * machines, cash and open choice popups in the order the scene lists its active objects. Describe
 * walks the scene anew on each call and uses Item to shorten cakes and other objects; neither
 * changes the game.
 */
using System.Globalization;
using System.Text;
using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Customers;
using CakeCounter.Game.Shop;
using CakeCounter.Game.Stations;
using CakeCounter.Game.Stations.Items;

namespace CakeCounter.Game.Bot;

/// <summary>A one-line picture of the shop for following the autoplayer (CAKE_BOT_TRACE=1).</summary>
public static class BotTrace
{
    public static string Describe(Scene scene)
    {
        var f = Functions.Of(scene);
        // Outside a running shop there is no keeper to describe, so the scene's name stands alone.
        if (f == null || f.Player == null)
        {
            return scene.Name;
        }
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"t={f.GameTime} mode={f.GameMode} cash={f.CurrentCash} path={f.PlayerAgent.HasPath} target={f.CurrentTarget?.Name ?? "-"} carry={Item(f.CarriedObject())} |");
        var list = new List<SceneObject>();
        scene.CollectActive(list);
        foreach (var o in list)
        {
            foreach (var c in o.Components)
            {
                switch (c)
                {
                    // A customer at place 1 who is Thinking with 3 hearts and no orders reads
                    // "C1:Thinkingh3[-,-]".
                    case Customer cu: sb.Append(CultureInfo.InvariantCulture, $" C{cu.CustomerPosition}:{cu.status}h{cu.Hearts}[{Item(cu.Order1)},{Item(cu.Order2)}]"); break;
                    case CakeMachine m: sb.Append(CultureInfo.InvariantCulture, $" {m.MachineName}:{m.status}"); break;
                    case ColoringMachine m: sb.Append(CultureInfo.InvariantCulture, $" {m.MachineName}:{m.status}/{m.CakeColor}"); break;
                    case CheckoutCash cc: sb.Append(CultureInfo.InvariantCulture, $" cash{cc.Index}"); break;
                }
            }
            if (o.Tag.StartsWith("Choose", StringComparison.Ordinal))
            {
                sb.Append(" POPUP:" + o.Tag);
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// Gives "-" for nothing and the tag for anything but a cake. A Circle coloured Pink, with an
    /// uncoloured Square on top and the style Stars, reads "Circle/Pink+Square*Stars".
    /// </summary>
    private static string Item(SceneObject? o)
    {
        if (o == null)
        {
            return "-";
        }
        var cake = o.GetComponent<Cake>();
        if (cake == null)
        {
            return o.Tag;
        }
        var s = cake.ShapeName + (cake.Color != null ? "/" + cake.Color.Name : string.Empty);
        if (cake.TopCake?.GetComponent<Cake>() is { } top)
        {
            s += "+" + top.ShapeName + (top.Color != null ? "/" + top.Color.Name : string.Empty);
        }
        return s + (cake.Style != null ? "*" + cake.Style.Name : string.Empty);
    }
}
