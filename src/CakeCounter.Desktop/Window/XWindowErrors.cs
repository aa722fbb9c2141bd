using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace CakeCounter.Desktop.Window;

/// <summary>
/// On X11, an error about the game's window (the window destroyed from outside, as a window
/// manager's forced close does) ends the process by default, before the save is written. With this
/// handler the error is noted instead, and the frame loop ends the run cleanly: exit 0, the save
/// written.
/// </summary>
internal static unsafe class XWindowErrors
{
    private static volatile bool _lost;

    /// <summary>True once X reported an error about the window: it is gone, or going.</summary>
    public static bool WindowLost => _lost;

    /// <summary>Installs the handler where the window runs on X11; elsewhere does nothing.</summary>
    public static void Install()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var set))
        {
            return;
        }
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr>)set)(&OnError);
    }

    /// <summary>X's error codes for a window or a drawable that no longer exists.</summary>
    private const byte BadWindow = 3;

    private const byte BadDrawable = 9;

    /// <summary>Where XErrorEvent holds its error code: after the type, the display, the resource and the serial.</summary>
    private const int ErrorCodeOffset = 32;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(IntPtr display, IntPtr error)
    {
        // The game has no other window while it runs, so a window or drawable gone is its own. Other
        // errors (a cursor, a property) are let pass: the run goes on rather than ending over them.
        if (error != IntPtr.Zero && IntPtr.Size == 8 && Marshal.ReadByte(error, ErrorCodeOffset) is BadWindow or BadDrawable)
        {
            _lost = true;
        }
        return 0;
    }
}
