using CakeCounter.Platform;

namespace CakeCounter.Stations;

/// <summary>Marks a decoration object; it has no behaviour of its own.</summary>
public sealed class Style : Component
{
}
