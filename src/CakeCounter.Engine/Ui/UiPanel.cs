using CakeCounter.Engine.Scenes;
namespace CakeCounter.Engine.Ui;

/// <summary>A filled, optionally rounded rectangle behind UI content.</summary>
public sealed class UiPanel : Component
{
    public Rgba Color { get; set; } = Rgba.White;
    public Rgba Border { get; set; } = new(0, 0, 0, 0);
    public float Roundness { get; set; } = 0.3f;

    /// <summary>Darkens the whole screen behind the panel (modal popups).</summary>
    public bool DimsScreen { get; set; }
}
