using System.Reflection;

namespace Legwork.Platform;

/// <summary>Timed calls of a component's own parameterless method by name, on scaled time.</summary>
public sealed class Timers
{
    sealed class Entry
    {
        public Component Target = null!;
        public string Method = "";
        public MethodInfo Info = null!;
        public double Due;
        public float Repeat;
        public bool Cancelled;
        public long Order;
    }

    // A delegate made once: sorting through an IComparer would make one per sort.
    static readonly Comparison<Entry> DueOrder = static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order);

    static readonly Dictionary<(Type, string), MethodInfo> MethodCache = new();
    readonly List<Entry> _entries = new();
    readonly List<Entry> _due = new();
    // Finished entries are reused: knocks and clean-ups schedule calls all through play.
    readonly Stack<Entry> _free = new();
    // Live entries per component, so removing a component with nothing scheduled costs no scan.
    readonly Dictionary<Component, int> _perTarget = new(ReferenceEqualityComparer.Instance);
    // Entries cancelled while calls run may still sit in the due list; they are reused only afterwards.
    readonly List<Entry> _retired = new();
    bool _advancing;
    double _now;
    long _order;

    internal void Schedule(Component target, string method, float seconds, float repeat)
    {
        var info = Resolve(target.GetType(), method);
        var e = _free.Count > 0 ? _free.Pop() : new Entry();
        e.Target = target;
        e.Method = method;
        e.Info = info;
        e.Due = _now + Math.Max(0f, seconds);
        e.Repeat = repeat;
        e.Cancelled = false;
        e.Order = _order++;
        _entries.Add(e);
        _perTarget[target] = _perTarget.GetValueOrDefault(target) + 1;
    }

    /// <summary>Drops cancelled entries, keeping the order of the rest, and recycles them.</summary>
    void Compact()
    {
        int kept = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Cancelled) { _entries[kept++] = e; continue; }
            int left = _perTarget[e.Target] - 1;
            if (left == 0) _perTarget.Remove(e.Target); else _perTarget[e.Target] = left;
            e.Target = null!;
            e.Info = null!;
            if (_advancing) _retired.Add(e); else _free.Push(e);
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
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
        if (!_perTarget.ContainsKey(target)) return;
        bool any = false;
        foreach (var e in _entries)
            if (e.Target == target && !e.Cancelled && (method is null || e.Method == method)) { e.Cancelled = true; any = true; }
        if (any) Compact();
    }

    internal bool IsScheduled(Component target, string method)
    {
        if (!_perTarget.ContainsKey(target)) return false;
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
        _advancing = true;
        try { RunDue(scheduledBefore); }
        finally
        {
            _advancing = false;
            _due.Clear();
            foreach (var e in _retired) _free.Push(e);
            _retired.Clear();
        }
    }

    void RunDue(long scheduledBefore)
    {
        while (true)
        {
            _due.Clear();
            foreach (var e in _entries) if (!e.Cancelled && e.Due <= _now && e.Order < scheduledBefore) _due.Add(e);
            if (_due.Count == 0) break;
            _due.Sort(DueOrder);
            for (int i = 0; i < _due.Count; i++)
            {
                var e = _due[i];
                if (e.Cancelled) continue;
                if (e.Repeat > 0) e.Due += e.Repeat; else e.Cancelled = true;
                if (e.Target.IsDestroyed) { e.Cancelled = true; continue; }
                // Disabled components still receive timed calls; inactive objects do not.
                if (!e.Target.GameObject.ActiveInHierarchy) { e.Cancelled = true; continue; }
                e.Info.Invoke(e.Target, null);
            }
            _due.Clear();
            Compact();
        }
    }

    public int Count => _entries.Count;
}
