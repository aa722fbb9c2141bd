using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop;

namespace CakeCounter.Game.Customers;

/// <summary>
/// The telephone station: shown once the player has reached its level. Its "Popup" child is the
/// caller (a <see cref="Customer"/> of type "Telephone") and its "Checkout" child takes the caller's cash.
/// </summary>
public sealed class Telephone : Component
{
    public string MachineName = CustomersTypes.Telephone;
    private Functions Functions = null!;

    public override void Start() => Functions = RequireWithTag("FunctionsScript").GetComponent<Functions>()!;

    public override void Update() => UpdateMachine();

    public void UpdateMachine() =>
        GameObject.SetActive(Functions.GameLevel >= Functions.Machines_enable_level[CustomersTypes.Telephone]);
}
