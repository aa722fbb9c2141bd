/*
 * Drives one customer through the CustomerStatus values, by polling in Update and by timed calls.
 * StartCounting begins the wait and a repeating RefreshHearts; once the keeper has arrived, Update
 * calls TakeOrder, whose timer leads to FinishThinking and GenerateOrder, and after that
 * TryDelivery in each frame. Full delivery ends in payment and running out of hearts ends in an
 * angry exit, both through DestroyCustomer. A counter customer starts counting in Start and is
 * destroyed at the end, while the telephone caller starts when RefreshOrder is set and is only
 * hidden.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using CakeCounter.Engine.Audio;
using CakeCounter.Engine.Motion;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Rules.Tables;
using CakeCounter.Game.Shop;
using CakeCounter.Game.Stations.Items;

namespace CakeCounter.Game.Customers;

/// <summary>
/// One customer: a copy of a template at a counter place, or the telephone caller reused for every call.
/// It waits for the keeper, thinks, shows its order items in its bubble, loses patience over time and
/// either pays at its checkout or leaves angry.
/// </summary>
public sealed class Customer : Component
{
    /// <summary>
    /// Offsets from a bubble slot's origin to its item; a cup is placed 0.15 higher than a cake.
    /// </summary>
    internal static readonly Vector3 OrderOffset = new(-0.5f, -0.15f, 0.4f);
    internal static readonly Vector3 CoffeeOffset = new(-0.5f, 0f, 0.4f);

    /// <summary>
    /// Must be set before Start runs, which derives the telephone flag, the ring and the first
    /// hearts from it.
    /// </summary>
    public string CustomerType = string.Empty;
    private Functions Functions = null!;
    private Animator? animator;
    private SceneObject Popup = null!;
    private TextLabel PopupText = null!;
    /// <summary>
    /// A null slot is empty or already delivered, so the order is complete when both slots are
    /// null.
    /// </summary>
    public SceneObject? Order1;
    public SceneObject? Order2;
    private int TotalPrice;
    public int Hearts;
    /// <summary>A <see cref="CustomerStatus"/> value.</summary>
    public int status;
    /// <summary>
    /// Index of the counter place, used both for CustomersPositionsFree and for the children of
    /// CustomersPositions; the telephone does not use it.
    /// </summary>
    public int CustomerPosition;
    /// <summary>
    /// A request to begin a new wait, answered and cleared by the next Update.
    /// </summary>
    public bool RefreshOrder;
    private bool IsFirst = true;

    // Looked up once at start so the per-frame step searches nothing.
    private bool _isTelephone;
    private AudioSource _ring = null!;
    private SceneObject[] _heartIcons = [];
    private SceneObject _menu = null!;
    private SceneObject _thinking = null!;
    private SceneObject _secondPopup = null!;
    private ParticleEffect _foundOrder = null!;

    public override void Start()
    {
        Functions = RequireWithTag("FunctionsScript").GetComponent<Functions>()!;
        _isTelephone = CustomerType == CustomersTypes.Telephone;
        // The telephone caller is itself the bubble, so the children looked up below hang directly
        // on it.
        Popup = _isTelephone ? GameObject : GameObject.Require("Popup");
        _ring = Require(_isTelephone ? "TelephoneRing" : "CloseDoorRing").GetComponent<AudioSource>()!;
        PopupText = Popup.Require("Text").GetComponent<TextLabel>()!;
        var hearts = Popup.Require("Hearts");
        _heartIcons = new SceneObject[hearts.ChildCount];
        for (var k = 0; k < _heartIcons.Length; k++)
        {
            _heartIcons[k] = hearts.GetChild(k);
        }
        _menu = Popup.Require("Menu");
        _thinking = Popup.Require("Thinking");
        _secondPopup = Popup.Require("SecondPopup");
        _foundOrder = Popup.Require("CustomerFoundOrder").GetComponent<ParticleEffect>()!;

        _ring.Play();
        // Poor and Man begin with 3 hearts; other types, the telephone included, begin with 4,
        // which is also the cap in IncreaseHearts.
        Hearts = 4;
        if (CustomerType == CustomersTypes.Poor)
        {
            Hearts = 3;
        }
        if (CustomerType == CustomersTypes.Man)
        {
            Hearts = 3;
        }
        if (CustomerType == CustomersTypes.Girl)
        {
            Hearts = 4;
        }
        if (CustomerType == CustomersTypes.GrandMother)
        {
            Hearts = 4;
        }

        if (!_isTelephone)
        {
            StartCounting();
            if (!Prefs.HasKey(PrefKeys.TipsCustomerTakeOrder))
            {
                Functions.tips[TipPanels.CustomerTakeOrder].SetActive(true);
            }
        }
        else if (!Prefs.HasKey(PrefKeys.TipsTelephoneTakeOrder))
        {
            Functions.tips[TipPanels.TelephoneTakeOrder].SetActive(true);
        }
    }

    /// <summary>
    /// A tap only sends the keeper here; the order is taken or delivered by Update once the keeper
    /// has arrived.
    /// </summary>
    public override void OnTapReleased()
    {
        if (Functions.GameMode == GameModes.Playing)
        {
            Functions.MovePlayerTo(GameObject);
        }
    }

    public void StartCounting()
    {
        status = CustomerStatus.WaitingToOrder;
        PopupText.Text = "I want menu!..";
        animator = GetComponent<Animator>();
        if (_isTelephone)
        {
            GetComponent<AudioSource>()!.Play();
        }
        var interval = Functions.DecreaseHeartDelay;
        if (Order2 != null)
        {
            interval = 2 * Functions.DecreaseHeartDelay;
        }
        InvokeRepeating(nameof(RefreshHearts), 0, interval);
    }

    /// <summary>
    /// One tick of lost patience, skipped while the game is not playing or the customer thinks. The
    /// component's first counted tick is free because the timer fires at once: 3 hearts read 3, 2,
    /// 1, 0 over four ticks, so the customer gives up three intervals after the start if nothing
    /// restores a heart.
    /// </summary>
    public void RefreshHearts()
    {
        if (Functions.GameMode != GameModes.Playing || status == CustomerStatus.Thinking)
        {
            return;
        }
        var h = Hearts;
        if (!IsFirst)
        {
            h--;
            Hearts = h;
        }
        if (h >= 1)
        {
            IsFirst = false;
            return;
        }
        // Tests for exactly 0 because the timer keeps running until the customer is gone: a
        // further tick gives -1 and must not end the level or cut the bonus a second time.
        if (h == 0)
        {
            status = CustomerStatus.LeavingAngry;
            if (_isTelephone)
            {
                Functions.TelephoneFree = true;
            }
            else
            {
                Functions.CustomersPositionsFree[CustomerPosition] = true;
            }
            // The level result is taken before this customer's loss of bonus counts.
            Functions.FinishLevel(false);
            Functions.DecreaseBonus();
            Invoke(nameof(DestroyCustomer), 1);
        }
    }

    public override void Update()
    {
        if (RefreshOrder)
        {
            StartCounting();
            RefreshOrder = false;
        }
        // Hearts and mood are refreshed before the game mode is checked, so they stay current when
        // play is paused. With 3 hearts, icons 0 to 2 show.
        for (var k = 0; k < _heartIcons.Length; k++)
        {
            _heartIcons[k].SetActive(k < Hearts);
        }
        if (!_isTelephone)
        {
            animator?.SetInteger("mode", Hearts <= 1 ? CustomerMoods.Angry : CustomerMoods.Idol);
        }
        if (!Functions.IsPlayerArrived(GameObject) || Functions.GameMode != GameModes.Playing)
        {
            // Leaving, or a pause in play, ends the visit, so the same wrong item can be refused
            // again on the next one.
            _refused = null;
            return;
        }
        if (status == CustomerStatus.Thinking)
        {
            return;
        }
        if (status == CustomerStatus.WaitingToOrder)
        {
            TakeOrder();
            return;
        }
        if (status == CustomerStatus.WaitingForOrder)
        {
            TryDelivery();
        }
    }

    private void TakeOrder()
    {
        // The status changes first: it stops Update from taking the order again in the next frame
        // and holds RefreshHearts until FinishThinking.
        status = CustomerStatus.Thinking;
        _menu.SetActive(false);
        _thinking.SetActive(true);
        PopupText.Text = "Thinking..";
        Invoke(nameof(FinishThinking), 3);
        IncreaseHearts(1);
        if (_isTelephone)
        {
            Functions.tips[TipPanels.TelephoneTakeOrder].SetActive(false);
            Prefs.SetInt(PrefKeys.TipsTelephoneTakeOrder, 1);
        }
        else
        {
            Functions.tips[TipPanels.CustomerTakeOrder].SetActive(false);
            Prefs.SetInt(PrefKeys.TipsCustomerTakeOrder, 1);
        }
    }

    /// <summary>
    /// Runs in each frame while the keeper stands here. The second slot is tried only when the
    /// first pays nothing, since a match uses up the carried item.
    /// </summary>
    private void TryDelivery()
    {
        var p = CompareAndCalcPrice(Order1);
        if (p >= 1)
        {
            Destroy(Order1!);
            Order1 = null;
        }
        else
        {
            p = CompareAndCalcPrice(Order2);
            if (p < 1)
            {
                SignalRefusal();
                return;
            }
            Destroy(Order2!);
            Order2 = null;
        }
        IncreaseHearts(1);
        TotalPrice += p;
        // With an item still owed the customer keeps waiting, and neither the cash nor the
        // checkout is touched.
        if (Order1 != null || Order2 != null)
        {
            return;
        }

        // The money is booked here, on delivery. CheckoutCash only displays the amount when
        // collected, so adding it there as well would count it twice. At the counter the place
        // stays taken until that collection.
        Functions.CurrentCash = Money.Add(Functions.CurrentCash, TotalPrice);
        Functions.LevelCash.Text = Functions.CurrentCash.ToString(CultureInfo.InvariantCulture);
        var anchor = _isTelephone ? GameObject.Parent! : Functions.CustomersPositions.GetChild(CustomerPosition);
        var checkout = anchor.Require("Checkout");
        checkout.SetActive(true);
        checkout.GetComponent<CheckoutCash>()!.Cost = TotalPrice;
        status = CustomerStatus.Paid;
        if (!_isTelephone)
        {
            Functions.tips[TipPanels.DeliverOrder].SetActive(false);
            Prefs.SetInt(PrefKeys.TipsDelieverOrder, 1);
            if (!Prefs.HasKey(PrefKeys.TipsTakeTheCash))
            {
                Functions.tips[TipPanels.TakeTheCash].SetActive(true);
            }
        }
        DestroyCustomer();
    }

    public void FinishThinking()
    {
        status = CustomerStatus.WaitingForOrder;
        var r = Random.Range(0, 3);
        // A second item needs a draw of 0 and a level of at least 7.
        var doubleOrder = r == 0 && Functions.GameLevel > 6;
        GenerateOrder(doubleOrder);
        _thinking.SetActive(false);
        PopupText.Text = "I want my Order";
        _foundOrder.Play();
        if (!Prefs.HasKey(PrefKeys.TipsNoticeCakeType))
        {
            Functions.tips[TipPanels.NoticeCakeType].SetActive(true);
            Functions.tips[TipPanels.StartBaking].SetActive(true);
        }
    }

    /// <summary>How many times this customer has shaken its bubble at an item it did not order.</summary>
    public int Refusals { get; private set; }

    /// <summary>
    /// The item last refused during this visit; it keeps the shake and sound from repeating every
    /// frame.
    /// </summary>
    private SceneObject? _refused;

    /// <summary>
    /// A cake or a cup that matches no order is refused with a shake of the bubble and a sound, once
    /// for each visit of the keeper with it. The rules are unchanged: the item stays in the keeper's hands.
    /// </summary>
    private void SignalRefusal()
    {
        var carried = Functions.CarriedObject();
        if (carried is not { Tag: "Cake" or "Coffee" } || carried == _refused)
        {
            return;
        }
        _refused = carried;
        Refusals++;
        Popup.GetComponent<BubbleFit>()?.Shake();
        Find("RefuseAudio")?.GetComponent<AudioSource>()?.Play();
    }

    /// <summary>
    /// Fills the first empty slot. With doubleOrder it calls itself once more, now finding Order1
    /// set and so filling the second slot; passing false ends the recursion.
    /// </summary>
    public void GenerateOrder(bool doubleOrder)
    {
        if (Order1 == null)
        {
            var item = Functions.GenerateOrder();
            // OrderPricing goes by the tag: an item with neither "Cake" nor "Coffee" lists at 0
            // and could not be matched.
            item.Tag = "Cake";
            Order1 = item;
            // Placed in world space before being attached with its world position kept, so the
            // bubble's lean or scale does not distort the offset.
            item.Position = Popup.Position + OrderOffset;
            item.SetParent(Popup, worldPositionStays: true);
        }
        else
        {
            var second = _secondPopup;
            var r = Random.Range(1, 11);
            SceneObject? item = null;
            if (r <= 6)
            {
                item = Functions.GenerateOrder();
                item.Tag = "Cake";
                second.SetActive(true);
                // Draws up to 6 give a cake. Higher ones give a coffee, but only from the coffee
                // machine's level on; before that Order2 stays null and the order remains a single
                // one.
                item.Position = second.Position + OrderOffset;
            }
            else if (Functions.GameLevel >= Functions.Machines_enable_level["CoffeeMachine_1"])
            {
                second.SetActive(true);
                item = Instantiate(Functions.CupOfCoffee);
                item.Tag = "Coffee";
                item.Position = second.Position + CoffeeOffset;
                item.SetActive(true);
            }
            if (item != null)
            {
                Order2 = item;
                item.SetParent(second, worldPositionStays: true);
            }
        }
        if (doubleOrder)
        {
            GenerateOrder(false);
        }
    }

    /// <summary>The price paid when the carried item matches <paramref name="theOrder"/>, else 0. A match is destroyed.</summary>
    public int CompareAndCalcPrice(SceneObject? theOrder)
    {
        var carried = Functions.CarriedObject();
        if (carried == null || theOrder == null)
        {
            return 0;
        }
        var m = OrderPricing.MatchValue(carried, theOrder);
        // A "Donat" is eaten for one heart whatever the order is. It earns 0, so the order stays
        // open, and SignalRefusal ignores its tag.
        if (carried.Tag == "Donat")
        {
            IncreaseHearts(1);
            Destroy(carried);
        }
        var carriedPrice = CalcPrice(carried);
        var orderPrice = CalcPrice(theOrder);
        Log.Write(Services.HostState<ComparisonLines>().For(carriedPrice, orderPrice));
        // Equal catalogue prices mean the same value of parts, not the same look. A one-tier cake
        // of the right shape but another colour passes and earns only the cake part, without the
        // colour; a wrong base shape makes m 0 and is refused.
        if (carriedPrice != orderPrice || m == 0)
        {
            return 0;
        }
        if (carried.Tag == "Cake")
        {
            LevelRecords.CountCakeServed(Prefs);
        }
        Destroy(carried);
        return m;
    }

    /// <summary>The catalogue price of any item: tiers, colours and one decoration for a cake; a coffee; 0 for the rest.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "An operation of the customer, called on it.")]
    public int CalcPrice(SceneObject? theOrder) => OrderPricing.Catalogue(theOrder);

    /// <summary>
    /// Can lift a customer above its starting count: a Poor one with 3 reaches 4, and at 4 nothing
    /// is added.
    /// </summary>
    public void IncreaseHearts(int amount) => Hearts = Math.Min(Hearts + amount, 4);

    public void DestroyCustomer()
    {
        var anchor = _isTelephone ? GameObject : Functions.CustomersPositions.GetChild(CustomerPosition);
        var effect = Instantiate(Functions.CustomerFinishedEffect);
        var anchorPos = anchor.Position;
        // The effect takes the place's X and Z but keeps its template's height.
        effect.Position = new Vector3(anchorPos.X, effect.Position.Y, anchorPos.Z);
        effect.SetActive(true);
        if (!_isTelephone)
        {
            _ring.Play();
            Destroy(GameObject);
            return;
        }
        // The caller object serves the next call too, so leftover items, the heart timer and the
        // bubble's parts are reset here; a timer left running would drain hearts alongside the one
        // StartCounting adds.
        if (Order1 != null)
        {
            Destroy(Order1);
            Order1 = null;
        }
        if (Order2 != null)
        {
            Destroy(Order2);
            Order2 = null;
        }
        CancelInvoke(nameof(RefreshHearts));
        _menu.SetActive(true);
        _secondPopup.SetActive(false);
        IncreaseHearts(4);
        Functions.TelephoneFree = true;
        GameObject.SetActive(false);
    }
}
