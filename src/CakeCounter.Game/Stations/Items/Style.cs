using CakeCounter.Engine.Scenes;

namespace CakeCounter.Game.Stations.Items;

/// <summary>Marks a decoration object; it has no behaviour of its own.</summary>
public sealed class Style : Component
{
}
