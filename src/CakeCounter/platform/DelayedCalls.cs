/*
 * Keeps a list of pending calls and runs them against the game clock. Schedule resolves the method
 * name to a delegate and adds an entry; RunDue picks the earliest due entry, reschedules or
 * removes it, then calls it, until none is due. Cancel and CancelAll drop entries by target, and
 * DropDestroyed clears those whose object is gone. Resolved delegates are shared by all instances
 * through a static cache, which is guarded by a lock.
 */
using System.Reflection;

namespace CakeCounter.Platform;

/// <summary>
/// Delayed calls by method name on game time. Methods are resolved once per type and name into an
/// open delegate, so a call costs no reflection.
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
        /// <summary>
        /// Rising number that breaks ties, so calls due at the same moment run in the order they
        /// were scheduled.
        /// </summary>
        public long Order;
        public bool Cancelled;
    }

    private static readonly Dictionary<(Type, string), Action<Component>> MethodCache = new();
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();
    private readonly GameClock _clock;
    private long _order;

    public DelayedCalls(GameClock clock) => _clock = clock;

    public int PendingCount => _entries.Count;

    internal void Schedule(Component target, string name, float delay, float interval)
    {
        // Resolved here so that a wrong name throws when scheduling, not later when the call falls
        // due.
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
        // Read once, so all calls in this run are judged against the same moment.
        var now = _clock.Time;
        // The list is searched afresh for each call because a called method may schedule or cancel
        // entries. A call it schedules with no delay is due at once and runs in this same loop.
        while (true)
        {
            Entry? next = null;
            foreach (var e in _entries)
            {
                // The small tolerance lets a call run on time when adding up floating-point
                // seconds lands just short of its due time.
                if (!e.Cancelled && e.Due <= now + 1e-9 && (next == null || e.Due < next.Due || (e.Due == next.Due && e.Order < next.Order)))
                {
                    next = e;
                }
            }
            if (next == null)
            {
                return;
            }
            // An interval of zero or more repeats; a negative one marks a single call. Repeats
            // advance from the due time, not from now, so missed ones are caught up: due at 1.0
            // with interval 0.5 and now 2.1, it runs for 1.0, 1.5 and 2.0, then waits for 2.5.
            if (next.Interval >= 0f)
            {
                // A zero interval would spin forever within one frame; treat it as once per frame.
                next.Due += Math.Max(next.Interval, 1e-4f);
                next.Order = _order++;
                if (next.Interval <= 0f && next.Due <= now)
                {
                    // Moves a zero-interval call past now, so a long frame does not replay it in
                    // tiny steps.
                    next.Due = now + 1e-4;
                }
            }
            else
            {
                next.Cancelled = true;
                // Removed before the call, so the method can schedule itself again and IsInvoking
                // no longer reports this entry.
                _entries.Remove(next);
            }
            // Checked just before calling, since an earlier call in this run may have destroyed
            // the object.
            if (next.Target.GameObject.IsDestroyed)
            {
                next.Cancelled = true;
                _entries.Remove(next);
                continue;
            }
            next.Call(next.Target);
        }
    }

    internal void DropDestroyed()
    {
        _entries.RemoveAll(static e => e.Cancelled || e.Target.GameObject.IsDestroyed);
    }

    private static Action<Component> Resolve(Type type, string name)
    {
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((type, name), out var cached))
            {
                return cached;
            }
            MethodInfo? method = null;
            // Climbs the base types one by one because reflection on a derived type does not
            // return private methods of its bases. The most derived match wins.
            for (var t = type; t != null && method == null; t = t.BaseType)
            {
                method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            }
            if (method == null)
            {
                throw new MissingMethodException(type.Name, name);
            }
            var call = BuildCall(type, method);
            MethodCache[(type, name)] = call;
            return call;
        }
    }

    private static Action<Component> BuildCall(Type type, MethodInfo method)
    {
        // BuildTyped needs the concrete type as its type argument, known only at run time, so
        // reflection closes it once per cache entry.
        var build = typeof(DelayedCalls).GetMethod(nameof(BuildTyped), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(type);
        return (Action<Component>)build.Invoke(null, [method])!;
    }

    private static Action<Component> BuildTyped<T>(MethodInfo method) where T : Component
    {
        // An open delegate takes the instance as its argument, so one serves every component of
        // the type. The method must return void to fit Action.
        var open = (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), method);
        return c => open((T)c);
    }

    /// <summary>Calls a parameterless method by name on every component of an object that has one (animation events).</summary>
    internal static void SendMessage(SceneObject target, string name)
    {
        foreach (var c in target.Components)
        {
            var t = c.GetType();
            MethodInfo? method = null;
            for (var tt = t; tt != null && method == null; tt = tt.BaseType)
            {
                method = tt.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            }
            // Tested first because Resolve throws for a missing method, while here components
            // without it are skipped.
            if (method != null)
            {
                Resolve(t, name)(c);
            }
        }
    }
}
