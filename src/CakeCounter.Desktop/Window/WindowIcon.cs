using CakeCounter.Desktop.Icons;
using Raylib_cs;

namespace CakeCounter.Desktop.Window;

/// <summary>Gives the open window the game's icon, the same picture the icon files hold.</summary>
internal static class WindowIcon
{
    public const int Size = 64;

    /// <summary>Paints the icon on another thread, so it is ready by the time the window is open.</summary>
    public static Task<byte[]> Prepare() => Task.Run(() => GameIcon.Paint(Size));

    public static void Apply() => Apply(GameIcon.Paint(Size));

    /// <param name="pixels">The icon as <see cref="Size"/> by <see cref="Size"/> pixels, RGBA.</param>
    public static unsafe void Apply(byte[] pixels)
    {
        fixed (byte* data = pixels)
        {
            // Raylib copies the pixels into the window system's icon, so they may go when this returns.
            var image = new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }
}
