using System.Numerics;
using CakeCounter.Engine.Hosting;

namespace CakeCounter.Engine.Scenes;

/// <summary>
/// One loaded scene: its root objects in scene order, its delayed calls and the frame loop that
/// drives them. Templates are objects of the scene kept outside the graph, for copying.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _startBuffer = new();
    private readonly List<Component> _updateBuffer = new();
    private readonly List<Component> _engineBuffer = new();
    private readonly List<SceneObject> _walk = new();
    private readonly List<SceneObject> _activeObjects = new();
    private readonly List<Component> _tapBuffer = new();
    private int _structureVersion;
    private int _walkedVersion = -1;

    public Scene(string name, EngineServices services)
    {
        Name = name;
        Services = services;
        Scheduler = new DelayedCalls(services.Clock);
    }

    public string Name { get; }
    public EngineServices Services { get; }
    public DelayedCalls Scheduler { get; }

    /// <summary>A scene load asked for during this frame; applied at its end.</summary>
    public string? PendingLoad { get; private set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Every object of the scene in scene order (depth first), inactive ones too.</summary>
    public IReadOnlyList<SceneObject> Objects
    {
        get
        {
            var all = new List<SceneObject>();
            foreach (var r in _roots)
            {
                Collect(r, all);
            }
            return all;
        }
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (var c in o.Children)
        {
            Collect(c, into);
        }
    }

    /// <summary>
    /// The tag of what a front end or a frame driver lays over a scene (a demo's line): not the game's
    /// own, so places in scene order and a replay's state leave it and everything under it out.
    /// </summary>
    public const string OverlayTag = "Overlay";

    /// <summary>Whether <paramref name="o"/> is, or lies under, an overlay.</summary>
    public static bool IsOverlay(SceneObject o)
    {
        for (var at = o; at != null; at = at.Parent)
        {
            if (at.Tag == OverlayTag)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The place of <paramref name="target"/> among the scene's own objects in scene order (overlays
    /// left out), or -1: with the same input the same scene holds the same objects in the same
    /// order, so a place names an object across runs.
    /// </summary>
    public int IndexOf(SceneObject target)
    {
        var index = 0;
        foreach (var r in _roots)
        {
            if (IndexIn(r, target, ref index))
            {
                return index;
            }
        }
        return -1;
    }

    private static bool IndexIn(SceneObject o, SceneObject target, ref int index)
    {
        if (o.Tag == OverlayTag)
        {
            return false;
        }
        if (o == target)
        {
            return true;
        }
        index++;
        foreach (var c in o.Children)
        {
            if (IndexIn(c, target, ref index))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The object at a place <see cref="IndexOf"/> gives, or null past the end.</summary>
    public SceneObject? ObjectAt(int index)
    {
        if (index < 0)
        {
            return null;
        }
        var left = index;
        foreach (var r in _roots)
        {
            if (At(r, ref left) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static SceneObject? At(SceneObject o, ref int left)
    {
        if (o.Tag == OverlayTag)
        {
            return null;
        }
        if (left == 0)
        {
            return o;
        }
        left--;
        foreach (var c in o.Children)
        {
            if (At(c, ref left) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    public int ObjectCount
    {
        get
        {
            var n = 0;
            foreach (var r in _roots)
            {
                n += Count(r);
            }
            return n;
        }
    }

    private static int Count(SceneObject o)
    {
        var n = 1;
        foreach (var c in o.Children)
        {
            n += Count(c);
        }
        return n;
    }

    // ---- building ----

    /// <summary>Creates an object in the scene, as a root or a child of <paramref name="parent"/> (local placement).</summary>
    public SceneObject Create(string name, SceneObject? parent = null, Vector3? localPosition = null)
    {
        var o = new SceneObject(this, name);
        if (localPosition is { } p)
        {
            o.LocalPosition = p;
        }
        if (parent != null)
        {
            parent.AttachChildUnchecked(o);
            o.IsInScene = parent.IsInScene;
        }
        else
        {
            o.IsInScene = true;
            _roots.Add(o);
        }
        MarkStructureChanged();
        return o;
    }

    /// <summary>Creates a template: an object kept outside the scene graph, only for copying.</summary>
    public SceneObject CreateTemplate(string name)
    {
        var o = new SceneObject(this, name) { IsInScene = false };
        return o;
    }

    internal void AddRoot(SceneObject o)
    {
        if (!_roots.Contains(o))
        {
            _roots.Add(o);
        }
        o.SetInSceneRecursive(true);
    }

    internal void RemoveRoot(SceneObject o)
    {
        _roots.Remove(o);
        MarkStructureChanged();
    }

    /// <summary>
    /// Something that decides which components run changed (an object made, destroyed, moved,
    /// switched on or off, a component added): the next frame walks the scene again.
    /// </summary>
    internal void MarkStructureChanged() => _structureVersion++;

    /// <summary>
    /// Counts those changes: while it stays the same, so do the active objects and their components
    /// (benchmarks tell frames with events from quiet ones by it, the autoplayer reuses what it saw).
    /// </summary>
    public int StructureVersion => _structureVersion;

    // ---- look-ups (active objects only, as components see them) ----

    public SceneObject? Find(string name) => FirstActive(new NameMatch(name), null);

    public SceneObject? FindWithTag(string tag) => FirstActive(new TagMatch(tag), null);

    public SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        FirstActive(new TagMatch(tag), list);
        return list.ToArray();
    }

    /// <summary>An active object the scene must have, by name; throws naming the object and the scene when absent.</summary>
    public SceneObject Require(string name) =>
        Find(name) ?? throw new KeyNotFoundException($"Scene \"{Name}\" has no active object named \"{name}\".");

    /// <summary>An active object the scene must have, by tag; throws naming the tag and the scene when absent.</summary>
    public SceneObject RequireWithTag(string tag) =>
        FindWithTag(tag) ?? throw new KeyNotFoundException($"Scene \"{Name}\" has no active object tagged \"{tag}\".");

    private interface IObjectMatch
    {
        bool Matches(SceneObject o);
    }

    private readonly struct NameMatch(string name) : IObjectMatch
    {
        public bool Matches(SceneObject o) => o.Name == name;
    }

    private readonly struct TagMatch(string tag) : IObjectMatch
    {
        public bool Matches(SceneObject o) => o.Tag == tag;
    }

    /// <summary>
    /// Depth-first over the active objects in scene order: the first match, or, when
    /// <paramref name="all"/> is given, every match added to it (and null returned).
    /// </summary>
    private SceneObject? FirstActive<TMatch>(TMatch match, List<SceneObject>? all) where TMatch : struct, IObjectMatch
    {
        foreach (var r in _roots)
        {
            var f = FirstActiveIn(r, match, all);
            if (f != null)
            {
                return f;
            }
        }
        return null;
    }

    private static SceneObject? FirstActiveIn<TMatch>(SceneObject o, TMatch match, List<SceneObject>? all) where TMatch : struct, IObjectMatch
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return null;
        }
        if (match.Matches(o))
        {
            if (all == null)
            {
                return o;
            }
            all.Add(o);
        }
        foreach (var c in o.Children)
        {
            var f = FirstActiveIn(c, match, all);
            if (f != null)
            {
                return f;
            }
        }
        return null;
    }

    /// <summary>Object by a path of names, inactive ones included ("Canvas/InfoBar/Cash/value").</summary>
    public SceneObject? FindPath(string path)
    {
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path.AsSpan() : path.AsSpan(0, slash);
        foreach (var r in _roots)
        {
            var top = FindAnyIn(r, first);
            if (top != null)
            {
                return slash < 0 ? top : top.FindPath(path.AsSpan(slash + 1));
            }
        }
        return null;
    }

    private static SceneObject? FindAnyIn(SceneObject o, ReadOnlySpan<char> name)
    {
        if (o.IsDestroyed)
        {
            return null;
        }
        if (name.SequenceEqual(o.Name))
        {
            return o;
        }
        foreach (var c in o.Children)
        {
            var f = FindAnyIn(c, name);
            if (f != null)
            {
                return f;
            }
        }
        return null;
    }

    // ---- instantiate and destroy ----

    /// <summary>Deep copy of a template (children and components with their field values) into the scene.</summary>
    public SceneObject Instantiate(SceneObject template, SceneObject? parent = null)
    {
        var copy = ObjectCloner.Clone(template, this);
        if (parent != null)
        {
            // Keep the template's local placement under the new parent.
            parent.AttachChildUnchecked(copy);
            copy.SetInSceneRecursive(parent.IsInScene);
        }
        else
        {
            if (template.Parent != null)
            {
                copy.LocalPosition = template.Position;
                copy.LocalRotation = template.Rotation;
                copy.LocalScale = template.LossyScale;
            }
            _roots.Add(copy);
            copy.SetInSceneRecursive(true);
        }
        MarkStructureChanged();
        return copy;
    }

    /// <summary>Marks an object for destruction at the end of the frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || _destroyQueue.Contains(obj))
        {
            return;
        }
        _destroyQueue.Add(obj);
    }

    public bool IsPendingDestroy(SceneObject obj) => _destroyQueue.Contains(obj);

    private void ApplyDestroys()
    {
        if (_destroyQueue.Count == 0)
        {
            return;
        }
        foreach (var o in _destroyQueue)
        {
            if (o.IsDestroyed)
            {
                continue;
            }
            if (o.Parent != null)
            {
                o.DetachFromParentForDestroy();
            }
            else
            {
                _roots.Remove(o);
            }
            MarkDestroyed(o);
        }
        _destroyQueue.Clear();
        MarkStructureChanged();
        Scheduler.DropDestroyed();
    }

    private static void MarkDestroyed(SceneObject o)
    {
        o.IsDestroyed = true;
        o.IsInScene = false;
        foreach (var c in o.Children)
        {
            MarkDestroyed(c);
        }
    }

    public void LoadScene(string name) => PendingLoad = name;

    /// <summary>The scene was replaced: everything in it is gone, and its pending calls with it.</summary>
    internal void Unload()
    {
        foreach (var r in _roots)
        {
            MarkDestroyed(r);
        }
        _roots.Clear();
        _destroyQueue.Clear();
        MarkStructureChanged();
        Scheduler.DropDestroyed();
    }

    // ---- the frame ----

    /// <summary>A press and release over <paramref name="target"/> at once, as a tap would deliver them (keys that stand for a tap).</summary>
    public void Tap(SceneObject target)
    {
        DeliverPress(target);
        DeliverRelease(target);
    }

    /// <summary>Delivers a press to the components of an object (input phase).</summary>
    internal void DeliverPress(SceneObject target) => Deliver(target, static c => c.OnPressBegin());

    internal void DeliverRelease(SceneObject target) => Deliver(target, static c => c.OnTapReleased());

    /// <summary>Hands one input event to each component of an object, until a handler deactivates it.</summary>
    private void Deliver(SceneObject target, Action<Component> handler)
    {
        if (!target.ActiveInHierarchy)
        {
            return;
        }
        _tapBuffer.Clear();
        _tapBuffer.AddRange(target.Components);
        foreach (var c in _tapBuffer)
        {
            if (!target.ActiveInHierarchy)
            {
                break;
            }
            EnsureStarted(c);
            handler(c);
        }
    }

    /// <summary>
    /// Input in the frame a scene appears comes after its starts, so a tap then never reaches a
    /// handler whose controller has not read its scene yet.
    /// </summary>
    internal void StartBeforeFirstInput()
    {
        var active = new List<SceneObject>();
        CollectActive(active);
        var pending = new List<Component>();
        foreach (var o in active)
        {
            pending.AddRange(o.Components);
        }
        foreach (var c in pending)
        {
            if (c.GameObject.ActiveInHierarchy)
            {
                EnsureStarted(c);
            }
        }
    }

    private static void EnsureStarted(Component c)
    {
        if (!c.Started)
        {
            c.Started = true;
            c.Start();
        }
    }

    /// <summary>Phases 2 to 6 of a frame: start, update, delayed calls, engine motion, destruction.</summary>
    internal void RunFrame()
    {
        // Start: everything active that has not started; objects made in this phase wait for the next frame.
        RefreshActiveComponents();
        _startBuffer.Clear();
        foreach (var c in _updateBuffer)
        {
            if (!c.Started)
            {
                _startBuffer.Add(c);
            }
        }
        foreach (var c in _startBuffer)
        {
            if (!c.Started && c.GameObject.ActiveInHierarchy)
            {
                c.Started = true;
                c.Start();
            }
        }

        RefreshActiveComponents();
        foreach (var c in _updateBuffer)
        {
            // Until something changes the scene, every walked component is known to be active.
            if (c.Started && (_walkedVersion == _structureVersion || c.GameObject.ActiveInHierarchy))
            {
                c.Update();
            }
        }

        Scheduler.RunDue();

        var clock = Services.Clock;
        foreach (var c in _engineBuffer)
        {
            if (_walkedVersion == _structureVersion || c.GameObject.ActiveInHierarchy)
            {
                c.EngineStep(clock.DeltaTime, clock.UnscaledDeltaTime);
            }
        }

        ApplyDestroys();
    }

    /// <summary>Walks the scene for the components of active objects, only when it changed since the last walk.</summary>
    private void RefreshActiveComponents()
    {
        if (_walkedVersion == _structureVersion)
        {
            return;
        }
        _walkedVersion = _structureVersion;
        _updateBuffer.Clear();
        _engineBuffer.Clear();
        CollectActive(_activeObjects);
        foreach (var o in _activeObjects)
        {
            var comps = o.ComponentList;
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                _updateBuffer.Add(c);
                if (c.HasEngineStep)
                {
                    _engineBuffer.Add(c);
                }
            }
        }
    }

    /// <summary>Fills <paramref name="into"/> with every active object, in scene order, without allocating.</summary>
    public void CollectActive(List<SceneObject> into)
    {
        into.Clear();
        _walk.Clear();
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            _walk.Add(_roots[i]);
        }
        while (_walk.Count > 0)
        {
            var o = _walk[^1];
            _walk.RemoveAt(_walk.Count - 1);
            if (!o.ActiveSelf || o.IsDestroyed)
            {
                continue;
            }
            into.Add(o);
            var children = o.Children;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                _walk.Add(children[i]);
            }
        }
    }
}
