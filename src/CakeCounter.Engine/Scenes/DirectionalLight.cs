using System.Numerics;

namespace CakeCounter.Engine.Scenes;

/// <summary>The scene's sun: a direction and colours for the directional-plus-ambient shader.</summary>
public sealed class DirectionalLight : Component
{
    public Vector3 Direction { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    public Rgba Color { get; set; } = Rgba.Hex(0xFFF4E0);
    public Rgba Ambient { get; set; } = Rgba.Hex(0x8A7F8C);
}
