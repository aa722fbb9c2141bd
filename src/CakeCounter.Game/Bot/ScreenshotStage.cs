using CakeCounter.Engine.Hosting;
using CakeCounter.Game.Customers;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Rules.Tables;
using CakeCounter.Game.Settings;
using CakeCounter.Game.Shop;
using CakeCounter.Game.Stations;

namespace CakeCounter.Game.Bot;

/// <summary>
/// Sets a running shop up in one of the moments a player meets, for pictures made with --screenshot:
/// a full counter of customers showing their orders, a machine at work, time up with customers left,
/// a place just freed by collecting its cash, the result, or the settings or their Keys page over the paused level. It acts once, a few frames after the shop started, through the game's own operations.
/// </summary>
public sealed class ScreenshotStage : IFrameDriver
{
    /// <summary>"upgrade" is not staged here: it opens the shop in upgrade mode through the hand-over.</summary>
    public static readonly string[] Names = ["counter", "baking", "last-orders", "place-free", "result", "upgrade", "settings", "keys"];

    private const int StartFrame = 3;
    private const int SettingsFrame = 30;
    private readonly List<Customer> _customers = new();
    private readonly string _name;
    private int _frames;

    public ScreenshotStage(string name) => _name = name;

    public void Tick(GameHost host)
    {
        if (host.Scene.Name != "ShopScene" || Functions.Of(host.Scene) is not { GameMode: GameModes.Playing } f)
        {
            return;
        }
        _frames++;
        if (_frames == StartFrame)
        {
            f.CancelInvoke(nameof(Functions.GenerateCustomer_));
            switch (_name)
            {
                case "counter" or "baking" or "last-orders":
                    while (Array.IndexOf(f.CustomersPositionsFree, true) >= 0)
                    {
                        f.GenerateCustomer_();
                    }
                    break;
                case "place-free":
                    while (Array.FindAll(f.CustomersPositionsFree, free => free).Length > 1)
                    {
                        f.GenerateCustomer_();
                    }
                    var open = Array.IndexOf(f.CustomersPositionsFree, true);
                    f.CustomersPositions.GetChild(open).GetComponent<PlaceOpening>()!.Show();
                    break;
                case "result":
                    // Two stars: the result shows them and what the third asks.
                    f.CurrentCash = StarTotals.TwoStars(f.PlayingLevel) - f.HappyBonus;
                    f.GameTime = 1;
                    break;

            }
        }
        else if (_frames == SettingsFrame && _name is "settings" or "keys")
        {
            // Once the scene's fade-in is over: a pause would hold it half-way.
            f.PauseGame();
            host.Scene.FindPath("Canvas/Settings")!.GetComponent<SettingsScreen>()!.Open();
            if (_name == "keys")
            {
                host.Scene.FindPath("Canvas/Settings")!.GetComponent<KeysScreen>()!.Open();
            }
        }
        else if (_frames == StartFrame + 1 && _name is "counter" or "baking" or "last-orders" or "place-free")
        {
            TakeOrders(host);
            if (_name == "baking")
            {
                Bake(host);
            }
            if (_name == "last-orders")
            {
                f.GameTime = 1;
            }
        }
    }

    /// <summary>Every customer at the counter has ordered; every other one orders two items.</summary>
    private void TakeOrders(GameHost host)
    {
        foreach (var o in host.Scene.Roots)
        {
            if (o.GetComponent<Customer>() is { } c && o.ActiveSelf)
            {
                _customers.Add(c);
            }
        }
        _customers.Sort((a, b) => a.CustomerPosition.CompareTo(b.CustomerPosition));
        for (var i = 0; i < _customers.Count; i++)
        {
            var c = _customers[i];
            c.status = CustomerStatus.Thinking;
            c.GameObject.Require("Popup").Require("Menu").SetActive(false);
            c.FinishThinking();
            if (i % 2 == 1 && c.Order2 == null)
            {
                c.GenerateOrder(true);
            }
        }
    }

    /// <summary>The first cake machine halfway through a cake.</summary>
    private static void Bake(GameHost host)
    {
        if (host.Scene.FindWithTag("CakeMachine")?.GetComponent<CakeMachine>() is not { } oven)
        {
            return;
        }
        oven.CakeType = "Circle";
        oven.status = StationStatus.Working;
        oven.StartCooking();
    }
}
