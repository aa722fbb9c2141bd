using CakeCounter.Engine.Scenes;
namespace CakeCounter.Engine.Input;

/// <summary>Marks a part of the 3D scene that key caps keep off (a work bar, a buy button, a bubble): its shapes as they land on the screen.</summary>
public sealed class KeyCapClear : Component
{
}
