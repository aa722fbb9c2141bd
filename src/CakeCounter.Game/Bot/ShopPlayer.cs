/*
 * Chooses at most one tap per call to Decide, from a view of the shop refreshed at its start. An
 * open popup is answered first and a walking keeper is left alone; then come the item in hand,
 * cash and new orders, and last the fetching and baking for planned jobs. Jobs tie an order to its
 * ovens and baked items across calls, and Prune brings them in line with the stations before they
 * are used. Tapping a station and choosing in its popup happen in separate calls, linked by the
 * _want fields.
 */
using CakeCounter.Engine.Motion;
using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Customers;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop;
using CakeCounter.Game.Stations;
using CakeCounter.Game.Stations.Items;

namespace CakeCounter.Game.Bot;

/// <summary>
/// Plays a running level the way a person does, one tap at a time: collect cash, take orders,
/// bake, colour, decorate and stack for up to two orders at once, deliver to whoever pays most,
/// throw away what nobody wants.
/// </summary>
internal sealed class ShopPlayer
{
    private const int MaxJobs = 2;
    private readonly ShopView _view;
    private readonly List<Job> _jobs = new();
    /// <summary>
    /// What each order asks for, read once per order object; a null result is kept too, so it is
    /// not read again.
    /// </summary>
    private readonly Dictionary<SceneObject, WantedItem?> _wanted = new();
    /// <summary>
    /// The flag is true for a press and false for a tap.
    /// </summary>
    private readonly Action<SceneObject, bool> _tap;

    // How long the keeper has stood with an item it cannot take further (every station it needs is full).
    private SceneObject? _stuckWith;
    /// <summary>
    /// Scene clock time of the first failure with _stuckWith; it has no meaning while that is null.
    /// </summary>
    private double _stuckSince;
    private const double GiveUpSeconds = 4;

    // The choice to make in the popup a station is about to open.
    private string? _wantShape;
    /// <summary>
    /// Zero is a valid index, so -1 stands for no choice.
    /// </summary>
    private int _wantColor = -1;
    private int _wantStyle = -1;

    public ShopPlayer(Action<SceneObject, bool> tap, ActiveObjects active)
    {
        _tap = tap;
        _view = new ShopView(active);
    }

    private Functions F => _view.F;

    /// <summary>
    /// AutoPlayer calls this on a scene change, since the jobs and cached orders refer to objects
    /// of the scene left behind.
    /// </summary>
    public void Reset()
    {
        _jobs.Clear();
        _wanted.Clear();
        _wantShape = null;
        _wantColor = -1;
        _wantStyle = -1;
    }

    /// <summary>One decision; returns true when it tapped something.</summary>
    public bool Decide(Scene scene)
    {
        _view.Refresh(scene);
        if (F.GameMode != GameModes.Playing)
        {
            return false;
        }
        // Tested before the walking check, so a popup is answered even while the keeper has a
        // path.
        if (_view.AnyPopupOpen)
        {
            return AnswerPopup();
        }
        if (F.PlayerAgent.HasPath)
        {
            return false;
        }
        // Has to precede the carried item: it binds baked cakes to their tiers, and without that
        // OwnerOf would not know them.
        Prune();
        var carried = F.CarriedObject();
        if (carried != null && !carried.IsDestroyed)
        {
            if (HandleCarried(carried))
            {
                _stuckWith = null;
                return true;
            }
            // The first failure with an item starts the clock and later ones let it run. A cake
            // stuck at time 10 goes to the trash at the first decision after 14.
            if (_stuckWith != carried)
            {
                _stuckWith = carried;
                _stuckSince = scene.Services.Clock.Time;
            }
            else if (scene.Services.Clock.Time - _stuckSince > GiveUpSeconds && _view.Trash != null)
            {
                // The stations this item needs are all holding other work: free the keeper's hands.
                _stuckWith = null;
                Tap(_view.Trash);
                return true;
            }
        }
        // Also reached with an item in hand that has nowhere to go, so cash and orders do not wait
        // for a free station.
        if (CollectCash() || TakeOrder())
        {
            return true;
        }
        // Work already begun goes on before new jobs are planned or another oven is started.
        if (carried == null && Fetch())
        {
            return true;
        }
        PlanJobs();
        if (StartBake(carried))
        {
            return true;
        }
        // A second try, because PlanJobs may just have added a coffee, which StartBake passes
        // over.
        return carried == null && Fetch();
    }

