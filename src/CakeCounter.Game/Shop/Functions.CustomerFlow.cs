using System.Numerics;
using CakeCounter.Engine.Input;
using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Customers;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Rules.Tables;
using CakeCounter.Game.Stations.Items;

namespace CakeCounter.Game.Shop;

public sealed partial class Functions
{
    /// <summary>Starts the customer generator for the level; its interval is fixed from here on.</summary>
    public void GenerateCustomer()
    {
        if (GameMode != GameModes.Playing)
        {
            return;
        }
        InvokeRepeating(nameof(GenerateCustomer_), 1, CalcGCDelay());
    }

    /// <summary>One generator tick: a telephone call, or a new customer at the lowest free counter place.</summary>
    public void GenerateCustomer_()
    {
        if (PlayingLevel >= Machines_enable_level[CustomersTypes.Telephone])
        {
            var t = Random.Range(1, 11);
            // A telephone the player has not reached yet is hidden, so nobody could answer it:
            // the tick serves the counter instead of leaving the telephone taken for ever.
            var phone = t >= 9 && TelephoneFree ? FindWithTag(CustomersTypes.Telephone) : null;
            if (phone != null)
            {
                TelephoneFree = false;
                var popup = phone.Require("Popup");
                popup.SetActive(true);
                popup.GetComponent<Customer>()!.RefreshOrder = true;
                return;
            }
        }

        var i = Array.IndexOf(CustomersPositionsFree, true);
        if (i < 0)
        {
            return;
        }
        var place = CustomersPositions.GetChild(i);
        CustomersPositionsFree[i] = false;
        var r = Random.Range(0, 10);
        var template = r < 9 ? Customers[Random.Range(1, Customers.Length)] : Customers[0];
        var customer = Instantiate(template);
        var at = place.Position;
        customer.Position = new Vector3(at.X, template.Position.Y, at.Z);
        customer.Rotation = template.Rotation;
        customer.GetComponent<Customer>()!.CustomerPosition = i;
        if (customer.GetComponentInChildren<KeyHint>() is { } keyCap)
        {
            keyCap.Key = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        customer.SetActive(true);
    }

    /// <summary>The generator interval in seconds, by how far the level lies in the game.</summary>
    public int CalcGCDelay() => LevelTiming.CustomerInterval(PlayingLevel);

    public void ReRunCustomerGenerator() => Invoke(nameof(GenerateCustomer), CalcGCDelay());

    /// <summary>Builds one cake order item for the level played and returns its base tier.</summary>
    public SceneObject GenerateOrder()
    {
        var baseCake = Instantiate(CakeTypes[Random.Range(0, 4)]);
        baseCake.SetActive(true);
        if (PlayingLevel >= Machines_enable_level["ColoringMachine_1"])
        {
            ColorOrderCake(baseCake);
        }
        SceneObject? secondTier = null;
        if (PlayingLevel >= Machines_enable_level["ColoringMachine_2"])
        {
            var u = Random.Range(1, 11);
            if (u >= 8)
            {
                secondTier = Instantiate(CakeTypes[Random.Range(0, 4)]);
                secondTier.SetActive(true);
                ColorOrderCake(secondTier);
                baseCake.GetComponent<Cake>()!.PutOn(secondTier);
            }
        }
        if (PlayingLevel >= Machines_enable_level["StylingMachine_1"])
        {
            var v = Random.Range(1, 11);
            if (v >= 7)
            {
                var style = Instantiate(CakeStyles[Random.Range(0, 4)]);
                // An order records its decoration on the tier it sits on.
                (secondTier ?? baseCake).GetComponent<Cake>()!.PutOnStyle(style);
            }
        }
        return baseCake;
    }

    private void ColorOrderCake(SceneObject cake)
    {
        var layer = cake.Require("Coloring");
        var color = CakeColors[Random.Range(0, 4)];
        layer.GetComponent<Renderer>()!.Material = color;
        layer.SetActive(true);
        cake.GetComponent<Cake>()!.Color = color;
    }

    public void DecreaseBonus()
    {
        if (HappyBonus > 1)
        {
            HappyBonus--;
        }
    }
}
