using System.Numerics;

namespace CakeCounter.Platform;

/// <summary>
/// Screen placement of a UI object, laid out for a 720-pixel-high screen and scaled with the window height.
/// The anchor is a point of the parent's rectangle (0..1); the offset and size are in reference pixels.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Offset { get; set; }
    public Vector2 Size { get; set; } = new(100, 40);

    /// <summary>Takes pointer input (blocks what lies behind it).</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>The rectangle on a screen of the given size, through the parent chain.</summary>
    public (float X, float Y, float W, float H) ScreenRect(int screenWidth, int screenHeight)
    {
        float px = 0, py = 0, pw = screenWidth, ph = screenHeight;
        var parentRect = GameObject.Parent?.GetComponent<UiRect>();
        if (parentRect != null)
        {
            (px, py, pw, ph) = parentRect.ScreenRect(screenWidth, screenHeight);
        }
        var scale = screenHeight / 720f;
        var w = Size.X * scale;
        var h = Size.Y * scale;
        var ax = px + Anchor.X * pw + Offset.X * scale;
        var ay = py + Anchor.Y * ph + Offset.Y * scale;
        return (ax - Pivot.X * w, ay - Pivot.Y * h, w, h);
    }

    public bool Contains(int screenWidth, int screenHeight, float x, float y)
    {
        var (rx, ry, rw, rh) = ScreenRect(screenWidth, screenHeight);
        return x >= rx && x <= rx + rw && y >= ry && y <= ry + rh;
    }
}

/// <summary>A filled, optionally rounded rectangle behind UI content.</summary>
public sealed class UiPanel : Component
{
    public Rgba Color { get; set; } = Rgba.White;
    public Rgba Border { get; set; } = new(0, 0, 0, 0);
    public float Roundness { get; set; } = 0.3f;

    /// <summary>Darkens the whole screen behind the panel (modal popups).</summary>
    public bool DimsScreen { get; set; }
}

/// <summary>Pictures drawn in 2D on the UI.</summary>
public enum UiIconKind
{
    None,
    CakeCube,
    CakeCircle,
    CakeTriangle,
    CakeStar,
    ColorSwatch,
    Cherry,
    Candle,
    Flower,
    Sprinkles,
    Heart,
    Coin,
    Clock,
    Target,
    Pause,
    Play,
    SoundOn,
    SoundOff,
    Lock,
    Close,
    Wrench,
    Video,
}

public sealed class UiIcon : Component
{
    public UiIconKind Kind { get; set; }
    public Rgba Color { get; set; } = Rgba.White;
    public SurfacePattern Pattern { get; set; }
}

/// <summary>A screen button: runs its listeners when a tap is released over it while it is interactable.</summary>
public sealed class UiButton : Component
{
    private List<Action> _listeners = new();

    public bool Interactable { get; set; } = true;

    public Rgba NormalColor { get; set; } = Rgba.Hex(0xF6A04D);
    public Rgba DisabledColor { get; set; } = Rgba.Hex(0x9A9A9A);

    /// <summary>Pressed look while the pointer is held on it (set by the front end).</summary>
    public bool Held { get; set; }

    public UiButtonEvent OnClick => new(this);

    internal void AddListener(Action a) => _listeners.Add(a);
    internal void RemoveAllListeners() => _listeners.Clear();

    public override void OnTapReleased()
    {
        if (!Interactable)
        {
            return;
        }
        for (var i = 0; i < _listeners.Count; i++)
        {
            _listeners[i]();
        }
    }

    /// <summary>Runs the click as a tap would (for tests and the bot).</summary>
    public void Click() => OnTapReleased();

    protected internal override void OnCloned() => _listeners = new List<Action>();
}

public readonly struct UiButtonEvent
{
    private readonly UiButton _button;

    internal UiButtonEvent(UiButton button) => _button = button;

    public void AddListener(Action listener) => _button.AddListener(listener);
    public void RemoveAllListeners() => _button.RemoveAllListeners();
}
