/*
 * Recounts the shop's state from its objects and compares it with what the controller has
 * recorded. One pass over the collected objects counts a holder for each item and notes which
 * counter places and whether the phone are in use. Later passes compare those results with the
 * items found, CustomersPositionsFree and TelephoneFree. Check returns null when nothing
 * disagrees, and also when there is no controller or carry stand to check against.
 */
using CakeCounter.Customers;
using CakeCounter.Platform;
using CakeCounter.Shop;
using CakeCounter.Stations;

namespace CakeCounter.Bot;

/// <summary>
/// Checks a shop scene after a frame: every item has exactly one holder, the counter flags match
/// the customers and cash present, the wallet is not negative. Returns the first fault found.
/// </summary>
public sealed class ShopInvariants
{
    private readonly List<SceneObject> _active = new();
    /// <summary>
    /// Number of holders per item, rebuilt on each check. An item nobody holds has no entry.
    /// </summary>
    private readonly Dictionary<SceneObject, int> _holders = new();

    public string? Check(Scene scene)
    {
        var f = Functions.Of(scene);
        if (f == null || f.CakeCarryStand == null)
        {
            return null;
        }
        if (f.Wallet < 0)
        {
            return $"wallet is negative: {f.Wallet}";
        }
        if (f.CakeCarryStand.ChildCount > 1)
        {
            return $"the keeper holds {f.CakeCarryStand.ChildCount} items";
        }
        _holders.Clear();
        scene.CollectActive(_active);
        if (f.CakeCarryStand.ChildCount == 1)
        {
            Hold(f.CakeCarryStand.GetChild(0));
        }
        // Rebuilt from customers and cash alone, so it does not depend on the flags it is compared
        // with.
        var taken = new bool[f.CustomersPositionsFree.Length];
        var phoneBusy = false;
        foreach (var o in _active)
        {
            foreach (var c in o.Components)
            {
                switch (c)
                {
                    case CakeMachine m when m.status == 2:
                        Hold(m.CookedCake);
                        break;
                    case ColoringMachine m:
                        // Status decides which field is the live one: 1 counts the cake being
                        // worked on, 2 the finished one. Any other status passes null, which Hold
                        // ignores.
                        Hold(m.status == 1 ? m.EmptyCake : m.status == 2 ? m.CookedCake : null);
                        break;
                    case StylingMachine m:
                        Hold(m.status == 1 ? m.EmptyCake : m.status == 2 ? m.CookedCake : null);
                        break;
                    case StaticStand s when s.status == 1:
                        Hold(s.CookedCake);
                        break;
                    case CoffeeMachine m:
                        foreach (var cup in m.ReadyCoffee)
                        {
                            Hold(cup);
                        }
                        break;
                    case DonatMachine m:
                        foreach (var d in m.ReadyDonat)
                        {
                            Hold(d);
                        }
                        break;
                    case Cake cake when cake.TopCake != null:
                        // A lower tier is the holder of its upper tier, so a two-tier cake in the
                        // keeper's hands gives each tier one holder.
                        Hold(cake.TopCake);
                        break;
                    case Customer cu:
                        Hold(cu.Order1);
                        Hold(cu.Order2);
                        if (cu.CustomerType == "Telephone")
                        {
                            // Accumulated with |= so that a later idle phone customer cannot clear
                            // what an earlier one set.
                            phoneBusy |= cu.RefreshOrder || cu.status <= 2;
                        }
                        else if (cu.status <= 3 && cu.CustomerPosition >= 0 && cu.CustomerPosition < taken.Length)
                        {
                            taken[cu.CustomerPosition] = true;
                        }
                        break;
                    case CheckoutCash cash when cash.Index >= 0 && cash.Index < taken.Length:
                        // Uncollected cash keeps its place taken even when no customer stands
                        // there.
                        taken[cash.Index] = true;
                        break;
                }
            }
        }
        foreach (var o in _active)
        {
            if (o.Tag is "Cake" or "Coffee" or "Donat" && !IsTemplatePart(o))
            {
                // A missing entry leaves n at 0, so an item without a holder is reported as well
                // as one with two.
                _holders.TryGetValue(o, out var n);
                if (n != 1)
                {
                    return $"{o.Tag} item '{o.Name}' has {n} holders";
                }
            }
        }
        // Catches doubly held items the pass above did not visit, such as ones absent from the
        // active list.
        foreach (var (item, n) in _holders)
        {
            if (n > 1)
            {
                return $"item '{item.Name}' has {n} holders";
            }
        }
        for (var i = 0; i < taken.Length; i++)
        {
            // The arrays have opposite meanings, so equal values are the disagreement: taken true
            // and free true cannot both hold.
            if (taken[i] == f.CustomersPositionsFree[i])
            {
                return $"counter place {i} is marked {(f.CustomersPositionsFree[i] ? "free" : "taken")} but is {(taken[i] ? "taken" : "free")}";
            }
        }
        if (phoneBusy == f.TelephoneFree)
        {
            return $"the telephone is marked {(f.TelephoneFree ? "free" : "busy")} but is {(phoneBusy ? "busy" : "free")}";
        }
        return null;
    }

    private void Hold(SceneObject? item)
    {
        if (item == null || item.IsDestroyed)
        {
            return;
        }
        _holders.TryGetValue(item, out var n);
        _holders[item] = n + 1;
    }

    /// <summary>Template children kept inactive on the machines are not items.</summary>
    private static bool IsTemplatePart(SceneObject o) => !o.ActiveSelf;
}
