/*
 * Fixes the shop's shared colours once, as read-only values for screen panels, labels and 3D
 * objects alike, and wraps a 0xRRGGBB number in a named, optionally patterned material.
 */
using CakeCounter.Engine.Scenes;

namespace CakeCounter.Game.Scenes;

/// <summary>The shop's colours: warm, pastel and readable.</summary>
public static class Palette
{
    public static readonly Rgba Cream = Rgba.Hex(0xFFF4E2);
    public static readonly Rgba Cocoa = Rgba.Hex(0x5B3A29);
    public static readonly Rgba Caramel = Rgba.Hex(0xE8A25B);
    public static readonly Rgba Mint = Rgba.Hex(0x8FD9B6);
    public static readonly Rgba Rose = Rgba.Hex(0xF4A3B5);
    public static readonly Rgba Sky = Rgba.Hex(0x9CCFF2);
    public static readonly Rgba Ink = Rgba.Hex(0x3A2A22);
    /// <summary>
    /// The second argument is the alpha: 235 of 255 lets a little of the shop show through, while
    /// colours given without it are opaque.
    /// </summary>
    public static readonly Rgba PanelBg = Rgba.Hex(0xFFF8EE, 235);
    public static readonly Rgba Dim = new(20, 12, 8, 150);
    public static readonly Rgba Gold = Rgba.Hex(0xFFC93C);
    public static readonly Rgba Win = Rgba.Hex(0x2E9E4F);
    public static readonly Rgba Lose = Rgba.Hex(0xD63B3B);

    /// <summary>A material of one colour given as 0xRRGGBB.</summary>
    public static Material Material(string name, uint rgb, SurfacePattern pattern = SurfacePattern.None) => new(name, Rgba.Hex(rgb), pattern);
}
