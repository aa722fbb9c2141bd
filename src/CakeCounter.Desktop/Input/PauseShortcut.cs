using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Scenes;
namespace CakeCounter.Desktop.Input;

/// <summary>
/// Losing the window's focus pauses a running level by tapping the scene's own pause control: it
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

    public void FocusLost()
    {
        if (_pauseButton is { ActiveInHierarchy: true } pause)
        {
            _host.Tap(pause);
        }
    }
}
