using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using CakeCounter.Desktop.Alerts;
using CakeCounter.Desktop.Cli;
using Raylib_cs;

namespace CakeCounter.Desktop.Window;

/// <summary>
/// Opens the window or says in one line why it cannot. Raylib goes on after GLFW fails to start or
/// to make an OpenGL 3.3 context and then crashes inside InitWindow, so its messages are watched
/// while the window opens and the process ends with that line the moment GLFW gives up.
/// </summary>
internal static unsafe partial class WindowOpening
{
    public const int CannotOpenExit = 1;
    private const string Instead = "--headless runs the game without a window.";

    // Raylib's log callback is one native function for the whole process, so what it needs lives
    // here, and only while InitWindow runs.
    private static GameMessages? _messages;
    private static string? _lastGlfwError;
    private static List<string>? _warnings;

    /// <summary>Opens the window; false (after its one line, which drops what the messages held) when there is none to open.</summary>
    public static bool Open(int width, int height, string title, GameMessages messages)
    {
        if (OperatingSystem.IsLinux() && IsUnset("DISPLAY") && IsUnset("WAYLAND_DISPLAY"))
        {
            messages.GiveUp($"no display found (neither DISPLAY nor WAYLAND_DISPLAY is set), so no window can open; {Instead}");
            return false;
        }
        _messages = messages;
        _lastGlfwError = null;
        _warnings = new List<string>();
        Raylib.SetTraceLogCallback(&OnMessage);
        try
        {
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            Raylib.SetTraceLogCallback(null);
            _messages = null;
        }
        // Held back until now: a failure is told in one line that already carries GLFW's reason.
        if (Raylib.IsWindowReady())
        {
            foreach (var w in _warnings)
            {
                messages.Say(w);
            }
        }
        _warnings = null;
        if (!Raylib.IsWindowReady())
        {
            PlayerAlert.NoGameWindow();
            messages.GiveUp($"the window did not open{Reason()}; {Instead}");
            return false;
        }
        return true;
    }

    private const int GlfwApiUnavailable = 0x10006;
    private const int GlfwVersionUnavailable = 0x10007;

    private static string GlfwError(int code) => "GLFW: Error: " + code.ToString(System.Globalization.CultureInfo.InvariantCulture) + " ";

    private static bool IsUnset(string name) => string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name));

    private static string Reason() => _lastGlfwError != null ? $" ({_lastGlfwError})" : string.Empty;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        var pattern = new string(format);
        var text = Format(format, args, pattern);
        if (pattern.StartsWith("GLFW: Error:", StringComparison.Ordinal))
        {
            var at = text.IndexOf("Description: ", StringComparison.Ordinal);
            _lastGlfwError = at >= 0 ? text[(at + "Description: ".Length)..] : text;
            // Raylib crashes before it reports the failed window when the context version is refused.
            if (text.StartsWith(GlfwError(GlfwApiUnavailable), StringComparison.Ordinal) || text.StartsWith(GlfwError(GlfwVersionUnavailable), StringComparison.Ordinal))
            {
                GiveUp($"the window could not open: OpenGL 3.3 is not available{Reason()}; {Instead}");
            }
        }
        if (pattern == "GLFW: Failed to initialize GLFW")
        {
            GiveUp($"no display could be opened{Reason()}; {Instead}");
        }
        if (pattern == "GLFW: Failed to initialize Window")
        {
            GiveUp($"the window could not open: OpenGL 3.3 is not available{Reason()}; {Instead}");
        }
        if (level >= (int)TraceLogLevel.Warning)
        {
            _warnings?.Add((level >= (int)TraceLogLevel.Error ? "ERROR: " : "WARNING: ") + text);
        }
    }

    /// <summary>Returning to raylib would crash it, so the process ends here with the reason.</summary>
    private static void GiveUp(string line)
    {
        PlayerAlert.NoGameWindow();
        (_messages ?? GameMessages.ForConsole(Console.Error)).GiveUp(line);
        Environment.Exit(CannotOpenExit);
    }

    private static string Format(sbyte* format, sbyte* args, string pattern)
    {
        // A va_list is a plain pointer on x64 Linux and on Apple systems; on Linux arm64 it is a
        // structure passed by value, and Windows has no libc to format it, so there the pattern is
        // shown as it stands.
        var canFormat = (OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.X64) || OperatingSystem.IsMacOS();
        if (!canFormat)
        {
            return pattern;
        }
        try
        {
            var buffer = stackalloc byte[1024];
            var n = Vsnprintf(buffer, 1024, format, args);
            return n < 0 ? pattern : Marshal.PtrToStringUTF8((nint)buffer) ?? pattern;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // An exception must never leave a callback that native code called.
            return pattern;
        }
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int Vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
