/*
 * Holds which picture an icon shows, with its colour and surface pattern.
 */
namespace CakeCounter.Platform;

public sealed class UiIcon : Component
{
    public UiIconKind Kind { get; set; }
    public Rgba Color { get; set; } = Rgba.White;
    public SurfacePattern Pattern { get; set; }
}
