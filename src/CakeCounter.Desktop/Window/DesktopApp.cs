using System.Diagnostics;
using System.Reflection;
using CakeCounter.Desktop.Audio;
using CakeCounter.Desktop.Cli;
using CakeCounter.Desktop.Input;
using CakeCounter.Desktop.Rendering;
using CakeCounter.Desktop.Rendering.Meshes;
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Persistence;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Replays;
using Raylib_cs;

namespace CakeCounter.Desktop.Window;

/// <summary>The game in a window: opens it, runs the host's rules at a fixed step against real time and draws each frame.</summary>
public static class DesktopApp
{
    public const string Title = "Cake Counter";

    /// <summary>Below this the bars, the counter and the machines no longer fit side by side.</summary>
    public const int MinWidth = 640;
    public const int MinHeight = 360;

    public static int Run(CliOptions options, DesktopGame game, TextWriter output, GameMessages messages)
    {
        var startup = new StartupTimes();
        startup.Step("runtime and command line");
        // What needs no window is made while the window opens, which takes the longest of the start.
        var font = TextPainter.PrepareFont();
        var geometry = MeshLibrary.Prepare();
        var icon = WindowIcon.Prepare();
        messages.Hold();
        var shop = Task.Run(() => PreparedShop.Make(options, game, messages));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.HighDpiWindow);
        if (!WindowOpening.Open(options.Width, options.Height, Title, messages))
        {
            // Nothing was saved and nothing the shop would have said is shown: the one line is the whole answer.
            return WindowOpening.CannotOpenExit;
        }
        messages.Release();
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            XWindowErrors.Install();
            Raylib.SetWindowMinSize(MinWidth, MinHeight);
            WindowIcon.Apply(icon.GetAwaiter().GetResult());
            startup.Step("window");
            var session = new DesktopSession(options, game, output, messages, startup, font, geometry, shop);
            var exit = 0;
            try
            {
                exit = session.Run();
            }
            finally
            {
                session.Dispose();
            }
            return CommandLine.Ending(session.Host, exit, messages);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}

/// <summary>One run of the game in the open window.</summary>
internal sealed class DesktopSession : IDisposable
{
    private readonly HeapSweeper _heap = new();
    private int _drawnSoFar;

    private readonly CliOptions _options;
    private readonly TextWriter _output;
    private readonly GameMessages _messages;
    private readonly GameHost _host;
    private readonly ProceduralMotion _motion = new();
    private readonly TextPainter _text;
    private readonly SceneRenderer _renderer;
    private readonly UiPainter _ui;
    private readonly InputOverlay _overlay;
    private readonly SaveNotice _saveNotice;
    private readonly MemoryTrace _memory = new();
    private RaylibAudio? _audio;
    private bool _soundOpened;
    private readonly FrameTimes _times;
    private readonly PauseShortcut _pause;
    private readonly GamepadInput _gamepad = new();
    private readonly InputSampler _input = new();

    /// <summary>The time a frame waits for, polling the input meanwhile; 0 when vertical sync paces the frames.</summary>
    private double _frameSeconds;
    private bool _fullscreen;
    private int _appliedFps = int.MinValue;
    private int _appliedVsync = int.MinValue;
    private MouseCursor _cursor = MouseCursor.Default;
    private readonly IFrameDriver? _driver;
    private readonly CancellationToken _stop;
    private readonly FixedStepLoop _loop;
    private readonly Action<GameHost>? _closing;

    /// <summary>A replay being watched: drawn and stepped instead of the game, which waits as it was.</summary>
    private ReplayWatch? _watch;

