using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Scenes;
using CakeCounter.Engine.Ui;
using CakeCounter.Game.Menus;

namespace CakeCounter.Tests;

/// <summary>What a test reads from the scene a host shows.</summary>
public static class HostLookups
{
    public static T Component<T>(this GameHost host, string path) where T : class =>
        host.Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"\"{path}\" has no {typeof(T).Name}.");

    public static TextLabel Label(this GameHost host, string path) => host.Component<TextLabel>(path);

    public static string Text(this GameHost host, string path) => host.Label(path).Text;

    public static LevelsFunctions Levels(this GameHost host) => host.Component<LevelsFunctions>("LevelsFunctions");

    /// <summary>Whether the scene now shows an object at <paramref name="path"/>.</summary>
    public static bool Has(this GameHost host, string path) => host.Scene.FindPath(path) is { ActiveInHierarchy: true };

    /// <summary>What the pointer hits at the centre of <paramref name="target"/>.</summary>
    public static SceneObject? PickAtCentreOf(this GameHost host, SceneObject target)
    {
        var at = Picking.ScreenPointOf(host.Scene, target, new List<SceneObject>()) ?? throw new InvalidOperationException($"{target.Name} is not on the screen.");
        return host.PickAt(at.X, at.Y);
    }
}
