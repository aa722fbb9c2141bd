using CakeCounter.Engine.Scenes;

namespace CakeCounter.Game.Bot;

/// <summary>The scene's active objects, walked again only after the scene's structure changed.</summary>
internal sealed class ActiveObjects
{
    private readonly List<SceneObject> _objects = new();
    private Scene? _scene;
    private int _version;

    /// <summary>Counts the walks: a reader that kept the count of its last look knows whether the list changed since.</summary>
    public int Walks { get; private set; }

    /// <summary>The active objects in scene order; the list is reused, so read it before the next call.</summary>
    public List<SceneObject> Of(Scene scene)
    {
        if (scene != _scene || scene.StructureVersion != _version)
        {
            Walks++;
            scene.CollectActive(_objects);
            _scene = scene;
            _version = scene.StructureVersion;
        }
        return _objects;
    }
}
