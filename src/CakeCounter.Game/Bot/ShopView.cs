/*
 * Turns the active objects of a scene into typed lists and single references, so that a caller can
 * look up stations, customers and popups without searching the scene. Refresh must run before
 * anything else is read, and again whenever the scene may have changed. It compares the walk count
 * of the shared ActiveObjects with the one it last saw, and sorts the objects anew only if they
 * differ. The lists are cleared and refilled in place, so a reference to one shows the new content
 * after a later Refresh.
 */
using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Customers;
using CakeCounter.Game.Shop;
using CakeCounter.Game.Stations;

namespace CakeCounter.Game.Bot;

/// <summary>
/// What a player sees of the shop at a glance: customers and their orders, what lies on each
/// station, the cash on the counter. The lists are rebuilt only after the scene's structure changed:
/// until then the same objects with the same components are active.
/// </summary>
internal sealed class ShopView(ActiveObjects active)
{
    /// <summary>
    /// Starts at -1, which no count from zero up equals, so the first Refresh fills the lists.
    /// </summary>
    private int _seenWalk = -1;

    public Functions F = null!;
    public readonly List<Customer> Customers = new();
    public readonly List<CakeMachine> CakeMachines = new();
    public readonly List<ColoringMachine> ColoringMachines = new();
    public readonly List<StylingMachine> StylingMachines = new();
    public readonly List<CoffeeMachine> CoffeeMachines = new();
    public readonly List<DonatMachine> DonatMachines = new();
    public readonly List<StaticStand> Stands = new();
    public readonly List<CheckoutCash> Cash = new();
    public TrashBasket? Trash;
    public SceneObject? CakePopup, ColorPopup, StylePopup;

    public void Refresh(Scene scene)
    {
        // Fetched on each call, before the early return, so it follows the scene even when the
        // lists are kept.
        F = Functions.Of(scene)!;
        var objects = active.Of(scene);
        // Compared only after Of has run, so a walk made by that call is noticed at once.
        if (active.Walks == _seenWalk)
        {
            return;
        }
        _seenWalk = active.Walks;
        Customers.Clear();
        CakeMachines.Clear();
        ColoringMachines.Clear();
        StylingMachines.Clear();
        CoffeeMachines.Clear();
        DonatMachines.Clear();
        Stands.Clear();
        Cash.Clear();
        // These are assigned only when found, so without the reset a closed popup would keep
        // AnyPopupOpen true.
        Trash = null;
        CakePopup = ColorPopup = StylePopup = null;
        foreach (var o in objects)
        {
            foreach (var c in o.Components)
            {
                switch (c)
                {
                    case Customer cu: Customers.Add(cu); break;
                    case CakeMachine m: CakeMachines.Add(m); break;
                    case ColoringMachine m: ColoringMachines.Add(m); break;
                    case StylingMachine m: StylingMachines.Add(m); break;
                    case CoffeeMachine m: CoffeeMachines.Add(m); break;
                    case DonatMachine m: DonatMachines.Add(m); break;
                    case StaticStand m: Stands.Add(m); break;
                    case CheckoutCash cc: Cash.Add(cc); break;
                    case TrashBasket t: Trash = t; break;
                }
            }
            switch (o.Tag)
            {
                case "ChooseCakePopup": CakePopup = o; break;
                case "ChooseColorPopup": ColorPopup = o; break;
                case "ChooseStylePopup": StylePopup = o; break;
            }
        }
    }

    public bool AnyPopupOpen => CakePopup != null || ColorPopup != null || StylePopup != null;
}
