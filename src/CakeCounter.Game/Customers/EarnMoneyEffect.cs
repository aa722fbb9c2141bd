using CakeCounter.Engine.Motion;
using CakeCounter.Engine.Scenes;

namespace CakeCounter.Game.Customers;

/// <summary>The amount rising from collected cash; removes itself after 3 seconds.</summary>
public sealed class EarnMoneyEffect : Component
{
    public override void Start()
    {
        GetComponent<Animator>()!.Play("EarnMoneyEffect");
        Invoke(nameof(DestroyMe), 3);
    }

    public void DestroyMe() => Destroy(GameObject);
}
