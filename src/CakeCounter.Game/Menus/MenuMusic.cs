using CakeCounter.Engine.Audio;
using CakeCounter.Engine.Scenes;

namespace CakeCounter.Game.Menus;

/// <summary>Starts the menu music loop with the scene; whether it is heard is the mute setting's business.</summary>
public sealed class MenuMusic : Component
{
    public override void Start() => GetComponent<AudioSource>()!.Play();
}