    public DesktopSession(CliOptions options, DesktopGame game, TextWriter output, GameMessages messages, StartupTimes startup, Task<FontAtlas?> font,
        Task<MeshLibrary.Geometry> geometry, Task<PreparedShop> shop)
    {
        _options = options;
        _output = output;
        _messages = messages;
        var prepared = shop.GetAwaiter().GetResult();
        _host = prepared.Host;
        // Made on another thread: the hand-over state resolves to it on this one from now on too.
        _host.MakeCurrent();
        startup.Step("host and first scene");
        _text = new TextPainter(font);
        startup.Step("font");
        _renderer = new SceneRenderer(_motion, _text, geometry);
        _ui = new UiPainter(_text, _motion);
        _overlay = new InputOverlay(_text);
        _saveNotice = new SaveNotice(_text);
        if (!_renderer.ShaderIsValid)
        {
            messages.Say("the lit shader did not compile; the scene is drawn unlit.");
        }
        startup.Step("meshes and shaders");
        _times = new FrameTimes(options.Frames ?? 0, startup);
        _host.SceneLoaded += _ => OnSceneLoaded();
        _pause = new PauseShortcut(_host);
        CrashTrigger.Arm(_host);
        _driver = prepared.Driver;
        _loop = new FixedStepLoop(_host);
        _closing = game.Closing;
        _stop = game.Stop;
        FollowFullscreen();
        SyncScreen();
        _pause.Follow(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
    }

    public GameHost Host => _host;

    /// <summary>The host drawn and given the frame's time: the watched replay's, else the game's.</summary>
    private GameHost Shown => _watch?.Host ?? _host;

    /// <summary>Runs the frames; a frame that fails leaves a report for a bug report and ends the run with <see cref="CommandLine.CrashedExit"/>.</summary>
    public int Run()
    {
        try
        {
            return RunFrames();
        }
        catch (Exception e) when (!Debugger.IsAttached)
        {
            return Crashed(e);
        }
    }

    /// <summary>The run's replay up to the failed frame, the log's last lines and the error go beside the save; one line says where.</summary>
    private int Crashed(Exception e)
    {
        var dataFolder = Path.GetDirectoryName(Path.GetFullPath(_host.Options.PrefsPath ?? FilePreferencesStorage.DefaultPath))!;
        var version = typeof(DesktopApp).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
        var where = CrashReport.Write(dataFolder, _host, e, DateTime.UtcNow, version);
        _messages.Say(where != null
            ? $"the game failed ({e.GetType().Name}: {e.Message}); what it was doing is saved in {PathDisplay.Shortened(where)}: attach that folder to a bug report."
            : $"the game failed ({e.GetType().Name}: {e.Message}), and no report could be written beside the save.");
        return CommandLine.CrashedExit;
    }

    private int RunFrames()
    {
        var target = _options.Frames ?? int.MaxValue;
        var drawn = 0;
        var exit = 0;
        while (!Raylib.WindowShouldClose() && !_stop.IsCancellationRequested && !_host.Services.QuitRequested && !XWindowErrors.WindowLost)
        {
            var start = Stopwatch.GetTimestamp();
            FollowFullscreen();
            StartOrEndWatch();
            if (_watch == null && _options.ReplayPath != null)
            {
                // Opened to watch one replay: leaving it closes the window.
                break;
            }
            SyncScreen();
            if (!_options.IsScripted)
            {
                if (_watch != null)
                {
                    _input.Deliver(_watch);
                }
                else
                {
                    _input.Deliver(_host);
                }
                FollowFocus();
                if (_watch == null)
                {
                    _gamepad.Poll(_host);
                }
            }
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            // A scripted run pretends its display shows a fixed rate, so it draws the same frames every time.
            var frameSeconds = _options.IsScripted ? 1.0 / _options.DisplayRate : Raylib.GetFrameTime();
            if (_watch != null)
            {
                _watch.Advance(frameSeconds);
            }
            else
            {
                _loop.Advance(frameSeconds, _driver);
            }
            _audio?.Update();
            ApplyFrameSettings();
            CopyWhatTheGameOffers();
            var updated = Stopwatch.GetTimestamp();
            var allocatedInUpdate = GC.GetAllocatedBytesForCurrentThread();

            var w = _host.Services.Screen.Width;
            var h = _host.Services.Screen.Height;
            var hovered = _options.IsScripted ? null : Hovered();
            var shown = Shown;
            _motion.NextFrame();
            Raylib.BeginDrawing();
            WindowArea.FitScreen(w, h);
            _renderer.Draw(shown.Scene, w, h, hovered);
            var sceneDrawnAt = Stopwatch.GetTimestamp();
            if (!_options.IsScripted)
            {
                _input.PollNow();
            }
            _ui.Draw(shown.Scene, w, h, hovered);
            _overlay.Draw(shown, w, h);
            UiPainter.Cover(w, h, _renderer.FadeCover);
            _saveNotice.Draw(_host.Prefs, w, h);
            drawn++;
            _drawnSoFar = drawn;
            var last = drawn >= target;
            var drawnAt = Stopwatch.GetTimestamp();
            var allocatedInDraw = GC.GetAllocatedBytesForCurrentThread();
            if (last && _options.ScreenshotPath != null)
            {
                exit = SaveScreenshot(_options.ScreenshotPath, w, h, drawn) ? 0 : 1;
            }
            Raylib.EndDrawing();
            if (!_options.IsScripted)
            {
                _input.WaitForFrame(_frameSeconds);
            }
            _heap.AfterFrame(drawn);
            if (_options.IsScripted && !(last && _options.ScreenshotPath != null))
            {
                _times.Add(
                    Stopwatch.GetElapsedTime(start, updated),
                    Stopwatch.GetElapsedTime(updated, drawnAt),
                    Stopwatch.GetElapsedTime(updated, sceneDrawnAt),
                    Stopwatch.GetElapsedTime(start),
                    allocatedInUpdate - allocatedBefore,
                    allocatedInDraw - allocatedInUpdate,
                    _renderer.Stats);
            }
            _memory.Frame(drawn, _renderer.Stats.Rebuilds);
            if (last)
            {
                break;
            }
            OpenSound();
        }
        if (_options.IsScripted)
        {
            _output.WriteLine(_times.Summary(drawn));
            // The bench asks for the frames themselves to chart them.
            if (Environment.GetEnvironmentVariable("CAKE_COUNTER_FRAME_LOG") is { Length: > 0 } log)
            {
                _times.WriteFrames(log);
            }
        }
        return exit;
    }

    /// <summary>
    /// The sound device opens once the first frame is on screen: opening it (or finding there is
    /// none) takes a while, and nothing could be heard sooner anyway, since the clips are made only
    /// once a device is open. What the scene already plays in a loop (its music) is taken up then.
    /// </summary>
    private void OpenSound()
    {
        if (_soundOpened)
        {
            return;
        }
        _soundOpened = true;
        _audio = RaylibAudio.TryOpen(_host.Services.Log, _messages);
        if (_audio != null)
        {
            _audio.Attach(_host);
            _audio.Rejoin(_host.Scene);
        }
    }

    private void OnSceneLoaded()
    {
        _motion.Clear();
        _heap.SceneLoaded(_drawnSoFar);
    }

    private void SyncScreen()
    {
        var screen = _host.Services.Screen;
        (screen.Width, screen.Height) = WindowArea.Current();
        WindowArea.FitPointer(screen.Width);
        if (_watch != null)
        {
            (_watch.Host.Services.Screen.Width, _watch.Host.Services.Screen.Height) = (screen.Width, screen.Height);
        }
    }

    /// <summary>A line the game offers the player to copy (the daily challenge's result) goes on the clipboard.</summary>
    private void CopyWhatTheGameOffers()
    {
        var hub = ReplayHub.Of(_host.Services);
        if (hub.CopyRequested is { } line)
        {
            hub.CopyRequested = null;
            Raylib.SetClipboardText(line);
            _host.Services.Log.Write("Copied: " + line);
        }
    }

    /// <summary>Starts watching the replay the game asked for ("Watch best", "Watch again"), or ends a watch that is over.</summary>
    private void StartOrEndWatch()
    {
        if (_watch is { Ended: true })
        {
            _watch.Dispose();
            _watch = null;
            _host.MakeCurrent();
            _motion.Clear();
            _audio?.Rejoin(_host.Scene);
        }
        if (_watch == null && ReplayHub.Of(_host.Services).TakeWatchRequest() is { } replay)
        {
            OpenSound();
            // The game's own sounds make way for the run's, heard at the player's volumes.
            _audio?.StopAll();
            _watch = new ReplayWatch(replay, _audio);
            _motion.Clear();
        }
    }

    /// <summary>The window goes to or leaves fullscreen when the game's switch changed (F11, the settings).</summary>
    private void FollowFullscreen()
    {
        if (_host.Services.Display.Fullscreen != _fullscreen)
        {
            _fullscreen = !_fullscreen;
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Losing the window's focus or minimising it pauses a running level.</summary>
    private void FollowFocus()
    {
        if (_watch != null)
        {
            // A watched replay holds still while the window is away; the game behind it waits anyway.
            if (!Raylib.IsWindowFocused() && !_watch.Paused)
            {
                _watch.TogglePause();
            }
            return;
        }
        _pause.Follow(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
    }

    /// <summary>What lies under the pointer, when it can be tapped; also sets the hand cursor.</summary>
    private SceneObject? Hovered()
    {
        SceneObject? target = null;
        if (Raylib.IsCursorOnScreen())
        {
            var m = Raylib.GetMousePosition();
            var hit = Shown.PickAt(m.X, m.Y);
            if (hit != null && (hit.GetComponent<UiButton>() is { Interactable: true } || hit.GetComponent<BoxCollider>() != null))
            {
                target = hit;
            }
        }
        var cursor = target != null ? MouseCursor.PointingHand : MouseCursor.Default;
        if (cursor != _cursor)
        {
            _cursor = cursor;
            Raylib.SetMouseCursor(cursor);
        }
        return target;
    }

    private void ApplyFrameSettings()
    {
        if (_options.IsScripted)
        {
            // A scripted run steps fixed time per frame, so it need not wait: it runs flat out and its
            // frame times show what drawing really costs.
            if (_appliedFps != 0)
            {
                _appliedFps = 0;
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
                Raylib.SetTargetFPS(0);
            }
            return;
        }
        var frame = _host.Services.Frame;
        if (frame.VSyncCount != _appliedVsync)
        {
            _appliedVsync = frame.VSyncCount;
            if (frame.VSyncCount > 0)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
            _appliedFps = int.MinValue;
        }
        if (frame.TargetFrameRate != _appliedFps)
        {
            _appliedFps = frame.TargetFrameRate;
            // Without a rate of its own the game runs at the display's pace, or at 60 when nothing paces it.
            // The input sampler does the waiting, so Raylib never waits with the input unread.
            var rate = frame.TargetFrameRate > 0 ? frame.TargetFrameRate : frame.VSyncCount > 0 ? 0 : 60;
            _frameSeconds = rate > 0 ? 1.0 / rate : 0;
            Raylib.SetTargetFPS(0);
        }
    }

    private bool SaveScreenshot(string path, int w, int h, int frames)
    {
        Rlgl.DrawRenderBatchActive();
        var image = ReadScreen();
        var ok = Raylib.ExportImage(image, Path.GetFullPath(path));
        Raylib.UnloadImage(image);
        if (ok)
        {
            _output.WriteLine($"Saved {path} ({w}x{h}) after {frames} frames of {_host.Scene.Name}.");
        }
        else
        {
            _messages.Say($"could not write the screenshot {path}.");
        }
        return ok;
    }

    /// <summary>
    /// The window's picture as the player sees it. A multisampled window is read through a resolved
    /// copy: read directly, it gives one sample a pixel, with jagged edges the screen never shows.
    /// </summary>
    private static unsafe Image ReadScreen()
    {
        var gl = GlRenderbuffers.TryLoad();
        if (gl?.WindowColour() is { Samples: > 0 } colour)
        {
            var (w, h) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            var (framebuffer, renderbuffer) = gl.CreateColourTarget(colour.Format, 0, w, h);
            if (framebuffer != 0)
            {
                gl.CopyColour(0, framebuffer, w, h);
                gl.BindRead(framebuffer);
                var image = gl.ClearErrors() ? default : Raylib.LoadImageFromScreen();
                gl.BindRead(0);
                gl.Delete(framebuffer, renderbuffer);
                if (image.Data != null)
                {
                    return image;
                }
            }
        }
        return Raylib.LoadImageFromScreen();
    }

    public void Dispose()
    {
        _watch?.Dispose();
        _closing?.Invoke(_host);
        _host.Dispose();
        _audio?.Dispose();
        _renderer.Dispose();
        _text.Dispose();
    }
}
