using System.Reflection;

namespace Legwork.Platform;

/// <summary>Timed calls of a component's own parameterless method by name, on scaled time.</summary>
public sealed class Timers
{
    private sealed class Entry
    {
        public Component Target = null!;
        public string Method = "";
        public Action<Component> Call = null!;
        public double Due;
        public float Repeat;
        public bool Cancelled;
        public long Order;
    }

    // A delegate per component type and method name: reflection's invoke would cost more than most calls.
    private static readonly Dictionary<(Type, string), Action<Component>> MethodCache = new();
    // Soonest first, ties in the order they were scheduled. Cancelled entries stay until they reach the top.
    private readonly PriorityQueue<Entry, (double Due, long Order)> _queue = new();
    // Live entries per component, for cancelling and asking without a scan of every entry.
    private readonly Dictionary<Component, List<Entry>> _byTarget = new(ReferenceEqualityComparer.Instance);
    private readonly List<Entry> _due = new();
    // Entries and lists are reused: knocks and clean-ups schedule calls all through play.
    private readonly Stack<Entry> _freeEntries = new();
    private readonly Stack<List<Entry>> _freeLists = new();
    private double _now;
    private long _order;
    private int _live;

    internal void Schedule(Component target, string method, float seconds, float repeat)
    {
        var call = Resolve(target.GetType(), method);
        var e = _freeEntries.Count > 0 ? _freeEntries.Pop() : new Entry();
        e.Target = target;
        e.Method = method;
        e.Call = call;
        e.Due = _now + Math.Max(0f, seconds);
        e.Repeat = repeat;
        e.Cancelled = false;
        e.Order = _order++;
        _queue.Enqueue(e, (e.Due, e.Order));
        if (!_byTarget.TryGetValue(target, out var list))
        {
            list = _freeLists.Count > 0 ? _freeLists.Pop() : new List<Entry>();
            _byTarget[target] = list;
        }
        list.Add(e);
        _live++;
    }

    private static Action<Component> Resolve(Type type, string method)
    {
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((type, method), out var call)) return call;
            MethodInfo? mi = null;
            for (var t = type; t != null; t = t.BaseType)
            {
                mi = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (mi != null) break;
            }
            if (mi is null) throw new MissingMethodException(type.Name, method);
            call = (Action<Component>)MakeCall.MakeGenericMethod(mi.DeclaringType!).Invoke(null, [mi])!;
            MethodCache[(type, method)] = call;
            return call;
        }
    }

    private static readonly MethodInfo MakeCall = typeof(Timers).GetMethod(nameof(CallOf), BindingFlags.NonPublic | BindingFlags.Static)!;

    private static Action<Component> CallOf<T>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return target => call((T)target);
    }

    /// <summary>Ends an entry's life as a scheduled call; it is reused only once it has left the queue.</summary>
    private void Finish(Entry e)
    {
        if (e.Cancelled) return;
        e.Cancelled = true;
        _live--;
        var list = _byTarget[e.Target];
        list.Remove(e);
        if (list.Count == 0)
        {
            _byTarget.Remove(e.Target);
            _freeLists.Push(list);
        }
    }

    private void Recycle(Entry e)
    {
        e.Target = null!;
        e.Call = null!;
        _freeEntries.Push(e);
    }

    internal void Cancel(Component target, string? method)
    {
        if (!_byTarget.TryGetValue(target, out var list)) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var e = list[i];
            if (method is null || e.Method == method) Finish(e);
            if (!_byTarget.ContainsKey(target)) return;
        }
    }

    internal bool IsScheduled(Component target, string method)
    {
        if (!_byTarget.TryGetValue(target, out var list)) return false;
        foreach (var e in list) if (e.Method == method) return true;
        return false;
    }

    /// <summary>
    /// Advances the clock to <paramref name="now"/> and runs every call that fell due, oldest due first.
    /// A call scheduled while this runs waits for the next frame, even with no delay.
    /// </summary>
    internal void Advance(double now)
    {
        _now = now;
        long scheduledBefore = _order;
        while (true)
        {
            // One pass: everything due now that was scheduled before this call, soonest first.
            _due.Clear();
            while (_queue.TryPeek(out var top, out var at))
            {
                if (top.Cancelled) { _queue.Dequeue(); Recycle(top); continue; }
                if (at.Due > _now || top.Order >= scheduledBefore) break;
                _due.Add(_queue.Dequeue());
            }
            if (_due.Count == 0) break;
            try
            {
                foreach (var e in _due)
                {
                    if (e.Cancelled) continue;
                    if (e.Repeat > 0) e.Due += e.Repeat; else Finish(e);
                    if (e.Target.IsDestroyed) { Finish(e); continue; }
                    // Disabled components still receive timed calls; inactive objects do not.
                    if (!e.Target.GameObject.ActiveInHierarchy) { Finish(e); continue; }
                    e.Call(e.Target);
                }
            }
            finally
            {
                // Repeating calls go back in line; the rest are done with.
                foreach (var e in _due)
                {
                    if (e.Cancelled) Recycle(e);
                    else _queue.Enqueue(e, (e.Due, e.Order));
                }
                _due.Clear();
            }
        }
    }

    /// <summary>Calls scheduled and not yet run or cancelled.</summary>
    public int Count => _live;
}
