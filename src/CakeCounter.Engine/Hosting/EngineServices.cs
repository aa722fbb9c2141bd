using CakeCounter.Engine.Audio;
using CakeCounter.Engine.Persistence;
namespace CakeCounter.Engine.Hosting;

/// <summary>What the host lends to every scene: preferences, random source, clock, log, screen facts and settings.</summary>
public sealed class EngineServices
{
    public EngineServices(Preferences prefs, GameRandom random, DebugLog log, ScreenInfo screen)
    {
        Prefs = prefs;
        Random = random;
        Log = log;
        Screen = screen;
    }

    public Preferences Prefs { get; }
    public GameRandom Random { get; }
    public GameClock Clock { get; } = new();
    public DebugLog Log { get; }
    public ScreenInfo Screen { get; }
    public FrameSettings Frame { get; } = new();
    public DisplaySettings Display { get; } = new();
    public AudioMix Mix { get; } = new();

    /// <summary>The key each action is bound to, and the names the caps show.</summary>
    public Input.KeyBindings Keys { get; } = new();

    /// <summary>A hash of every input delivered to the scene since it loaded, in order: the same run gives the same digest.</summary>
    public ulong InputDigest { get; set; }

    /// <summary>Set by the game to end the run (the title's Quit); the front end closes at the end of the frame.</summary>
    public bool QuitRequested { get; set; }

    /// <summary>Set by the desktop front end when a sound device opened; null means silence.</summary>
    public IAudioDevice? Audio { get; set; }

    /// <summary>The simulated ad platforms; the host decides how they behave.</summary>
    public AdPlatformSettings Ads { get; } = new();

    private readonly Dictionary<Type, object> _hostState = new();

    /// <summary>
    /// State that lives as long as this host, one instance per type, made on first use: what the game
    /// hands from one scene to the next.
    /// </summary>
    public T HostState<T>() where T : class, new()
    {
        if (!_hostState.TryGetValue(typeof(T), out var state))
        {
            state = new T();
            _hostState.Add(typeof(T), state);
        }
        return (T)state;
    }
}

public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public int SystemMemoryMb { get; set; } = 8192;

    /// <summary>UI scale: the canvas is laid out for a screen whose shorter side is 720.</summary>
    public float UiScale => Ui.UiScale.For(Width, Height);

    /// <summary>The screen's width in reference pixels.</summary>
    public float ReferenceWidth => Ui.UiScale.ReferenceWidth(Width, Height);

    /// <summary>The screen's height in reference pixels.</summary>
    public float ReferenceHeight => Ui.UiScale.ReferenceHeight(Width, Height);
}

public sealed class FrameSettings
{
    public int TargetFrameRate { get; set; } = -1;
    public int VSyncCount { get; set; } = 1;
}

/// <summary>How the simulated ad platforms behave: load delay, failures to load or to show.</summary>
public sealed class AdPlatformSettings
{
    public bool FailToLoad { get; set; }
    public bool FailToShow { get; set; }
    public float LoadSeconds { get; set; } = 0.5f;
}