    // ---- popups ----

    private bool AnswerPopup()
    {
        // The last one is taken as present because Decide calls this only while a popup is open.
        var popup = _view.CakePopup ?? _view.ColorPopup ?? _view.StylePopup!;
        var anim = popup.GetComponent<Animator>();
        if (anim != null && anim.GetInteger(PopupStatus.Parameter) == PopupStatus.Closing)
        {
            return false; // closing
        }
        SceneObject? close = null;
        SceneObject? pick = null;
        FindChoice(popup, ref close, ref pick);
        // With no choice pending, such as after a random tap opened the popup, the close button is
        // used instead.
        var target = pick ?? close;
        if (target == null)
        {
            return false;
        }
        // Forgotten once used, so a later popup cannot pick up an old choice. If no button was
        // found, they are kept for the next try.
        _wantShape = null;
        _wantColor = -1;
        _wantStyle = -1;
        _tap(target, false);
        return true;
    }

    /// <summary>Finds, under a popup, its close button and the button of the wanted choice.</summary>
    private void FindChoice(SceneObject o, ref SceneObject? close, ref SceneObject? pick)
    {
        var b = o.GetComponent<AddCakeScript>();
        if (b != null && o.ActiveInHierarchy)
        {
            // The shape name "Popup" marks the close button. Other buttons count only if their
            // popup type has a choice pending; the search goes on after a match, so the last one
            // found wins.
            if (b.ShapeName == "Popup")
            {
                close = o;
            }
            else if ((b.PopupType == "Cooking" && _wantShape != null && b.ShapeName == _wantShape)
                || (b.PopupType == "Coloring" && _wantColor >= 0 && b.ColorIndex == _wantColor)
                || (b.PopupType == "Styling" && _wantStyle >= 0 && b.StyleIndex == _wantStyle))
            {
                pick = o;
            }
        }
        foreach (var c in o.Children)
        {
            FindChoice(c, ref close, ref pick);
        }
    }

    // ---- bookkeeping ----

    private void Prune()
    {
        // Runs backwards so that removing a job does not make the loop skip the next one.
        for (var i = _jobs.Count - 1; i >= 0; i--)
        {
            var j = _jobs[i];
            // Depends on the order of CustomerStatus: Paid and the values after it mean the
            // customer no longer waits for this order.
            var customerGone = j.Customer.GameObject.IsDestroyed || j.Customer.status >= CustomerStatus.Paid || j.Order.IsDestroyed;
            var lost = (j.Base?.Lost ?? false) || (j.Top?.Lost ?? false) || (j.Cup?.IsDestroyed ?? false);
            // One lost tier ends the whole job. A surviving tier then has no owner and is sold or
            // cleared away, and PlanJobs can take the order up again.
            if (lost)
            {
                _jobs.RemoveAt(i);
                continue;
            }
            // A started job that finds no new order stays in the list, so its cake is still
            // finished and then offered to whoever pays.
            if (customerGone)
            {
                // Hand the work to another waiting order of the same make, else drop what was not started.
                if (!Retarget(j) && !j.Started)
                {
                    _jobs.RemoveAt(i);
                }
            }
            // An oven claimed for a tier: bind the baked item once it is out.
            foreach (var t in j.Tiers)
            {
                // The ownership test keeps two tiers from binding the same cake.
                if (t.Item == null && t.Oven != null && t.Oven.status == StationStatus.CakeReady && t.Oven.CookedCake != null && !OwnedByAnyJob(t.Oven.CookedCake))
                {
                    t.Item = t.Oven.CookedCake;
                }
                // Prune runs only when no popup is open and the keeper stands still, so an idle,
                // empty oven is not merely waiting for a choice. Dropping the claim lets StartBake
                // try again.
                if (t.Item == null && t.Oven != null && t.Oven.status == StationStatus.Idle && t.Oven.CakeType.Length == 0 && t.Oven.CookedCake == null)
                {
                    t.Oven = null; // the press never led to a bake (popup closed, keeper elsewhere)
                }
            }
        }
    }


