namespace CakeCounter.Platform;

/// <summary>A key cap drawn over its object while key hints are on, naming the key that taps it.</summary>
public sealed class KeyHint : Component
{
    public string Key { get; set; } = string.Empty;
}
