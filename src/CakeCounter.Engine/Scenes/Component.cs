using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Persistence;
namespace CakeCounter.Engine.Scenes;

/// <summary>
/// Behaviour attached to a scene object. Each frame the engine calls, for active objects only:
/// press/tap callbacks from input, then <see cref="Start"/> once, then <see cref="Update"/>, then due delayed calls.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "gameObject is the spelling the game's components use; both name the same object.")]
public abstract class Component
{
    private SceneObject? _gameObject;

    public SceneObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public SceneObject gameObject => GameObject;

    internal bool Started { get; set; }

    internal Component CloneShallow() => (Component)MemberwiseClone();

    internal void Attach(SceneObject owner) => _gameObject = owner;

    public virtual void Start()
    {
    }

    public virtual void Update()
    {
    }

    /// <summary>A press began with the pointer over this object.</summary>
    public virtual void OnPressBegin()
    {
    }

    /// <summary>A press that began over this object was released over it.</summary>
    public virtual void OnTapReleased()
    {
    }

    /// <summary>Engine components advance their own state here, after delayed calls.</summary>
    internal virtual void EngineStep(float deltaTime, float unscaledDeltaTime)
    {
    }

    internal virtual bool HasEngineStep => false;

    /// <summary>Called on a fresh copy made by Instantiate, after its fields were copied and remapped.</summary>
    protected internal virtual void OnCloned()
    {
    }

    // ---- helpers that reach the engine through the owning object ----

    protected Scene Scene => GameObject.Scene;
    protected EngineServices Services => GameObject.Scene.Services;
    protected Preferences Prefs => Services.Prefs;
    protected GameRandom Random => Services.Random;
    protected GameClock Time => Services.Clock;
    protected DebugLog Log => Services.Log;

    protected SceneObject? Find(string name) => Scene.Find(name);
    protected SceneObject? FindWithTag(string tag) => Scene.FindWithTag(tag);
    protected SceneObject[] FindAllWithTag(string tag) => Scene.FindAllWithTag(tag);
    protected SceneObject Require(string name) => Scene.Require(name);
    protected SceneObject RequireWithTag(string tag) => Scene.RequireWithTag(tag);
    protected SceneObject Instantiate(SceneObject template, SceneObject? parent = null) => Scene.Instantiate(template, parent);
    protected void Destroy(SceneObject obj) => Scene.Destroy(obj);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public void Invoke(string methodName, float delay) => Scene.Scheduler.Schedule(this, methodName, delay, -1f);
    public void InvokeRepeating(string methodName, float first, float interval) => Scene.Scheduler.Schedule(this, methodName, first, interval);
    public void CancelInvoke(string methodName) => Scene.Scheduler.Cancel(this, methodName);
    public void CancelInvoke() => Scene.Scheduler.CancelAll(this);
    public bool IsInvoking(string methodName) => Scene.Scheduler.IsInvoking(this, methodName);
}
