using CakeCounter.Desktop.Icons;
using Raylib_cs;

namespace CakeCounter.Desktop.Window;

/// <summary>Gives the open window the game's icon, the same picture the icon files hold.</summary>
internal static class WindowIcon
{
    public const int Size = 64;

    public static unsafe void Apply()
    {
        var pixels = GameIcon.Paint(Size);
        fixed (byte* data = pixels)
        {
            // Raylib copies the pixels into the window system's icon, so they may go when this returns.
            var image = new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }
}
