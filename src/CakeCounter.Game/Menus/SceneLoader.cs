using CakeCounter.Engine.Motion;
using CakeCounter.Engine.Scenes;

namespace CakeCounter.Game.Menus;

/// <summary>Plays the scene transition and loads the next scene when it ends.</summary>
public sealed class SceneLoader : Component
{
    public string SceneName = string.Empty;

    public void LoaderStart(string scName)
    {
        if (!string.IsNullOrEmpty(scName))
        {
            SceneName = scName;
        }
        GetComponent<Animator>()!.SetTrigger("Start");
    }

    public void LoaderEnd() => GetComponent<Animator>()!.SetTrigger("End");

    public void OnAnimFinished() => Scene.LoadScene(SceneName);
}
