/*
 * Recounts who holds each item, and which counter places and telephone are in use, from a shop
 * scene's active objects, then compares the result with the flags kept in Functions. Check gathers
 * the evidence in one pass, through Hold, and judges it only afterwards, because an item may come
 * earlier in the list than its holder. The fields are scratch storage reused from call to call, so
 * one instance can run only one check at a time. CountFixed uses none of that state and serves to
 * compare the scene's object count at two moments.
 */
using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Customers;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop;
using CakeCounter.Game.Stations;
using CakeCounter.Game.Stations.Items;

namespace CakeCounter.Testing;

/// <summary>
/// Checks a shop scene after a frame: every item has exactly one holder, the counter flags match
/// the customers and cash present, the wallet is not negative. Returns the first fault found.
/// </summary>
public sealed class ShopInvariants
{
    private readonly List<SceneObject> _active = new();
    private readonly Dictionary<SceneObject, int> _holders = new();
    /// <summary>
    /// Hold has no return value, so it leaves its fault message here for Check to return after the
    /// pass.
    /// </summary>
    private string? _lostItem;

    /// <summary>
    /// Null means either no fault or nothing to check: a scene without Functions or a carry stand
    /// passes.
    /// </summary>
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
        _lostItem = null;
        scene.CollectActive(_active);
        // More than one child has already returned above, so child 0 is everything the keeper
        // carries.
        if (f.CakeCarryStand.ChildCount == 1)
        {
            Hold(f.CakeCarryStand.GetChild(0));
        }
        var taken = new bool[f.CustomersPositionsFree.Length];
        var phoneBusy = false;
        foreach (var o in _active)
        {
            foreach (var c in o.Components)
            {
                switch (c)
                {
                    case CakeMachine m when m.status == StationStatus.CakeReady:
                        Hold(m.CookedCake);
                        break;
                    case ColoringMachine m:
                        // The cake counted depends on the status; in any other status null is
                        // passed, which Hold ignores.
                        Hold(m.status == StationStatus.Working ? m.EmptyCake : m.status == StationStatus.CakeReady ? m.CookedCake : null);
                        break;
                    case StylingMachine m:
                        Hold(m.status == StationStatus.Working ? m.EmptyCake : m.status == StationStatus.CakeReady ? m.CookedCake : null);
                        break;
                    case StaticStand s when s.status == StandStatus.HoldingCake:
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
                    // The base counts as holder of its upper layer, so a two-layer cake on a stand
                    // gives one holder to each.
                    case Cake cake when cake.TopCake != null:
                        Hold(cake.TopCake);
                        break;
                    case Customer cu:
                        Hold(cu.Order1);
                        Hold(cu.Order2);
                        if (cu.CustomerType == "Telephone")
                        {
                            // Phone customers use no counter place; the or-assignment keeps the
                            // phone busy once one of them needs it.
                            phoneBusy |= cu.RefreshOrder || cu.status <= CustomerStatus.WaitingForOrder;
                        }
                        else if (cu.status <= CustomerStatus.Paid && cu.CustomerPosition >= 0 && cu.CustomerPosition < taken.Length)
                        {
                            taken[cu.CustomerPosition] = true;
                        }
                        break;
                    // Cash keeps its place taken even when no customer there does; both marking
                    // the same place is harmless.
                    case CheckoutCash cash when cash.Index >= 0 && cash.Index < taken.Length:
                        taken[cash.Index] = true;
                        break;
                }
            }
        }
        if (_lostItem != null)
        {
            return _lostItem;
        }
        foreach (var o in _active)
        {
            if (o.Tag is "Cake" or "Coffee" or "Donat")
            {
                // A missing key leaves n at 0, so an active item nobody holds is reported too.
                _holders.TryGetValue(o, out var n);
                if (n != 1)
                {
                    return $"{o.Tag} item '{o.Name}' has {n} holders";
                }
            }
        }
        // Catches what the pass above skips: held objects that are inactive or carry another tag,
        // where only a double holder is a fault.
        foreach (var (item, n) in _holders)
        {
            if (n > 1)
            {
                return $"item '{item.Name}' has {n} holders";
            }
        }
        for (var i = 0; i < taken.Length; i++)
        {
            // The two arrays have opposite meanings, so equal values are the contradiction: true
            // and true is a place in use but marked free.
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
        if (item == null)
        {
            return;
        }
        if (item.IsDestroyed)
        {
            // A holder that still points at a destroyed item would hand out nothing.
            _lostItem ??= $"a holder still holds the destroyed item '{item.Name}'";
            return;
        }
        // A first holder finds n at 0 and stores 1; a second stores 2, which Check reports.
        _holders.TryGetValue(item, out var n);
        _holders[item] = n + 1;
    }

    /// <summary>
    /// Objects of the shop other than items, ad screens (the banner comes up once the ad network
    /// is ready) and the self-removing effects: once a level's
    /// customers are gone this is back to what the level started with.
    /// </summary>
    public static int CountFixed(Scene scene, List<string>? names = null)
    {
        var n = 0;
        foreach (var r in scene.Roots)
        {
            n += CountFixed(r, names);
        }
        return n;
    }

    private static int CountFixed(SceneObject o, List<string>? names)
    {
        // Returning here also leaves out everything beneath the skipped object.
        if (o.Tag is "Cake" or "Coffee" or "Donat" || o.Name is "AdBanner" or "AdInterstitial" or "AdRewarded" or "VideoAd"
            || o.GetComponent<EarnMoneyEffect>() != null || o.GetComponent<FinishedClientEffect>() != null || o.GetComponent<TossFlight>() != null)
        {
            return 0;
        }
        // Names are added parent first, one for each object counted, so two lists can be compared
        // to find the extra object.
        names?.Add(o.Name);
        var n = 1;
        foreach (var c in o.Children)
        {
            n += CountFixed(c, names);
        }
        return n;
    }
}
