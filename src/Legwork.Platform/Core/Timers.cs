using System.Reflection;

namespace Legwork.Platform;

/// <summary>Timed calls of a component's own parameterless method by name, on scaled time.</summary>
public sealed class Timers
{
    sealed class Entry
    {
        public required Component Target;
        public required string Method;
        public required MethodInfo Info;
        public double Due;
        public float Repeat;
        public bool Cancelled;
        public long Order;
    }

    static readonly Dictionary<(Type, string), MethodInfo> MethodCache = new();
    readonly List<Entry> _entries = new();
    readonly List<Entry> _due = new();
    double _now;
    long _order;

    internal void Schedule(Component target, string method, float seconds, float repeat)
    {
        var info = Resolve(target.GetType(), method);
        _entries.Add(new Entry { Target = target, Method = method, Info = info, Due = _now + Math.Max(0f, seconds), Repeat = repeat, Order = _order++ });
    }

    static MethodInfo Resolve(Type type, string method)
    {
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((type, method), out var mi)) return mi;
            for (var t = type; t != null; t = t.BaseType)
            {
                mi = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (mi != null) break;
            }
            if (mi is null) throw new MissingMethodException(type.Name, method);
            MethodCache[(type, method)] = mi;
            return mi;
        }
    }

    internal void Cancel(Component target, string? method)
    {
        foreach (var e in _entries)
            if (e.Target == target && (method is null || e.Method == method)) e.Cancelled = true;
        _entries.RemoveAll(e => e.Cancelled);
    }

    internal bool IsScheduled(Component target, string method)
    {
        foreach (var e in _entries) if (!e.Cancelled && e.Target == target && e.Method == method) return true;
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
            _due.Clear();
            foreach (var e in _entries) if (!e.Cancelled && e.Due <= _now && e.Order < scheduledBefore) _due.Add(e);
            if (_due.Count == 0) break;
            _due.Sort((a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
            foreach (var e in _due)
            {
                if (e.Cancelled) continue;
                if (e.Repeat > 0) e.Due += e.Repeat; else e.Cancelled = true;
                if (e.Target.IsDestroyed) { e.Cancelled = true; continue; }
                // Disabled components still receive timed calls; inactive objects do not.
                if (!e.Target.GameObject.ActiveInHierarchy) { e.Cancelled = true; continue; }
                e.Info.Invoke(e.Target, null);
            }
            _entries.RemoveAll(e => e.Cancelled);
        }
    }

    public int Count => _entries.Count;
}
