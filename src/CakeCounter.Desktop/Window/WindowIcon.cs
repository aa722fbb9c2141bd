using Raylib_cs;

namespace CakeCounter.Desktop.Window;

/// <summary>The game's icon, a slice-cut layer cake with a cherry, drawn pixel by pixel so no image file ships.</summary>
internal static class WindowIcon
{
    public const int Size = 64;

    private static readonly Color Plate = new(255, 255, 255, 255);
    private static readonly Color Sponge = new(246, 196, 140, 255);
    private static readonly Color Cream = new(255, 244, 230, 255);
    private static readonly Color Icing = new(240, 120, 150, 255);
    private static readonly Color Cherry = new(205, 30, 50, 255);
    private static readonly Color Stem = new(90, 60, 30, 255);

    /// <summary>Draws the icon into a new image; the caller unloads it.</summary>
    public static Image Draw()
    {
        var image = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        Raylib.ImageDrawCircle(ref image, 32, 56, 28, Plate);
        Raylib.ImageDrawRectangle(ref image, 10, 24, 44, 30, Sponge);
        Raylib.ImageDrawRectangle(ref image, 10, 36, 44, 5, Cream);
        Raylib.ImageDrawRectangle(ref image, 10, 20, 44, 8, Icing);
        for (var x = 14; x < 54; x += 10)
        {
            Raylib.ImageDrawCircle(ref image, x, 28, 3, Icing);
        }
        Raylib.ImageDrawLine(ref image, 32, 6, 36, 0, Stem);
        Raylib.ImageDrawCircle(ref image, 32, 13, 7, Cherry);
        Raylib.ImageDrawCircle(ref image, 30, 11, 2, new Color(255, 150, 160, 255));
        return image;
    }

    /// <summary>Gives the open window the icon.</summary>
    public static void Apply()
    {
        var image = Draw();
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
