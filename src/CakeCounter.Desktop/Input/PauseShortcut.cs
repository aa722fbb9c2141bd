using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Scenes;
namespace CakeCounter.Desktop.Input;

/// <summary>
/// Losing the window's focus or minimising it pauses a running level by tapping the scene's own pause control: it
/// is shown only while a level runs, so the game decides.
/// </summary>
internal sealed class PauseShortcut
{
    public const string PauseButtonPath = "Canvas/PauseBtn";

    private readonly GameHost _host;
    private SceneObject? _pauseButton;

    public PauseShortcut(GameHost host)
    {
        _host = host;
        host.SceneLoaded += OnSceneLoaded;
        if (host.HasScene)
        {
            OnSceneLoaded(host.Scene);
        }
    }

    private void OnSceneLoaded(Scene scene)
    {
        _pauseButton = scene.FindPath(PauseButtonPath);
    }

    /// <summary>
    /// The window's state this frame: losing the focus or being minimised pauses a running level (a
    /// minimised window keeps its focus on some systems, and its level ran on behind the taskbar).
    /// </summary>
    public void Follow(bool focused, bool minimised)
    {
        var away = !focused || minimised;
        if (away && !_away)
        {
            FocusLost();
        }
        _away = away;
    }

    private bool _away;

    public void FocusLost()
    {
        if (_pauseButton is { ActiveInHierarchy: true } pause)
        {
            _host.Tap(pause);
        }
    }
}
