using CakeCounter.Engine.Motion;
using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop;

namespace CakeCounter.Game.Customers;

/// <summary>
/// The telephone station: shown once the player has reached its level. Its "Popup" child is the
/// caller (a <see cref="Customer"/> of type "Telephone") and its "Checkout" child takes the caller's cash.
/// While a caller waits to be answered its "Handset" rattles ("isRinging"), the sight of its ring.
/// </summary>
public sealed class Telephone : Component
{
    public string MachineName = CustomersTypes.Telephone;
    public const string RingingParameter = "isRinging";

    private Functions Functions = null!;
    private Customer? _caller;
    private Animator? _animator;

    public override void Start()
    {
        Functions = RequireWithTag("FunctionsScript").GetComponent<Functions>()!;
        _caller = GameObject.Find("Popup")?.GetComponent<Customer>();
        _animator = GameObject.Find("Handset")?.GetComponent<Animator>();
    }

    public override void Update()
    {
        UpdateMachine();
        var ringing = _caller is { GameObject.ActiveSelf: true, status: CustomerStatus.WaitingToOrder } ? 1 : 0;
        if (_animator != null && _animator.GetInteger(RingingParameter) != ringing)
        {
            _animator.SetInteger(RingingParameter, ringing);
        }
    }

    public void UpdateMachine() =>
        GameObject.SetActive(Functions.GameLevel >= Functions.Machines_enable_level[CustomersTypes.Telephone]);
}
