using CakeCounter.Platform;

namespace CakeCounter.Menus;

/// <summary>Starts the menu music loop with the scene; whether it is heard is the mute setting's business.</summary>
public sealed class MenuMusic : Component
{
    public override void Start() => GetComponent<AudioSource>()!.Play();
}