    private bool OwnedByAnyJob(SceneObject item)
    {
        foreach (var j in _jobs)
        {
            if (j.Owns(item))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Moves only the customer and the order; tiers, ovens and baked items stay with the job.
    /// Orders another job covers are skipped, so no two jobs serve the same one.
    /// </summary>
    private bool Retarget(Job j)
    {
        foreach (var c in _view.Customers)
        {
            if (c.status != CustomerStatus.WaitingForOrder)
            {
                continue;
            }
            for (var k = 0; k < 2; k++)
            {
                var order = OrderAt(c, k);
                if (order != null && !Covered(order) && Wanted(order) == j.Wanted)
                {
                    j.Customer = c;
                    j.Order = order;
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>Order item k (0 or 1) still in the customer's bubble, or null.</summary>
    private static SceneObject? OrderAt(Customer c, int k)
    {
        var order = k == 0 ? c.Order1 : c.Order2;
        return order != null && !order.IsDestroyed ? order : null;
    }

    private WantedItem? Wanted(SceneObject order)
    {
        if (!_wanted.TryGetValue(order, out var wanted))
        {
            wanted = WantedItem.Read(order, F);
            _wanted[order] = wanted;
        }
        return wanted;
    }

    private bool Covered(SceneObject order)
    {
        foreach (var j in _jobs)
        {
            if (j.Order == order)
            {
                return true;
            }
        }
        return false;
    }

    private int OwnedColoring => _view.ColoringMachines.Count;

    /// <summary>
    /// Tells whether the stations now in the shop can make the item; negative colours and styles
    /// mean none is wanted. With one colouring machine and no stand, a two-tier cake with a colour
    /// is refused (1 + 0 is below 2), while one with both tiers plain is accepted.
    /// </summary>
    private bool Feasible(WantedItem s)
    {
        if (s.IsCoffee)
        {
            return _view.CoffeeMachines.Count > 0;
        }
        if ((s.Color >= 0 || s.TopColor >= 0) && OwnedColoring == 0)
        {
            return false;
        }
        if (s.Style >= 0 && _view.StylingMachines.Count == 0)
        {
            return false;
        }
        // A two-tier cake needs its coloured base lying somewhere while the coloured top is brought.
        return !s.TwoTier || OwnedColoring + _view.Stands.Count >= 2 || (s.Color < 0 && s.TopColor < 0);
    }

    /// <summary>
    /// Fills the free job slots with the orders of the customers who have the fewest hearts. With
    /// hearts 3, 1 and 1 the second customer is chosen, since a tie keeps the earlier one. The new
    /// job covers its order, so the next round finds another, perhaps the same customer's second
    /// item.
    /// </summary>
    private void PlanJobs()
    {
        while (_jobs.Count < MaxJobs)
        {
            Customer? best = null;
            SceneObject? bestOrder = null;
            foreach (var c in _view.Customers)
            {
                if (c.status != CustomerStatus.WaitingForOrder)
                {
                    continue;
                }
                for (var k = 0; k < 2; k++)
                {
                    var order = OrderAt(c, k);
                    var wanted = order == null ? null : Wanted(order);
                    if (order == null || wanted == null || Covered(order) || !Feasible(wanted))
                    {
                        continue;
                    }
                    if (best == null || c.Hearts < best.Hearts)
                    {
                        best = c;
                        bestOrder = order;
                    }
                }
            }
            if (best == null || bestOrder == null)
            {
                return;
            }
            _jobs.Add(new Job(best, bestOrder, Wanted(bestOrder)!));
        }
    }

    private Job? OwnerOf(SceneObject item)
    {
        foreach (var j in _jobs)
        {
            if (j.Owns(item))
            {
                return j;
            }
        }
        return null;
    }

    // ---- actions ----

    private void Tap(Component c) => _tap(c.GameObject, false);

    private bool CollectCash()
    {
        foreach (var cash in _view.Cash)
        {
            // Cash at the telephone index is passed over.
            if (cash.Index != CheckoutCash.TelephoneIndex)
            {
                Tap(cash);
                return true;
            }
        }
        return false;
    }

    private bool TakeOrder()
    {
        foreach (var c in _view.Customers)
        {
            if (c.status == CustomerStatus.WaitingToOrder && c.GameObject.ActiveInHierarchy)
            {
                Tap(c);
                return true;
            }
        }
        return false;
    }

    /// <summary>The waiting customer who pays most for the item, or null.</summary>
    private Customer? BestPayer(SceneObject item, Customer? preferred)
    {
        Customer? best = null;
        var bestPay = 0;
        foreach (var c in _view.Customers)
        {
            if (c.status != CustomerStatus.WaitingForOrder)
            {
                continue;
            }
            // A customer may have two orders open; the better payment of the two counts.
            var pay = Math.Max(OrderPricing.Payment(item, c.Order1), OrderPricing.Payment(item, c.Order2));
            // Starting from 0 means that an item nobody pays for gives null. On equal pay the
            // preferred customer wins, but 15 from another beats 12 from the preferred one.
            if (pay > bestPay || (pay == bestPay && pay > 0 && c == preferred))
            {
                best = c;
                bestPay = pay;
            }
        }
        return best;
    }

    /// <summary>
    /// Takes the carried item one step on: colour, stack, decorate, deliver. False means that no
    /// place for the next step is free, which Decide uses to time how long the keeper has been
    /// stuck.
    /// </summary>
    private bool HandleCarried(SceneObject carried)
    {
        var job = OwnerOf(carried);
        if (job == null)
        {
            return DeliverOrTrash(carried, null);
        }
        // Has to come before the next step, which takes for granted that the item is a cake.
        if (carried.Tag == "Coffee")
        {
            return DeliverOrTrash(carried, job.Customer);
        }
        var cake = carried.GetComponent<Cake>()!;
        var tier = carried == job.Base?.Item ? job.Base! : job.Top!;
        // Only a bare cake is coloured: one with a style or a second tier is past this step.
        if (tier.Color >= 0 && cake.Color == null && cake.Style == null && cake.TopCake == null)
        {
            var m = FreeColoring();
            if (m == null)
            {
                return false;
            }
            // Set before the tap, because a later call to Decide answers the popup from it.
            _wantColor = tier.Color;
            Tap(m);
            return true;
        }
        // Holds for either tier of an unfinished two-tier cake, so a base in hand is parked as
        // well.
        if (job.Top != null && cake.TopCake == null)
        {
            if (tier == job.Top)
            {
                // Bring the top to the coloured base lying on a station.
                var holder = HolderOf(job.Base!.Item);
                if (holder != null && BaseReady(job))
                {
                    Tap(holder);
                    return true;
                }
            }
            // Park it until its partner is ready.
            var park = FreeColoring() as Component ?? FreeStand();
            // A free colouring machine is preferred to a stand. With neither, the tier stays in
            // the keeper's hands.
            if (park != null)
            {
                Tap(park);
                return true;
            }
            return false;
        }
        // Comes after stacking, so a two-tier cake is decorated once, when assembled.
        if (job.Wanted.Style >= 0 && cake.Style == null)
        {
            var s = FreeStyling();
            if (s == null)
            {
                return false;
            }
            _wantStyle = job.Wanted.Style;
            Tap(s);
            return true;
        }
        return DeliverOrTrash(carried, job.Customer);
    }

    /// <summary>
    /// The job's customer is only preferred: the item goes to whoever pays more, and to the trash
    /// if nobody pays. False is left for a shop without a trash can.
    /// </summary>
    private bool DeliverOrTrash(SceneObject carried, Customer? preferred)
    {
        var payer = BestPayer(carried, preferred);
        if (payer != null)
        {
            Tap(payer);
            return true;
        }
        if (_view.Trash != null)
        {
            Tap(_view.Trash);
            return true;
        }
        return false;
    }

    /// <summary>
    /// A base is ready once it exists and has its colour, or at once if it was ordered plain. Only
    /// for cake jobs, which have a base.
    /// </summary>
    private static bool BaseReady(Job job)
    {
        var b = job.Base!.Item;
        if (b == null || b.IsDestroyed)
        {
            return false;
        }
        var cake = b.GetComponent<Cake>()!;
        return job.Base.Color < 0 || cake.Color != null;
    }

    /// <summary>The station an item lies on (ready to be taken or stacked onto), or null.</summary>
    private Component? HolderOf(SceneObject? item)
    {
        // No item has come out yet. An item in the keeper's hands lies on no station and also ends
        // in null.
        if (item == null)
        {
            return null;
        }
        foreach (var m in _view.ColoringMachines)
        {
            if (m.status == StationStatus.CakeReady && m.CookedCake == item)
            {
                return m;
            }
        }
        foreach (var m in _view.StylingMachines)
        {
            if (m.status == StationStatus.CakeReady && m.CookedCake == item)
            {
                return m;
            }
        }
        foreach (var s in _view.Stands)
        {
            if (s.status == StandStatus.HoldingCake && s.CookedCake == item)
            {
                return s;
            }
        }
        foreach (var m in _view.CakeMachines)
        {
            if (m.status == StationStatus.CakeReady && m.CookedCake == item)
            {
                return m;
            }
        }
        return null;
    }

    /// <summary>
    /// The first idle machine in the view's order; null makes the callers wait or choose another
    /// place.
    /// </summary>
    private ColoringMachine? FreeColoring()
    {
        foreach (var m in _view.ColoringMachines)
        {
            if (m.status == StationStatus.Idle)
            {
                return m;
            }
        }
        return null;
    }

    private StylingMachine? FreeStyling()
    {
        foreach (var m in _view.StylingMachines)
        {
            if (m.status == StationStatus.Idle)
            {
                return m;
            }
        }
        return null;
    }

    private StaticStand? FreeStand()
    {
        foreach (var s in _view.Stands)
        {
            if (s.status == StandStatus.Empty)
            {
                return s;
            }
        }
        return null;
    }

    private CakeMachine? FreeOven()
    {
        foreach (var m in _view.CakeMachines)
        {
            // Idle alone is not enough: an oven tapped for another tier may still look idle until
            // its shape is chosen, so claimed ovens are left out.
            if (m.status == StationStatus.Idle && m.CookedCake == null && m.CakeType.Length == 0 && !OvenClaimed(m))
            {
                return m;
            }
        }
        return null;
    }

    private bool OvenClaimed(CakeMachine m)
    {
        foreach (var j in _jobs)
        {
            foreach (var t in j.Tiers)
            {
                // A claim lasts from the tap in StartBake until the baked cake is bound to the
                // tier.
                if (t.Oven == m && t.Item == null)
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>With empty hands: take an item whose next step can go on now.</summary>
    private bool Fetch()
    {
        // Jobs are tried in the order they were planned, so older work goes first.
        foreach (var j in _jobs)
        {
            if (j.Wanted.IsCoffee)
            {
                foreach (var m in _view.CoffeeMachines)
                {
                    // A machine with a cup ready or one standing idle is worth a tap; one at work
                    // with no cup is not.
                    if (m.ReadyCoffee.Count > 0 || m.status == StationStatus.Idle)
                    {
                        Tap(m);
                        return true;
                    }
                }
                continue;
            }
            var top = j.Top;
            var bas = j.Base!;
            if (top != null)
            {
                // Baked tiers come off the oven to be coloured; the coloured top goes to the ready base.
                if (top.Item != null && OnOven(top.Item) is { } o1 && (top.Color < 0 || FreeColoring() != null))
                {
                    Tap(o1);
                    return true;
                }
                // The tier stays in the oven while it needs a colour and no colouring machine is
                // free, as the keeper would only get stuck with it.
                if (bas.Item != null && OnOven(bas.Item) is { } o2 && (bas.Color < 0 || FreeColoring() != null))
                {
                    Tap(o2);
                    return true;
                }
                // A base that carries its top is assembled and is picked up for decorating or
                // delivery.
                var baseCake = bas.Item?.GetComponent<Cake>();
                if (baseCake?.TopCake != null && HolderOf(bas.Item) is { } assembled)
                {
                    Tap(assembled);
                    return true;
                }
                // The finished top is lifted only when the ready base lies on a station, so
                // HandleCarried can stack it at the next decision.
                if (top.Item != null && BaseReady(j) && HolderOf(bas.Item) != null && HolderOf(top.Item) is { } topHolder && IsDone(top))
                {
                    Tap(topHolder);
                    return true;
                }
                continue;
            }
            if (bas.Item != null && HolderOf(bas.Item) is { } holder)
            {
                var cake = bas.Item.GetComponent<Cake>()!;
                var needsColour = bas.Color >= 0 && cake.Color == null;
                var needsStyle = j.Wanted.Style >= 0 && cake.Style == null;
                // Colour comes before style: a cake that needs both stays put while the colouring
                // machines are busy, even if a styling machine is free.
                var canGoOn = (needsColour && FreeColoring() != null) || (!needsColour && needsStyle && FreeStyling() != null) || (!needsColour && !needsStyle);
                if (canGoOn)
                {
                    Tap(holder);
                    return true;
                }
            }
        }
        // Anything left on a station that no order needs blocks it: clear it away.
        foreach (var m in _view.ColoringMachines)
        {
            if (m.status == StationStatus.CakeReady && m.CookedCake != null && !OwnedByAnyJob(m.CookedCake))
            {
                Tap(m);
                return true;
            }
        }
        foreach (var m in _view.CakeMachines)
        {
            // An oven still claimed by a tier is left alone, since its cake is about to be bound.
            if (m.status == StationStatus.CakeReady && m.CookedCake != null && !OwnedByAnyJob(m.CookedCake) && !OvenClaimed(m))
            {
                Tap(m);
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The same test as BaseReady for either tier: the cake exists and has its colour, if one was
    /// ordered.
    /// </summary>
    private static bool IsDone(Tier t)
    {
        var cake = t.Item?.GetComponent<Cake>();
        return cake != null && (t.Color < 0 || cake.Color != null);
    }

    /// <summary>
    /// Unlike HolderOf, this looks at ovens only, to tell a tier fresh from baking from one already
    /// parked or coloured.
    /// </summary>
    private CakeMachine? OnOven(SceneObject item)
    {
        foreach (var m in _view.CakeMachines)
        {
            if (m.status == StationStatus.CakeReady && m.CookedCake == item)
            {
                return m;
            }
        }
        return null;
    }

    private bool StartBake(SceneObject? carried)
    {
        if (carried != null)
        {
            return false;
        }
        foreach (var j in _jobs)
        {
            if (j.Wanted.IsCoffee)
            {
                continue;
            }
            // The top first, so the base finishes last and waits on its station.
            foreach (var t in j.Tiers)
            {
                // Already baked or assigned to an oven, so the job's next tier is looked at.
                if (t.Item != null || t.Oven != null)
                {
                    continue;
                }
                var oven = FreeOven();
                // Other tiers would need an oven too, so the search ends here.
                if (oven == null)
                {
                    return false;
                }
                // Claimed before the press, so the next decision does not give the same oven to
                // another tier. Prune lifts the claim if no bake follows.
                t.Oven = oven;
                _wantShape = t.Shape;
                _tap(oven.GameObject, true);
                return true;
            }
        }
        return false;
    }
}
