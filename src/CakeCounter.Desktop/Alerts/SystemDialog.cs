/*
 * Picks a dialog program, at a fixed path on macOS or from PATH elsewhere, then runs it with the
 * alert line and blocks until it exits.
 */
using System.Diagnostics;

namespace CakeCounter.Desktop.Alerts;

/// <summary>The system's dialog program, for when the game cannot draw a window of its own.</summary>
internal static class SystemDialog
{
    /// <summary>
    /// In order of preference: kdialog is used only when PATH holds no zenity.
    /// </summary>
    private static readonly string[] LinuxPrograms = ["zenity", "kdialog"];

    /// <summary>The program to run, or null when there is none.</summary>
    public static string? Program()
    {
        if (OperatingSystem.IsMacOS())
        {
            return "/usr/bin/osascript";
        }
        return LinuxPrograms.Select(OnPath).FirstOrDefault(p => p != null);
    }

    public static void Show(string line)
    {
        if (Program() is not { } program)
        {
            return;
        }
        // No shell parses the arguments, so quotes or spaces in the line need no escaping.
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        switch (Path.GetFileName(program))
        {
            case "osascript":
                start.ArgumentList.Add("-e");
                start.ArgumentList.Add("on run argv");
                start.ArgumentList.Add("-e");
                start.ArgumentList.Add("display alert \"Cake Counter\" message (item 1 of argv) as critical");
                start.ArgumentList.Add("-e");
                start.ArgumentList.Add("end run");
                // Arrives as item 1 of argv, so its text is not parsed as AppleScript.
                start.ArgumentList.Add(line);
                break;
            case "zenity":
                start.ArgumentList.Add("--error");
                start.ArgumentList.Add("--title=Cake Counter");
                // Otherwise zenity parses the text as Pango markup, which a bare ampersand breaks.
                start.ArgumentList.Add("--no-markup");
                start.ArgumentList.Add("--text=" + line);
                break;
            // Reached for kdialog; a new LinuxPrograms entry lands here too unless given its own
            // case.
            default:
                start.ArgumentList.Add("--title");
                start.ArgumentList.Add("Cake Counter");
                start.ArgumentList.Add("--error");
                start.ArgumentList.Add(line);
                break;
        }
        using var dialog = Process.Start(start);
        dialog?.WaitForExit();
    }

    /// <summary>
    /// The first PATH directory holding the file wins; an unset PATH gives null.
    /// </summary>
    private static string? OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
