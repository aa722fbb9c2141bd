namespace CakeCounter.Tests;

/// <summary>Where the repository's own files are, for tests that read them.</summary>
public static class RepoFiles
{
    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "CakeCounter.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("CakeCounter.slnx not found above " + AppContext.BaseDirectory);
    }
}
