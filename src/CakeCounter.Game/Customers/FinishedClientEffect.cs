using CakeCounter.Engine.Motion;
using CakeCounter.Engine.Scenes;

namespace CakeCounter.Game.Customers;

/// <summary>The puff where a customer left; removes itself after 5 seconds.</summary>
public sealed class FinishedClientEffect : Component
{
    public override void Start()
    {
        GetComponent<ParticleEffect>()!.Play();
        Invoke(nameof(Destroy_), 5);
    }

    public void Destroy_() => Destroy(GameObject);
}
