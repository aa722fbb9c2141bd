using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace CakeCounter.Desktop.Window;

/// <summary>
/// The size the window's drawing area really has, in the display's own pixels. The game draws in
/// them: on a high-DPI display (the window asked for with Raylib's high-DPI flag) that is more
/// pixels than Raylib's screen size, which counts in the system's scaled units, and the UI, which
/// scales with the window, is drawn sharp at the real resolution instead of stretched. A system may
/// also give a window fewer rows than asked before Raylib listens for size changes; where the
/// system can be asked (Windows), the frame is fitted to the answer.
/// </summary>
internal static partial class WindowArea
{
    public static (int Width, int Height) Current()
    {
        if (OperatingSystem.IsWindows() && ClientSize(out var w, out var h))
        {
            return (w, h);
        }
        return (Math.Max(1, Raylib.GetRenderWidth()), Math.Max(1, Raylib.GetRenderHeight()));
    }

    /// <summary>
    /// Makes the pointer count in the same pixels as <see cref="Current"/>: Raylib scales it to its
    /// screen units on Windows and Linux, and macOS reports it in points, half a pixel each on a
    /// Retina display.
    /// </summary>
    public static void FitPointer(int width)
    {
        var scale = OperatingSystem.IsMacOS() ? (float)width / Math.Max(1, Raylib.GetScreenWidth()) : 1f;
        Raylib.SetMouseScale(scale, scale);
    }

    /// <summary>Whether Raylib set GL up for another size than <paramref name="width"/> by <paramref name="height"/>.</summary>
    public static bool Differs(int width, int height) => width != Raylib.GetScreenWidth() || height != Raylib.GetScreenHeight();

    /// <summary>After BeginDrawing and after EndMode3D (which puts Raylib's screen scale back): points GL and the screen projection at the real area when Raylib's differs.</summary>
    public static void FitScreen(int width, int height)
    {
        if (!Differs(width, height))
        {
            return;
        }
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>After BeginMode3D: the perspective Raylib made, for the real area's proportions.</summary>
    public static void FitPerspective(int width, int height, float fieldOfViewDegrees)
    {
        if (!Differs(width, height))
        {
            return;
        }
        var near = (float)Rlgl.GetCullDistanceNear();
        var far = (float)Rlgl.GetCullDistanceFar();
        var top = near * MathF.Tan(fieldOfViewDegrees * 0.5f * MathF.PI / 180f);
        var right = top * width / height;
        var projection = new Matrix4x4(
            near / right, 0, 0, 0,
            0, near / top, 0, 0,
            0, 0, -(far + near) / (far - near), -2f * far * near / (far - near),
            0, 0, -1, 0);
        Rlgl.SetMatrixProjection(projection);
    }

    private static unsafe bool ClientSize(out int width, out int height)
    {
        width = height = 0;
        var handle = (nint)Raylib.GetWindowHandle();
        if (handle == 0 || !GetClientRect(handle, out var rect))
        {
            return false;
        }
        width = rect.Right - rect.Left;
        height = rect.Bottom - rect.Top;
        return width > 0 && height > 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Rect
    {
        public int Left;
        public int Top;
        public int Right;
        public int Bottom;
    }

    [LibraryImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetClientRect(nint window, out Rect rect);
}
