using System.Runtime.InteropServices;
using CakeCounter.Desktop.Cli;

namespace CakeCounter.Desktop.Alerts;

/// <summary>
/// Shows a line that ends the run where a player who started the game from a desktop looks: a
/// game started from a shortcut has no terminal, so its standard error goes nowhere they see.
/// Only a player's run shows anything (not headless, not scripted runs): <see cref="CommandLine"/>
/// turns it on. Call <see cref="Show"/> with the line as the console got it, after the game's
/// window is closed; it returns once the player has dismissed it.
/// </summary>
public static partial class PlayerAlert
{
    private static bool _enabled;
    private static bool _noWindow;

    /// <summary>This run is a player's: lines that end it are shown, not only written.</summary>
    public static void Enable() => _enabled = true;

    /// <summary>Raylib cannot open a window in this run (it failed, or its library is missing): the system's dialog stands in.</summary>
    public static void NoGameWindow() => _noWindow = true;

    public static void Show(string line)
    {
        if (!_enabled)
        {
            return;
        }
        _enabled = false; // one alert a run: the first line that ends it says why
        line = line.Length > 0 ? char.ToUpperInvariant(line[0]) + line[1..] : line;
        try
        {
            switch (Here().Surface)
            {
                case AlertSurface.MessageBox:
                    _ = MessageBox(0, line, "Cake Counter", 0x10 /* MB_ICONERROR */);
                    break;
                case AlertSurface.GameWindow:
                    if (!AlertWindow.Show(line))
                    {
                        SystemDialog.Show(line);
                    }
                    break;
                case AlertSurface.SystemDialog:
                    SystemDialog.Show(line);
                    break;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // The line is on standard error already; nothing more can be shown.
        }
    }

    /// <summary>The system this run is on, as the choice needs it.</summary>
    internal static AlertPlace Here() => new(
        Windows: OperatingSystem.IsWindows(),
        FromTerminal: OperatingSystem.IsWindows() ? ConsoleOutput.HasErrorOutput() : !Console.IsErrorRedirected,
        HasDisplay: OperatingSystem.IsMacOS() || Has("DISPLAY") || Has("WAYLAND_DISPLAY"),
        CanDrawWindow: !_noWindow && NativeRaylib.Problem() == null,
        HasSystemDialog: SystemDialog.Program() != null);

    private static bool Has(string name) => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name));

    [LibraryImport("user32.dll", EntryPoint = "MessageBoxW", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBox(nint owner, string text, string caption, uint type);
}
