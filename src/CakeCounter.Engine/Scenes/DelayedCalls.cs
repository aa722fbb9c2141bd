using System.Reflection;
using CakeCounter.Engine.Hosting;

namespace CakeCounter.Engine.Scenes;

/// <summary>
/// Delayed calls by method name on game time. Methods are resolved once per type and name into an
/// open delegate, so a call costs no reflection. While the time scale is 0 nothing runs, not even a
/// call made with no delay; a call that falls due while its object is inactive is skipped (an
/// inactive object gets no callbacks), and a repeating one goes on at its next time.
/// </summary>
public sealed class DelayedCalls
{
    private sealed class Entry
    {
        public required Component Target;
        public required string Name;
        public required Action<Component> Call;
        public double Due;
        public float Interval;
        public long Order;
        public bool Cancelled;
    }

    private static readonly Dictionary<(Type, string), Action<Component>> MethodCache = new();
    private static readonly Dictionary<(Type, string), Action<Component>?> MessageCache = new();
    private static readonly MethodInfo BuildTypedMethod = typeof(DelayedCalls).GetMethod(nameof(BuildTyped), BindingFlags.NonPublic | BindingFlags.Static)!;
    private readonly List<Entry> _entries = new();
    private readonly GameClock _clock;
    private long _order;

    public DelayedCalls(GameClock clock) => _clock = clock;

    public int PendingCount => _entries.Count;

    internal void Schedule(Component target, string name, float delay, float interval)
    {
        var call = Resolve(target.GetType(), name);
        _entries.Add(new Entry
        {
            Target = target,
            Name = name,
            Call = call,
            Due = _clock.Time + Math.Max(0f, delay),
            Interval = interval,
            Order = _order++,
        });
    }

    internal void Cancel(Component target, string name)
    {
        foreach (var e in _entries)
        {
            if (e.Target == target && e.Name == name)
            {
                e.Cancelled = true;
            }
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }

    internal void CancelAll(Component target)
    {
        foreach (var e in _entries)
        {
            if (e.Target == target)
            {
                e.Cancelled = true;
            }
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }

    internal bool IsInvoking(Component target, string name)
    {
        foreach (var e in _entries)
        {
            if (!e.Cancelled && e.Target == target && e.Name == name)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Runs every call that is due, earliest first. A repeating call reschedules itself.</summary>
    internal void RunDue()
    {
        if (_clock.TimeScale == 0f)
        {
            return;
        }
        var now = _clock.Time;
        while (true)
        {
            Entry? next = null;
            foreach (var e in _entries)
            {
                if (!e.Cancelled && e.Due <= now + 1e-9 && (next == null || e.Due < next.Due || (e.Due == next.Due && e.Order < next.Order)))
                {
                    next = e;
                }
            }
            if (next == null)
            {
                return;
            }
            if (next.Interval >= 0f)
            {
                // A zero interval would spin forever within one frame; treat it as once per frame.
                next.Due += Math.Max(next.Interval, 1e-4f);
                next.Order = _order++;
                if (next.Interval <= 0f && next.Due <= now)
                {
                    next.Due = now + 1e-4;
                }
            }
            else
            {
                next.Cancelled = true;
                _entries.Remove(next);
            }
            var owner = next.Target.GameObject;
            if (owner.IsDestroyed)
            {
                next.Cancelled = true;
                _entries.Remove(next);
                continue;
            }
            if (!owner.ActiveInHierarchy)
            {
                continue;
            }
            next.Call(next.Target);
        }
    }

    internal void DropDestroyed()
    {
        _entries.RemoveAll(static e => e.Cancelled || e.Target.GameObject.IsDestroyed);
    }

    internal static Action<Component> Resolve(Type type, string name)
    {
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((type, name), out var cached))
            {
                return cached;
            }
            var method = FindMethod(type, name)
                ?? throw new MissingMethodException($"{type.Name} has no parameterless method \"{name}\" to call later.");
            var call = BuildCall(type, method);
            MethodCache[(type, name)] = call;
            return call;
        }
    }

    private static Action<Component> BuildCall(Type type, MethodInfo method)
    {
        // Called through a delegate rather than by reflection, which would first make and compile a stub of its own.
        var build = BuildTypedMethod.MakeGenericMethod(type).CreateDelegate<Func<MethodInfo, Action<Component>>>();
        return build(method);
    }

    private static Action<Component> BuildTyped<T>(MethodInfo method) where T : Component
    {
        var open = (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), method);
        return c => open((T)c);
    }

    /// <summary>Calls a parameterless method by name on every component of an object that has one (animation events).</summary>
    internal static void SendMessage(SceneObject target, string name)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            ResolveOptional(c.GetType(), name)?.Invoke(c);
        }
    }

    private static Action<Component>? ResolveOptional(Type type, string name)
    {
        lock (MessageCache)
        {
            if (!MessageCache.TryGetValue((type, name), out var call))
            {
                call = FindMethod(type, name) is { } method ? BuildCall(type, method) : null;
                MessageCache[(type, name)] = call;
            }
            return call;
        }
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        MethodInfo? method = null;
        for (var t = type; t != null && method == null; t = t.BaseType)
        {
            method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        }
        return method;
    }
}
