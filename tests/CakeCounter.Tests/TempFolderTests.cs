namespace CakeCounter.Tests;

/// <summary>Tests that each get a folder of their own under the system's temporary folder, removed with all it holds afterwards.</summary>
public abstract class TempFolderTests(string prefix) : IDisposable
{
    /// <summary>The test's folder.</summary>
    protected string Dir { get; } = Directory.CreateTempSubdirectory(prefix).FullName;

    /// <summary>A path in the test's folder.</summary>
    protected string In(string name) => Path.Combine(Dir, name);

    public void Dispose()
    {
        Directory.Delete(Dir, recursive: true);
        GC.SuppressFinalize(this);
    }
}
