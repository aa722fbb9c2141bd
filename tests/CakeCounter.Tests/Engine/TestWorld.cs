using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Persistence;
using CakeCounter.Engine.Scenes;

namespace CakeCounter.Tests.Engine;

/// <summary>A headless host over scenes that a test builds itself ("Test", and "Other" for scene loads).</summary>
internal static class TestWorld
{
    /// <summary>"Test" loaded, not yet started.</summary>
    public static GameHost Host(Action<Scene> build, Action<Scene>? other = null, HostOptions? options = null, IPreferencesStorage? storage = null)
    {
        var host = Unloaded(build, other, options, storage);
        host.LoadScene("Test");
        return host;
    }

    /// <summary>Nothing loaded yet, for a front end to attach before the first scene.</summary>
    public static GameHost Unloaded(Action<Scene> build, Action<Scene>? other = null, HostOptions? options = null, IPreferencesStorage? storage = null)
    {
        var catalog = new SceneCatalog().Add("Test", build).Add("Other", other ?? (_ => { }));
        return new GameHost(options ?? new HostOptions(), catalog, storage);
    }
}

/// <summary>Writes every callback it gets into a shared journal, as "name:Callback".</summary>
internal sealed class Recorder : Component
{
    public List<string> Journal = new();
    public string Label = "";
    public Action<Recorder>? OnUpdate;
    public Action<Recorder>? OnStart;
    public int Updates;

    public override void Start()
    {
        Journal.Add(Label + ":Start");
        OnStart?.Invoke(this);
    }

    public override void Update()
    {
        Updates++;
        Journal.Add(Label + ":Update");
        OnUpdate?.Invoke(this);
    }

    public override void OnPressBegin() => Journal.Add(Label + ":Press");

    public override void OnTapReleased() => Journal.Add(Label + ":Release");

    public void Ping() => Journal.Add(Label + ":Ping");

    public void Pong() => Journal.Add(Label + ":Pong");

    public static Recorder On(SceneObject o, string label, List<string> journal) =>
        o.AddComponent(new Recorder { Label = label, Journal = journal });
}
