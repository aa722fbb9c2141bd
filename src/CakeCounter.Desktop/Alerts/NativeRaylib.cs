using System.Runtime.InteropServices;
using Raylib_cs;

namespace CakeCounter.Desktop.Alerts;

/// <summary>
/// Whether Raylib's native library loads, asked before the first call into it: a missing or broken
/// library would otherwise end the game in an exception's stack trace or an abort.
/// </summary>
internal static class NativeRaylib
{
    public const int MissingExit = 1;

    private static readonly Lazy<string?> Checked = new(Check);

    /// <summary>The file the game looks for next to itself on this system.</summary>
    public static string FileName =>
        OperatingSystem.IsWindows() ? "raylib.dll" : OperatingSystem.IsMacOS() ? "libraylib.dylib" : "libraylib.so";

    /// <summary>One line on why the library does not load, or null when it does.</summary>
    public static string? Problem() => Checked.Value;

    private static string? Check()
    {
        try
        {
            NativeLibrary.Load(Raylib.NativeLibName, typeof(Raylib).Assembly, null);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            return $"the game's graphics library ({FileName}) could not be loaded{Reason(e.Message)}; reinstall the game, or run it with --headless, which needs no window.";
        }
    }

    /// <summary>The loader's own reason, from the one line of its message about the library's file.</summary>
    private static string Reason(string message)
    {
        var lines = message.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var about = lines.Skip(1).FirstOrDefault(l => l.Contains(FileName, StringComparison.Ordinal) && !l.Contains("No such file", StringComparison.Ordinal))
            ?? lines.Skip(1).FirstOrDefault(l => l.Contains(FileName, StringComparison.Ordinal));
        if (about == null)
        {
            return string.Empty;
        }
        // Paths of the places it was looked for say little to a player; what went wrong is after the last ": ".
        var at = about.IndexOf(FileName + ": ", StringComparison.Ordinal);
        return at >= 0 ? $" ({about[(at + FileName.Length + 2)..]})" : $" ({about})";
    }
}
