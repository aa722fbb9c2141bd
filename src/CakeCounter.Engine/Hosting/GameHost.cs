using CakeCounter.Engine.Input;
using CakeCounter.Engine.Persistence;
using CakeCounter.Engine.Replays;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
namespace CakeCounter.Engine.Hosting;

public sealed record HostOptions
{
    public string? PrefsPath { get; init; }      // null: in-memory store

    /// <summary>The lock the caller took on the preferences file; the store checks it before each save.</summary>
    public PreferencesFileLock? PrefsLock { get; init; }
    public int Seed { get; init; } = 1;
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
    public int SystemMemoryMb { get; init; } = 8192;

    /// <summary>The range of each known preference; values read from the file are brought into it.</summary>
    public PreferenceRanges? PrefsRanges { get; init; }

    /// <summary>Where lines about the saved progress that the player should see go (the console), besides the log.</summary>
    public Action<string>? Notices { get; init; }
}

/// <summary>
/// Runs the scenes frame by frame: input, start, update, delayed calls, engine motion, destruction,
/// scene load, then preferences write-out. The desktop front end drives it with real frame times;
/// headless it steps 1/30 s per frame.
/// </summary>
public sealed class GameHost : IDisposable
{
    public const float HeadlessFrame = 1f / 30f;
    public const float MaxFrame = 0.1f;

    private readonly SceneCatalog _catalog;
    private readonly List<SceneObject> _pickScratch = new();
    private readonly List<(SceneObject Target, bool Press, bool Release)> _queuedTaps = new();
    private readonly List<InputEvent> _queuedInput = new();
    private readonly List<SceneObject> _inputScratch = new();
    private readonly List<IKeyHandler> _keyHandlers = new();
    private SceneObject? _pressed;
    private Scene? _scene;

    /// <summary>A key press, a gamepad button or the pointer's press or release, in the order they came.</summary>
    private readonly record struct InputEvent(InputKey Key, PadButton? Pad, PointerAction Pointer = PointerAction.None, float X = 0, float Y = 0);

    private enum PointerAction
    {
        None,
        Down,
        Up,
    }

    // The host that this flow of control drives; hand-over state that the game reads through static
    // classes resolves to it, so hosts on different test threads never see each other's values.
    private static readonly AsyncLocal<GameHost?> CurrentHost = new();

    public GameHost(HostOptions options, SceneCatalog catalog, IPreferencesStorage? storage)
    {
        Options = options;
        _catalog = catalog;
        var log = new DebugLog();
        // Saves are retried on the frames' real time, so a headless run retries as a window would.
        EngineServices? services = null;
        var prefs = new Preferences(storage, log, options.PrefsRanges, options.Notices, () => TimeSpan.FromSeconds(services?.Clock.UnscaledTime ?? 0));
        Services = services = new EngineServices(prefs, new GameRandom(options.Seed), log, new ScreenInfo
        {
            Width = options.ScreenWidth,
            Height = options.ScreenHeight,
            SystemMemoryMb = options.SystemMemoryMb,
        });
        var adFailure = Environment.GetEnvironmentVariable(Ads.AdFailureSetting.EnvironmentVariable);
        if (!Ads.AdFailureSetting.Apply(Services.Ads, adFailure))
        {
            log.Write(Ads.AdFailureSetting.EnvironmentVariable + " must be \"load\" or \"show\", not \"" + adFailure + "\"; ads behave normally.");
        }
        MakeCurrent();
    }

    /// <summary>A host with no window over <paramref name="catalog"/>; preferences in a file when the options name one, else in memory.</summary>
    public static GameHost Headless(HostOptions? options, SceneCatalog catalog)
    {
        options ??= new HostOptions();
        var storage = options.PrefsPath == null ? null : new FilePreferencesStorage(options.PrefsPath, options.PrefsLock);
        return new GameHost(options, catalog, storage);
    }

    /// <summary>The host last made, loaded or stepped in this flow of control (a test, the window's loop), or null.</summary>
    public static GameHost? Current => CurrentHost.Value;

    /// <summary>Makes this the host that static hand-over state resolves to.</summary>
    public void MakeCurrent()
    {
        if (CurrentHost.Value != this)
        {
            CurrentHost.Value = this;
        }
    }

