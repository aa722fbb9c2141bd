namespace CakeCounter.Engine.Scenes;

/// <summary>A colour with a name; compared by identity, as materials are. A pattern keeps colours apart for colour-blind players.</summary>
public sealed class Material
{
    public Material(string name, Rgba color, SurfacePattern pattern = SurfacePattern.None)
    {
        Name = name;
        Color = color;
        Pattern = pattern;
    }

    public string Name { get; set; }
    public Rgba Color { get; set; }
    public SurfacePattern Pattern { get; set; }

    /// <summary>The pattern tells this colour apart from the others (the cake colours); the player may switch such marks off.</summary>
    public bool IsColourMark { get; set; }

    /// <summary>Glow adds to the lit colour (screens, lamps).</summary>
    public float Emission { get; set; }

    public override string ToString() => Name;
}

public enum SurfacePattern
{
    None,
    Stripes,
    Dots,
    Zigzag,
    Checks,
    Wood,
    Tiles,
}

public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static Rgba White => new(255, 255, 255);
    public static Rgba Black => new(0, 0, 0);
    public static Rgba Green => new(40, 170, 60);
    public static Rgba Red => new(210, 40, 40);

    public static Rgba Hex(uint rgb, byte a = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);

    public Rgba WithAlpha(byte a) => this with { A = a };
}
