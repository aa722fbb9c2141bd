namespace CakeCounter.Platform.Desktop;

/// <summary>
/// Esc and losing the window's focus pause a running level, and Esc resumes it, by tapping the
/// scene's own controls: the pause control is shown only while a level runs, so the game decides.
/// </summary>
internal sealed class PauseShortcut
{
    public const string PauseButtonPath = "Canvas/PauseBtn";
    public const string PausePopupPath = "Canvas/PausePopup";
    public const string ResumeButtonName = "ResumeBtn";

    private readonly GameHost _host;
    private SceneObject? _pauseButton;
    private SceneObject? _pausePopup;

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
        _pausePopup = scene.FindPath(PausePopupPath);
    }

    public void Escape()
    {
        if (_pausePopup is { ActiveInHierarchy: true } popup)
        {
            if (FindDescendant(popup, ResumeButtonName) is { } resume)
            {
                _host.Tap(resume);
            }
            return;
        }
        FocusLost();
    }

    public void FocusLost()
    {
        if (_pauseButton is { ActiveInHierarchy: true } pause)
        {
            _host.Tap(pause);
        }
    }

    private static SceneObject? FindDescendant(SceneObject o, string name)
    {
        for (var i = 0; i < o.ChildCount; i++)
        {
            var c = o.GetChild(i);
            if (c.IsDestroyed)
            {
                continue;
            }
            if (c.Name == name)
            {
                return c;
            }
            if (FindDescendant(c, name) is { } deeper)
            {
                return deeper;
            }
        }
        return null;
    }
}
