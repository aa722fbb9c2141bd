namespace CakeCounter.Engine.Persistence;

/// <summary>Paths as messages show them: a path of thousands of characters would make a line no one reads.</summary>
public static class PathDisplay
{
    private const int Longest = 90;
    private const int Head = 30;

    /// <summary>The path, or its start and end around an ellipsis when it is long.</summary>
    public static string Shortened(string path) =>
        path.Length <= Longest ? path : string.Concat(path.AsSpan(0, Head), "…", path.AsSpan(path.Length - (Longest - Head - 1)));

    /// <summary>The nearest part of <paramref name="folder"/> that exists, when it is a file rather than a folder; else null.</summary>
    public static string? FileInTheWay(string folder)
    {
        for (var dir = folder; !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (Directory.Exists(dir))
            {
                return null;
            }
            if (File.Exists(dir))
            {
                return dir;
            }
        }
        return null;
    }
}
