/*
 * Forms a tree in which a node links to its parent and the parent lists the node, and SetParent
 * changes both sides together. Only local position, rotation and scale are stored: world reads
 * climb the parents on each call, and world writes are converted back into the parent's space.
 * Changes to activity, components or tree shape call Scene.MarkStructureChanged, while transform
 * writes do not. The name lookups skip destroyed children.
 */
using System.Numerics;

namespace CakeCounter.Engine.Scenes;

/// <summary>
/// A node of the scene: name, tag, active flag, transform relative to its parent, ordered children
/// and components. World values are derived through the parent chain.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private SceneObject? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
    }

    public Scene Scene { get; internal set; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public bool ActiveSelf { get; private set; } = true;
    public bool IsDestroyed { get; internal set; }

    /// <summary>True for objects that live in the scene graph (not templates kept aside for copying).</summary>
    public bool IsInScene { get; internal set; }

    public SceneObject? Parent => _parent;
    public int ChildCount => _children.Count;
    public ListView<SceneObject> Children => new(_children);
    public ListView<Component> Components => new(_components);

    // The frame loop walks these directly: no interface calls per object.
    internal List<SceneObject> ChildList => _children;
    internal List<Component> ComponentList => _components;

    /// <summary>
    /// Climbs from this object to the root: one inactive or destroyed ancestor makes the answer
    /// false even when ActiveSelf is true here. With the chain clear, IsInScene decides, so a
    /// template reports false.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o._parent)
            {
                if (!o.ActiveSelf || o.IsDestroyed)
                {
                    return false;
                }
            }
            return IsInScene;
        }
    }

    public void SetActive(bool value)
    {
        if (ActiveSelf != value)
        {
            ActiveSelf = value;
            Scene.MarkStructureChanged();
        }
    }

    public SceneObject GetChild(int index) => _children[index];

    /// <summary>Direct child by exact name, inactive ones included; null when absent.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var c in _children)
        {
            if (!c.IsDestroyed && c.Name == name)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Direct child by exact name, for children the scene must have; throws naming both ends when absent.</summary>
    public SceneObject Require(string name) =>
        Find(name) ?? throw new KeyNotFoundException($"\"{Name}\" in scene \"{Scene.Name}\" has no child \"{name}\".");

    /// <summary>Child by a path of names the scene must have; throws naming the object, the path and the scene.</summary>
    public SceneObject RequirePath(string path) =>
        FindPath(path) ?? throw new KeyNotFoundException($"\"{Name}\" in scene \"{Scene.Name}\" has nothing at \"{path}\".");

    /// <summary>Child by a slash-separated path of names ("Timer/time").</summary>
    public SceneObject? FindPath(string path) => FindPath(path.AsSpan());

    /// <summary>
    /// Consumes one name per pass. For "Timer/time" the first pass moves to "Timer" and leaves
    /// "time"; the second finds no slash and returns that child. A missing step returns null at
    /// once.
    /// </summary>
    internal SceneObject? FindPath(ReadOnlySpan<char> path)
    {
        var current = this;
        while (true)
        {
            var slash = path.IndexOf('/');
            current = current.FindChild(slash < 0 ? path : path[..slash]);
            if (current == null || slash < 0)
            {
                return current;
            }
            path = path[(slash + 1)..];
        }
    }

    /// <summary>
    /// Matches like Find but on a span, so path segments need no substrings. When siblings share a
    /// name, the first in child order wins.
    /// </summary>
    private SceneObject? FindChild(ReadOnlySpan<char> name)
    {
        foreach (var c in _children)
        {
            if (!c.IsDestroyed && name.SequenceEqual(c.Name))
            {
                return c;
            }
        }
        return null;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        // Attached before it is listed, so if Attach throws, the component list stays as it was.
        component.Attach(this);
        _components.Add(component);
        Scene.MarkStructureChanged();
        return component;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>
    /// Searches depth first: its own components, then each child's whole subtree in order. Neither
    /// the active nor the destroyed flag is checked.
    /// </summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        foreach (var c in _children)
        {
            var found = c.GetComponentInChildren<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    // ---- transform ----

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set => _localRotation = Quaternion.Normalize(value);
    }

    /// <summary>Local rotation as Euler angles in degrees (x pitch, y yaw, z roll).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => _localRotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    /// <summary>
    /// Row-vector order: scale, then rotation, then translation. With scale 2, no rotation and
    /// position (5,0,0), the local point (1,0,0) becomes (2,0,0) and then (7,0,0).
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 WorldMatrix => _parent == null ? LocalMatrix : LocalMatrix * _parent.WorldMatrix;

    public Vector3 Position
    {
        get => _parent == null ? _localPosition : Vector3.Transform(_localPosition, _parent.WorldMatrix);
        set
        {
            if (_parent == null)
            {
                _localPosition = value;
                return;
            }
            // Undoes the parent's matrix to get a local point: under an unrotated, unscaled parent
            // at (10,0,0), world (12,0,0) is stored as (2,0,0).
            Matrix4x4.Invert(_parent.WorldMatrix, out var inv);
            _localPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        // The right-hand quaternion turns first, so local precedes parent here, although the
        // matrix product is written the other way round.
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set => _localRotation = _parent == null ? Quaternion.Normalize(value) : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value);
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _localScale * _parent.LossyScale;

    /// <summary>Re-parents this object. With <paramref name="worldPositionStays"/> the world position, rotation and scale are kept.</summary>
    public void SetParent(SceneObject? parent, bool worldPositionStays = true)
    {
        if (parent == _parent)
        {
            return;
        }
        // Checked before anything changes, so a refused move leaves the tree intact. A cycle would
        // make the climbs through the parents run without end.
        for (var p = parent; p != null; p = p._parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
            }
        }
        Scene.MarkStructureChanged();
        // World values must be read while the old parent is still linked; after the swap they
        // would be derived from the new one.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        if (_parent != null)
        {
            _parent._children.Remove(this);
        }
        else if (IsInScene)
        {
            Scene.RemoveRoot(this);
        }
        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            SetInSceneRecursive(parent.IsInScene);
        }
        else if (IsInScene)
        {
            // IsInScene is left as it was when the parent is removed, so an object in the scene
            // becomes a root and one outside it simply has no parent.
            Scene.AddRoot(this);
        }
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale per axis: world scale 3 under a parent of scale 2
            // is stored as 1.5.
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
    }

    /// <summary>
    /// A divisor within a millionth of zero would give a huge or undefined result, so the value is
    /// passed through undivided.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-6f ? a : a / b;

    internal void SetInSceneRecursive(bool inScene)
    {
        Scene.MarkStructureChanged();
        IsInScene = inScene;
        foreach (var c in _children)
        {
            c.SetInSceneRecursive(inScene);
        }
    }

    /// <summary>
    /// Links both sides without the rest of SetParent's work: no cycle test, no removal from an
    /// earlier parent and no IsInScene update, so the caller must see to those.
    /// </summary>
    internal void AttachChildUnchecked(SceneObject child)
    {
        child._parent = this;
        _children.Add(child);
        Scene.MarkStructureChanged();
    }

    /// <summary>
    /// Removes only the parent's list entry. The _parent link stays set, so this object's world
    /// values still follow that parent afterwards.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        _parent?._children.Remove(this);
        Scene.MarkStructureChanged();
    }

    public override string ToString() => Name;
}
