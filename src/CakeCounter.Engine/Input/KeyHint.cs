using CakeCounter.Engine.Scenes;
namespace CakeCounter.Engine.Input;

/// <summary>A key cap drawn over its object while key hints are on, naming the key that taps it.</summary>
public sealed class KeyHint : Component
{
    public string Key { get; set; } = string.Empty;

    /// <summary>A second key that taps the object too, without a cap of its own (Enter beside Esc on an ad's Close).</summary>
    public string AlsoKey { get; set; } = string.Empty;

    /// <summary>Where on its object the cap sits, chosen to keep the captions around it in sight.</summary>
    public KeyCapCorner Corner { get; set; }
}
