/*
 * Keeps one builder action per scene name, filled by chained Add calls; Build looks the name up
 * with exact case and runs its action, so no scene is constructed until it is asked for.
 */
using CakeCounter.Engine.Hosting;
namespace CakeCounter.Engine.Scenes;

/// <summary>Scenes by name, each built in code into a fresh <see cref="Scene"/>.</summary>
public sealed class SceneCatalog
{
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);

    public SceneCatalog Add(string name, Action<Scene> build)
    {
        // Adding a name again replaces its earlier builder instead of throwing.
        _builders[name] = build;
        return this;
    }

    public IEnumerable<string> Names => _builders.Keys;

    public bool Contains(string name) => _builders.ContainsKey(name);

    public Scene Build(string name, EngineServices services)
    {
        if (!_builders.TryGetValue(name, out var build))
        {
            throw new ArgumentException($"There is no scene named \"{name}\". Scenes: {string.Join(", ", _builders.Keys)}.", nameof(name));
        }
        var scene = new Scene(name, services);
        build(scene);
        return scene;
    }
}
