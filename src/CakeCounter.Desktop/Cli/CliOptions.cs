using CakeCounter.Game.Scenes;

namespace CakeCounter.Desktop.Cli;

/// <summary>What the command line asked for, checked and complete.</summary>
public sealed record CliOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int DefaultScreenshotFrames = 60;

    public string Scene { get; init; } = GameScenes.StartScene;

    /// <summary>Opens the shop playing this level (1-based).</summary>
    public int? Level { get; init; }

    /// <summary>Opens the shop as the title's Continue does.</summary>
    public bool Continue { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before exiting (with a screenshot: before saving it).</summary>
    public int? Frames { get; init; }

    public string? PrefsPath { get; init; }
    public bool Fullscreen { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Headless { get; init; }
    public bool Autoplay { get; init; }
    public (int First, int Last)? Levels { get; init; }
    public int? Seed { get; init; }

    /// <summary>Write the icon files into this folder and exit.</summary>
    public string? WriteIconsTo { get; init; }

    /// <summary>A replay file to watch in the window, or to check without one.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>With a headless replay: exit 1 unless it reaches the total it recorded.</summary>
    public bool Verify { get; init; }

    /// <summary>The display rate a scripted run pretends to draw at: its frames are this far apart in real time.</summary>
    public int DisplayRate { get; init; } = DefaultDisplayRate;

    public const int DefaultDisplayRate = 30;

    /// <summary>A moment of play to set the shop up in for a picture (see ScreenshotStage).</summary>
    public string? Stage { get; init; }

    /// <summary>A run that ends by itself (smoke runs, screenshots): it steps time at a fixed rate so it draws the same picture every time.</summary>
    public bool IsScripted => Frames != null;
}
