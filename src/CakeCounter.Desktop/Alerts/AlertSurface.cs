namespace CakeCounter.Desktop.Alerts;

/// <summary>Where a line that ends the run is shown besides standard error.</summary>
public enum AlertSurface
{
    /// <summary>Standard error only: someone reads it there, or nothing else can show it.</summary>
    LineOnly,

    /// <summary>A Windows message box.</summary>
    MessageBox,

    /// <summary>A small window the game draws itself.</summary>
    GameWindow,

    /// <summary>The system's own dialog program (osascript on macOS, zenity or kdialog on Linux).</summary>
    SystemDialog,
}

/// <summary>What the choice of <see cref="AlertSurface"/> depends on, read from the running system by <see cref="PlayerAlert"/>.</summary>
/// <param name="Windows">Running on Windows, where user32 always has a message box.</param>
/// <param name="FromTerminal">Standard error shows in a terminal (on Windows: the game has a console or its output is captured).</param>
/// <param name="HasDisplay">A desktop to open a window on.</param>
/// <param name="CanDrawWindow">Raylib loads and can open a window (not when the line is about a window that did not open).</param>
/// <param name="HasSystemDialog">A system dialog program is there.</param>
public readonly record struct AlertPlace(bool Windows, bool FromTerminal, bool HasDisplay, bool CanDrawWindow, bool HasSystemDialog)
{
    public AlertSurface Surface =>
        FromTerminal ? AlertSurface.LineOnly
        : Windows ? AlertSurface.MessageBox
        : !HasDisplay ? AlertSurface.LineOnly
        : CanDrawWindow ? AlertSurface.GameWindow
        : HasSystemDialog ? AlertSurface.SystemDialog
        : AlertSurface.LineOnly;
}