    public HostOptions Options { get; }
    public EngineServices Services { get; }
    public Scene Scene => _scene ?? throw new InvalidOperationException("No scene is loaded yet; call LoadScene first.");
    public bool HasScene => _scene != null;
    public Preferences Prefs => Services.Prefs;
    public IReadOnlyList<string> Log => Services.Log;
    public GameClock Clock => Services.Clock;

    /// <summary>Raised after a scene was replaced (the front end resets its caches).</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised with the scene's name before it is built: the random source and the clock are still as the scene will find them.</summary>
    public event Action<string>? SceneLoading;

    /// <summary>Raised after every step's rules ran, before a scene load it asked for.</summary>
    public event Action? Stepped;

    /// <summary>Steps run since the scene loaded: the first step after a load is step 0.</summary>
    public int SceneStep { get; private set; }

    /// <summary>Gets every input as it reaches the scene (a replay being recorded).</summary>
    public IInputRecorder? Recorder { get; set; }

    /// <summary>Recorded inputs delivered in their steps (a replay being played).</summary>
    public InputPlayback? Playback { get; set; }

    private bool _freshScene;

    public void LoadScene(string name)
    {
        MakeCurrent();
        _queuedTaps.Clear();
        _queuedInput.Clear();
        Focus.Clear();
        Services.Keys.Capture = null;
        _pressed = null;
        SceneLoading?.Invoke(name);
        SceneStep = 0;
        Services.InputDigest = 0;
        var next = _catalog.Build(name, Services);
        _scene?.Unload();
        _scene = next;
        _freshScene = true;
        SceneLoaded?.Invoke(_scene);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            RunFrame(HeadlessFrame);
        }
    }

    /// <summary>Press and release over <paramref name="target"/>, in the next frame's input phase.</summary>
    public void Tap(SceneObject target) => _queuedTaps.Add((target, true, true));

    /// <summary>Only a press (the cake machine reacts to a press beginning).</summary>
    public void Press(SceneObject target) => _queuedTaps.Add((target, true, false));

    /// <summary>A key pressed, handled in the next frame's input phase; every press counts, however many come between two frames.</summary>
    public void KeyPress(InputKey key) => _queuedInput.Add(new InputEvent(key, null));

    /// <summary>A gamepad button pressed (or a stick pushed into a direction), handled in the next frame's input phase.</summary>
    public void GamepadButton(PadButton button) => _queuedInput.Add(new InputEvent(InputKey.None, button));

    /// <summary>The highlight that arrow keys and the gamepad move.</summary>
    public FocusHighlight Focus { get; } = new();

    public SceneObject Find(string path)
    {
        var found = Scene.FindPath(path);
        if (found != null)
        {
            return found;
        }
        // Say how far the path got, so a broken name contract is quick to find.
        var parts = path.Split('/');
        var reached = 0;
        while (reached < parts.Length - 1 && Scene.FindPath(string.Join('/', parts, 0, reached + 1)) != null)
        {
            reached++;
        }
        var where = reached == 0
            ? $"no object is named \"{parts[0]}\""
            : $"\"{string.Join('/', parts, 0, reached)}\" has no child \"{parts[reached]}\"";
        throw new KeyNotFoundException($"Scene \"{Scene.Name}\" has no object at \"{path}\": {where}.");
    }

    // ---- pointer input from the desktop ----

    /// <summary>The pointer pressed, handled in the next frame's input phase in its place among the keys; a press and release between two frames is one tap.</summary>
    public void PointerDown(float x, float y)
    {
        Focus.Visible = false;
        _queuedInput.Add(new InputEvent(InputKey.None, null, PointerAction.Down, x, y));
    }

    public void PointerUp(float x, float y) => _queuedInput.Add(new InputEvent(InputKey.None, null, PointerAction.Up, x, y));

    /// <summary>What the pointer would hit now (for hover feedback).</summary>
    public SceneObject? PickAt(float x, float y) => _scene == null ? null : Picking.Pick(_scene, x, y, _pickScratch);

    public SceneObject? PressedObject => _pressed;

    /// <summary>One whole frame with the given real time.</summary>
    public void RunFrame(float realDelta)
    {
        MakeCurrent();
        var scene = Scene;
        Services.Clock.Advance(Math.Clamp(realDelta, 0f, MaxFrame));

        // 1. input
        if (_freshScene)
        {
            _freshScene = false;
            if (_queuedTaps.Count > 0 || _queuedInput.Count > 0 || Playback?.HasDue(SceneStep) == true)
            {
                scene.StartBeforeFirstInput();
            }
        }
        if (Playback is { } playback)
        {
            while (playback.TryNext(SceneStep, out var recorded))
            {
                if (!Replay(scene, recorded))
                {
                    playback.Diverge(SceneStep);
                }
            }
        }
        if (_queuedTaps.Count > 0)
        {
            var taps = _queuedTaps.ToArray();
            _queuedTaps.Clear();
            foreach (var (target, _, release) in taps)
            {
                if (target.Scene != scene || target.IsDestroyed || !target.IsInScene)
                {
                    continue;
                }
                Deliver(scene, release ? InputKind.Tap : InputKind.Press, target);
            }
        }

        if (_queuedInput.Count > 0)
        {
            var inputs = _queuedInput.ToArray();
            _queuedInput.Clear();
            foreach (var input in inputs)
            {
                if (Scene != scene || scene.PendingLoad != null)
                {
                    break;
                }
                HandleInput(scene, input);
            }
        }

        // 2-6. start, update, delayed calls, engine motion, destruction
        scene.RunFrame();
        SceneStep++;
        Stepped?.Invoke();

        // 7. scene load
        if (scene.PendingLoad is { } next)
        {
            LoadScene(next);
        }

        // 8. preferences write-out (drawing is the front end's, after this returns)
        Services.Prefs.Save();
    }

    private void HandleInput(Scene scene, InputEvent input)
    {
        if (input.Pointer != PointerAction.None)
        {
            HandlePointer(scene, input.Pointer == PointerAction.Down, input.X, input.Y);
            return;
        }
        if (input.Pad is not { } pad)
        {
            HandleKey(scene, input.Key);
            return;
        }
        if (DirectionOf(pad) is { } direction)
        {
            MoveFocus(scene, direction);
        }
        else if (pad == PadButton.A)
        {
            TapFocus(scene);
        }
        else
        {
            HandleKey(scene, pad == PadButton.B ? InputKey.Escape : InputKey.Pause);
        }
    }

    /// <summary>A press picks what it lands on; the release taps it when it lands on the same.</summary>
    private void HandlePointer(Scene scene, bool down, float x, float y)
    {
        var hit = Picking.Pick(scene, x, y, _pickScratch);
        if (down)
        {
            PointerPress(scene, hit);
        }
        else
        {
            PointerRelease(scene, hit);
        }
    }

    private static FocusDirection? DirectionOf(PadButton pad) => pad switch
    {
        PadButton.Up => FocusDirection.Up,
        PadButton.Down => FocusDirection.Down,
        PadButton.Left => FocusDirection.Left,
        PadButton.Right => FocusDirection.Right,
        _ => null,
    };

    private static FocusDirection? DirectionOf(InputKey key) => key switch
    {
        InputKey.Up => FocusDirection.Up,
        InputKey.Down => FocusDirection.Down,
        InputKey.Left => FocusDirection.Left,
        InputKey.Right => FocusDirection.Right,
        _ => null,
    };

    /// <summary>Caps over things bind keys to them.</summary>
    public KeyHints Hints => _hints ??= new KeyHints(Services.Keys);

    private KeyHints? _hints;

    /// <summary>
    /// A key taps what its cap names first, then the scene's key handlers get it; what none takes
    /// moves or presses the highlight. Enter presses the highlight while it shows, whatever names Enter;
    /// a key being chosen for an action goes to the chooser alone.
    /// </summary>
    private void HandleKey(Scene scene, InputKey key)
    {
        if (Services.Keys.Capture != null)
        {
            CaptureKey(scene, key);
            return;
        }
        if (key == InputKey.Enter && Focus.Visible && Focus.Current(scene) != null)
        {
            TapFocus(scene);
            return;
        }
        if (Hints.Target(scene, key) is { } bound)
        {
            Deliver(scene, InputKind.Tap, bound);
            return;
        }
        if (OfferKey(scene, key))
        {
            return;
        }
        if (DirectionOf(key) is { } direction)
        {
            MoveFocus(scene, direction);
        }
        else if (key == InputKey.Enter)
        {
            TapFocus(scene);
        }
    }

    /// <summary>Hands a key to the scene's key handlers in scene order; true when one took it.</summary>
    private bool OfferKey(Scene scene, InputKey key)
    {
        Record(scene, InputKind.Key, null, (int)key);
        scene.CollectActive(_inputScratch);
        _keyHandlers.Clear();
        foreach (var o in _inputScratch)
        {
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is IKeyHandler handler)
                {
                    _keyHandlers.Add(handler);
                }
            }
        }
        foreach (var handler in _keyHandlers)
        {
            if (((Component)handler).GameObject.ActiveInHierarchy && handler.OnKey(key))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A key chosen for an action (the settings' Keys page) goes to the page that asked for it.</summary>
    private void CaptureKey(Scene scene, InputKey key)
    {
        Record(scene, InputKind.Capture, null, (int)key);
        if (Services.Keys.Capture is { } capture)
        {
            Services.Keys.Capture = null;
            capture(key);
        }
    }

    private void MoveFocus(Scene scene, FocusDirection direction)
    {
        Record(scene, InputKind.Focus, null, (int)direction);
        Focus.Move(scene, direction);
    }

    /// <summary>Taps what the highlight rests on; with nothing highlighted, shows the highlight first.</summary>
    private void TapFocus(Scene scene)
    {
        if (Focus.Current(scene) is { } target)
        {
            Focus.Visible = true;
            Deliver(scene, InputKind.Tap, target);
        }
        else
        {
            MoveFocus(scene, FocusDirection.Down);
        }
    }

    // ---- the input boundary: every input reaches the scene through these, recorded as it does ----

    private void PointerPress(Scene scene, SceneObject? hit)
    {
        Record(scene, InputKind.PointerPress, hit);
        SetHeld(_pressed, false);
        _pressed = hit;
        SetHeld(hit, true);
        if (hit != null)
        {
            scene.DeliverPress(hit);
        }
    }

    private void PointerRelease(Scene scene, SceneObject? hit)
    {
        Record(scene, InputKind.PointerRelease, hit);
        SetHeld(_pressed, false);
        if (hit != null && hit == _pressed)
        {
            scene.DeliverRelease(hit);
        }
        _pressed = null;
    }

    private void Deliver(Scene scene, InputKind kind, SceneObject target)
    {
        Record(scene, kind, target);
        if (kind == InputKind.Tap)
        {
            scene.Tap(target);
        }
        else
        {
            scene.DeliverPress(target);
        }
    }

    private void Record(Scene scene, InputKind kind, SceneObject? target, int value = 0)
    {
        if (target != null && Scene.IsOverlay(target))
        {
            // Not the game's: a tap on a demo's line stops the demo, not the level.
            return;
        }
        var index = target == null ? -1 : scene.IndexOf(target);
        var input = new InputRecord(SceneStep, kind, index, target == null ? (ushort)0 : InputRecord.CheckOf(target.Name), value);
        Services.InputDigest = input.Digest(Services.InputDigest);
        Recorder?.Record(input);
    }

    /// <summary>Delivers a recorded input as it was delivered when recorded; false when its object is not where it was.</summary>
    private bool Replay(Scene scene, in InputRecord input)
    {
        SceneObject? target = null;
        if (input.HasTarget && input.Target >= 0)
        {
            target = scene.ObjectAt(input.Target);
            if (target == null || InputRecord.CheckOf(target.Name) != input.Check)
            {
                return false;
            }
        }
        switch (input.Kind)
        {
            case InputKind.PointerPress:
                PointerPress(scene, target);
                return true;
            case InputKind.PointerRelease:
                PointerRelease(scene, target);
                return true;
            case InputKind.Press or InputKind.Tap when target != null:
                Deliver(scene, input.Kind, target);
                return true;
            case InputKind.Key when Enum.IsDefined((InputKey)input.Value):
                OfferKey(scene, (InputKey)input.Value);
                return true;
            case InputKind.Capture when Enum.IsDefined((InputKey)input.Value):
                CaptureKey(scene, (InputKey)input.Value);
                return true;
            case InputKind.Focus when Enum.IsDefined((FocusDirection)input.Value):
                MoveFocus(scene, (FocusDirection)input.Value);
                return true;
            default:
                return false;
        }
    }

    private static void SetHeld(SceneObject? o, bool held)
    {
        var b = o?.GetComponent<UiButton>();
        if (b != null)
        {
            b.Held = held;
        }
    }

    public void Dispose() => Services.Prefs.Flush();
}
