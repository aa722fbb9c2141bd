/*
 * Carries which picture to show, with its colour and pattern settings.
 */
using CakeCounter.Engine.Scenes;
namespace CakeCounter.Engine.Ui;

public sealed class UiIcon : Component
{
    public UiIconKind Kind { get; set; }
    public Rgba Color { get; set; } = Rgba.White;
    public SurfacePattern Pattern { get; set; }
}
