using CakeCounter.Desktop.Cli;
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Persistence;
using CakeCounter.Engine.Scenes;
namespace CakeCounter.Desktop.Window;

/// <summary>What the window runs: the scenes, what the first scene is handed, and who plays along.</summary>
public sealed record DesktopGame(SceneCatalog Catalog, string FirstScene)
{
    /// <summary>
    /// Called once the host exists, before the first scene loads (state handed to that scene), with
    /// where its messages go. It may run on another thread than the window's.
    /// </summary>
    public Action<GameHost, GameMessages>? Prepare { get; init; }

    /// <summary>Made once the host exists; ticks before every frame.</summary>
    public Func<GameHost, IFrameDriver>? Driver { get; init; }

    /// <summary>The lock taken on the save file, which the store checks before each save.</summary>
    public PreferencesFileLock? PrefsLock { get; init; }

    /// <summary>Called once the last frame ran, before the progress is saved a last time.</summary>
    public Action<GameHost>? Closing { get; init; }

    /// <summary>Cancelled to end the run as closing the window does (a stop signal).</summary>
    public CancellationToken Stop { get; init; }
}
