using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Persistence;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Menus;
using CakeCounter.Game.Rules;

namespace CakeCounter.Tests.Menus;

/// <summary>Menu scenes opened as a fresh process would open them, and small steps the menu and ad tests share.</summary>
public static class MenuHost
{
    /// <summary>Opens <paramref name="scene"/> after a hand-over from <paramref name="prevScene"/>, and runs its first frame.</summary>
    public static GameHost Open(string scene, Action<Preferences>? prefs = null, string? prevScene = null, HostOptions? options = null)
        => CakeCounter.Tests.Open.Scene(scene, prefs, options, after: prevScene);

    public static LevelsFunctions Levels(this GameHost host) => host.Find("LevelsFunctions").GetComponent<LevelsFunctions>()!;

    public static T Component<T>(this GameHost host, string path) where T : class =>
        host.Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"\"{path}\" has no {typeof(T).Name}.");

    public static string Text(this GameHost host, string path) => host.Component<TextLabel>(path).Text;

    /// <summary>Steps until <paramref name="done"/> holds; false if it still does not after <paramref name="maxFrames"/>.</summary>
    public static bool StepUntil(this GameHost host, Func<bool> done, int maxFrames = 300)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done())
            {
                return true;
            }
            host.Step();
        }
        return done();
    }

    /// <summary>Whether the scene now shows an object at <paramref name="path"/>.</summary>
    public static bool Has(this GameHost host, string path) => host.Scene.FindPath(path) is { ActiveInHierarchy: true };

    /// <summary>What the pointer hits at the centre of <paramref name="target"/>.</summary>
    public static SceneObject? PickAtCentreOf(this GameHost host, SceneObject target)
    {
        var at = Picking.ScreenPointOf(host.Scene, target, new List<SceneObject>()) ?? throw new InvalidOperationException($"{target.Name} is not on the screen.");
        return host.PickAt(at.X, at.Y);
    }
}
