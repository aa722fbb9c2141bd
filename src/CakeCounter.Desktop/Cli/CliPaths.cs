using System.Globalization;
using CakeCounter.Engine.Persistence;

namespace CakeCounter.Desktop.Cli;

/// <summary>
/// Checks of the files the command line names, made before anything runs, so a run that could
/// never save its screenshot or its progress stops at once with the reason.
/// </summary>
public static class CliPaths
{
    public static void CheckScreenshot(string path)
    {
        if (path.Length == 0)
        {
            throw new FormatException("--screenshot needs a file name, such as shot.png.");
        }
        if (Path.EndsInDirectorySeparator(path) || Directory.Exists(path))
        {
            throw new FormatException($"--screenshot {path} is a folder; give a file name, such as {Path.Combine(path, "shot.png")}.");
        }
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new FormatException($"--screenshot {path}: the picture is saved as PNG, so the name must end in .png.");
        }
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(dir))
        {
            throw new FormatException($"--screenshot: the folder {dir} does not exist.");
        }
        if (WriteProblem(dir) is { } problem)
        {
            throw new FormatException($"--screenshot: the folder {dir} cannot be written ({problem}).");
        }
    }

    public static void CheckPrefs(string path)
    {
        if (path.Length == 0)
        {
            throw new FormatException("--prefs needs a file name, such as prefs.json.");
        }
        if (HasUndecodableName(path))
        {
            throw new FormatException("--prefs: the name is not valid UTF-8, so the file it names cannot be found again; give a name in UTF-8.");
        }
        if (Path.EndsInDirectorySeparator(path) || Directory.Exists(path))
        {
            throw new FormatException($"--prefs {path} is a folder; give a file name, such as {Path.Combine(path, "prefs.json")}.");
        }
        // Missing folders are made at the first save; a file where a folder should be never can be.
        if (PathDisplay.FileInTheWay(Path.GetDirectoryName(Path.GetFullPath(path))!) is { } file)
        {
            throw new FormatException($"--prefs {path}: {file} is a file, not a folder, so nothing can be saved under it.");
        }
    }

    /// <summary>
    /// Whether bytes in the name could not be read as UTF-8: they were replaced when the name was
    /// read, so the name no longer leads where it was meant to.
    /// </summary>
    public static bool HasUndecodableName(string path) => path.Contains('\uFFFD', StringComparison.Ordinal);

    /// <summary>Why nothing can be written in <paramref name="dir"/> (a read-only or pseudo file system), or null.</summary>
    private static string? WriteProblem(string dir)
    {
        var probe = Path.Combine(dir, ".cake-counter-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".probe");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
