/*
 * Copies an object tree in three passes that share one map from each original object or component
 * to its copy. CloneTree builds the copies and fills the map, Remap then redirects the references
 * held by each copied component, and OnCloned runs last. The result is not yet in the scene graph:
 * Scene.Instantiate gives it a parent or makes it a root.
 */
using System.Collections;
using System.Reflection;

namespace CakeCounter.Engine.Scenes;

/// <summary>
/// Deep copy of a scene object tree. Component fields that point into the copied tree are
/// remapped onto the copy (read-only ones too); arrays, lists, dictionaries and sets are copied,
/// with their elements remapped, so copies never share them.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Reflected fields by component type, shared by all clones; Fields locks it for both reading
    /// and filling.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Clone(SceneObject source, Scene scene)
    {
        // Keys compare by identity, so a lookup finds only the very object that was copied,
        // whatever its Equals says.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(source, scene, map);
        // Waits until the whole tree is copied, since a field may point to an object that comes
        // later in the tree than its own component.
        foreach (var (from, to) in map)
        {
            if (to is Component c)
            {
                Remap(c, map);
            }
        }
        // A separate loop, so that each hook runs when all copied components have been remapped.
        foreach (var to in map.Values)
        {
            if (to is Component c)
            {
                c.OnCloned();
            }
        }
        return copy;
    }

    private static SceneObject CloneTree(SceneObject source, Scene scene, Dictionary<object, object> map)
    {
        var copy = new SceneObject(scene, source.Name)
        {
            Tag = source.Tag,
            Layer = source.Layer,
            LocalPosition = source.LocalPosition,
            LocalRotation = source.LocalRotation,
            LocalScale = source.LocalScale,
        };
        copy.SetActive(source.ActiveSelf);
        map[source] = copy;
        foreach (var comp in source.Components)
        {
            var c = comp.CloneShallow();
            // The copy must go through Start itself, even when the original has already started.
            c.Started = false;
            copy.AddComponent(c);
            map[comp] = c;
        }
        foreach (var child in source.Children)
        {
            // A skipped child gets no map entry, so a reference to it still points at the
            // original.
            if (child.IsDestroyed)
            {
                continue;
            }
            var childCopy = CloneTree(child, scene, map);
            copy.AttachChildUnchecked(childCopy);
        }
        return copy;
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in Fields(c.GetType()))
        {
            var value = f.GetValue(c);
            switch (value)
            {
                case null:
                    break;
                // A reference that leads out of the copied tree has no map entry and keeps its
                // target.
                case SceneObject or Component:
                    if (map.TryGetValue(value, out var mapped))
                    {
                        f.SetValue(c, mapped);
                    }
                    break;
                case Array array:
                    // Elements are replaced in a clone, because writing into the array the field
                    // holds would change the original component too.
                    var newArray = (Array)array.Clone();
                    for (var i = 0; i < newArray.Length; i++)
                    {
                        var e = newArray.GetValue(i);
                        if (e != null && map.TryGetValue(e, out var me))
                        {
                            newArray.SetValue(me, i);
                        }
                    }
                    f.SetValue(c, newArray);
                    break;
                case IList list when IsGeneric(value, typeof(List<>)):
                    var newList = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var e in list)
                    {
                        newList.Add(Mapped(e, map));
                    }
                    f.SetValue(c, newList);
                    break;
                case IDictionary dictionary when IsGeneric(value, typeof(Dictionary<,>)):
                    // Passing the comparer on keeps key equality the same, so a dictionary that
                    // ignores case still does.
                    var newDictionary = (IDictionary)Activator.CreateInstance(value.GetType(), Comparer(value))!;
                    foreach (DictionaryEntry e in dictionary)
                    {
                        newDictionary.Add(Mapped(e.Key, map)!, Mapped(e.Value, map));
                    }
                    f.SetValue(c, newDictionary);
                    break;
                case IEnumerable set when IsGeneric(value, typeof(HashSet<>)):
                    var newSet = Activator.CreateInstance(value.GetType(), Comparer(value))!;
                    // HashSet offers no non-generic interface with an Add method, so it is called
                    // through reflection.
                    var add = value.GetType().GetMethod(nameof(HashSet<object>.Add))!;
                    foreach (var e in set)
                    {
                        add.Invoke(newSet, [Mapped(e, map)]);
                    }
                    f.SetValue(c, newSet);
                    break;
            }
        }
    }

    /// <summary>
    /// Matches the exact generic type only: a class derived from List&lt;T&gt; fails the test, and
    /// its instance stays shared with the original.
    /// </summary>
    private static bool IsGeneric(object value, Type definition) =>
        value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == definition;

    private static object? Comparer(object collection) => collection.GetType().GetProperty("Comparer")!.GetValue(collection);

    /// <summary>
    /// Null and anything outside the copied tree, such as a string or a material, come back
    /// unchanged.
    /// </summary>
    private static object? Mapped(object? e, Dictionary<object, object> map) =>
        e != null && map.TryGetValue(e, out var me) ? me : e;

    /// <summary>
    /// GetFields leaves out the private fields of base classes, so each level is read on its own,
    /// stopping before Component. For a Renderer this gives two fields, the materials array and the
    /// list behind Parts; Visible is a value type, which the shallow copy already covers.
    /// </summary>
    private static FieldInfo[] Fields(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached))
            {
                return cached;
            }
            var list = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!f.FieldType.IsValueType)
                    {
                        list.Add(f);
                    }
                }
            }
            cached = list.ToArray();
            FieldCache[type] = cached;
            return cached;
        }
    }
}
