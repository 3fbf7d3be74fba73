using System.Reflection;
using System.Runtime.CompilerServices;

namespace Legwork.Platform;

/// <summary>Timed calls of a component's own parameterless method by name, on scaled time.</summary>
public sealed class Timers
{
    internal sealed class Entry
    {
        public Component Target = null!;
        public string Method = "";
        public Action<Component> Call = null!;
        public double Due;
        public float Repeat;
        public bool Cancelled;
        public long Order;
        // Neighbours among the target's live entries.
        public Entry? Prev, Next;
    }

    // A delegate per component type and method name: reflection's invoke would cost more than most calls.
    private static readonly Dictionary<(Type, string), Action<Component>> MethodCache = new();
    // The same without the lock, for this engine's thread; names are nearly always the same string object.
    private readonly Dictionary<(Type, string), Action<Component>> _calls = new(CallKeyComparer.Instance);
    // A binary heap, soonest first, ties in the order they were scheduled. Cancelled entries stay until they reach the top.
    private Node[] _heap = new Node[64];
    private int _heapCount;
    // Calls made with one delay fall due in the order they were made, so each of a few delays keeps a plain queue
    // beside the heap: a trotting crowd schedules thousands of knock re-arms and clean-ups with the same few delays.
    private const int MaxLanes = 8;
    private readonly Lane[] _lanes = new Lane[MaxLanes];
    private int _laneCount;
    private readonly List<Entry> _due = new();
    // Entries are reused: knocks and clean-ups schedule calls all through play.
    private readonly Stack<Entry> _freeEntries = new();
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
        Push(e, Math.Max(0f, seconds));
        e.Prev = null;
        e.Next = target.TimerEntries;
        if (e.Next != null) e.Next.Prev = e;
        target.TimerEntries = e;
        _live++;
    }

    private Action<Component> Resolve(Type type, string method)
    {
        if (_calls.TryGetValue((type, method), out var call)) return call;
        call = ResolveShared(type, method);
        _calls[(type, method)] = call;
        return call;
    }

    private static Action<Component> ResolveShared(Type type, string method)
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

    private sealed class CallKeyComparer : IEqualityComparer<(Type, string)>
    {
        public static readonly CallKeyComparer Instance = new();

        public bool Equals((Type, string) a, (Type, string) b) =>
            a.Item1 == b.Item1 && (ReferenceEquals(a.Item2, b.Item2) || string.Equals(a.Item2, b.Item2));

        // Length and two characters tell a type's few timed methods apart without hashing the whole name.
        public int GetHashCode((Type, string) key)
        {
            var s = key.Item2;
            int h = RuntimeHelpers.GetHashCode(key.Item1) * 31 + s.Length;
            return s.Length == 0 ? h : (h * 31 + s[0]) * 31 + s[^1];
        }
    }

    private static readonly MethodInfo MakeCall = typeof(Timers).GetMethod(nameof(CallOf), BindingFlags.NonPublic | BindingFlags.Static)!;

    private static Action<Component> CallOf<T>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return target => call((T)target);
    }

    // ---- the heap ------------------------------------------------------------------------

    // The keys sit in the heap beside their entry, so sifting compares without visiting the entries.
    private struct Node
    {
        public double Due;
        public long Order;
        public Entry Entry;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Before(in Node a, in Node b) => a.Due < b.Due || (a.Due == b.Due && a.Order < b.Order);

    /// <summary>A queue of calls made with one delay, in due order (ring buffer).</summary>
    private sealed class Lane
    {
        public float Delay;
        public Node[] Items = new Node[16];
        public int Head, Count;

        public ref Node First => ref Items[Head];

        public bool TryAppend(in Node node)
        {
            // Only in due order: a repeat put back late, or a clock set back, goes to the heap instead.
            if (Count > 0 && !Before(Items[(Head + Count - 1) & (Items.Length - 1)], node)) return false;
            if (Count == Items.Length)
            {
                var grown = new Node[Items.Length * 2];
                for (int i = 0; i < Count; i++) grown[i] = Items[(Head + i) & (Items.Length - 1)];
                Items = grown;
                Head = 0;
            }
            Items[(Head + Count) & (Items.Length - 1)] = node;
            Count++;
            return true;
        }

        public Entry Take()
        {
            var e = Items[Head].Entry;
            Items[Head] = default;
            Head = (Head + 1) & (Items.Length - 1);
            Count--;
            return e;
        }
    }

    private void Push(Entry e, float delay)
    {
        var node = new Node { Due = e.Due, Order = e.Order, Entry = e };
        var lane = LaneFor(delay);
        if (lane == null || !lane.TryAppend(node)) PushHeap(node);
    }

    private Lane? LaneFor(float delay)
    {
        Lane? spare = null;
        for (int i = 0; i < _laneCount; i++)
        {
            var lane = _lanes[i];
            if (lane.Delay == delay) return lane;
            if (lane.Count == 0) spare ??= lane;
        }
        if (spare != null)
        {
            spare.Delay = delay;
            spare.Head = 0;
            return spare;
        }
        if (_laneCount == MaxLanes) return null;
        return _lanes[_laneCount++] = new Lane { Delay = delay };
    }

    /// <summary>The soonest queued call: -1 for the heap's top, a lane's index, or -2 when nothing is queued.</summary>
    private int Soonest()
    {
        int best = _heapCount > 0 ? -1 : -2;
        for (int i = 0; i < _laneCount; i++)
        {
            var lane = _lanes[i];
            if (lane.Count == 0) continue;
            if (best == -2 || Before(lane.First, best == -1 ? _heap[0] : _lanes[best].First)) best = i;
        }
        return best;
    }

    private ref Node NodeAt(int source) => ref source == -1 ? ref _heap[0] : ref _lanes[source].First;

    private Entry Take(int source) => source == -1 ? Pop() : _lanes[source].Take();

    private void PushHeap(in Node node)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!Before(node, _heap[parent])) break;
            _heap[i] = _heap[parent];
            i = parent;
        }
        _heap[i] = node;
    }

    private Entry Pop()
    {
        var top = _heap[0].Entry;
        var last = _heap[--_heapCount];
        _heap[_heapCount] = default;
        if (_heapCount > 0)
        {
            int i = 0;
            while (true)
            {
                int child = 2 * i + 1;
                if (child >= _heapCount) break;
                if (child + 1 < _heapCount && Before(_heap[child + 1], _heap[child])) child++;
                if (!Before(_heap[child], last)) break;
                _heap[i] = _heap[child];
                i = child;
            }
            _heap[i] = last;
        }
        return top;
    }

    // ---- lifetime ------------------------------------------------------------------------

    /// <summary>Ends an entry's life as a scheduled call; it is reused only once it has left the queue.</summary>
    private void Finish(Entry e)
    {
        if (e.Cancelled) return;
        e.Cancelled = true;
        _live--;
        if (e.Prev != null) e.Prev.Next = e.Next;
        else e.Target.TimerEntries = e.Next;
        if (e.Next != null) e.Next.Prev = e.Prev;
        e.Prev = e.Next = null;
    }

    private void Recycle(Entry e)
    {
        e.Target = null!;
        e.Call = null!;
        _freeEntries.Push(e);
    }

    internal void Cancel(Component target, string? method)
    {
        for (var e = target.TimerEntries; e != null;)
        {
            var next = e.Next;
            if (method is null || e.Method == method) Finish(e);
            e = next;
        }
    }

    internal bool IsScheduled(Component target, string method)
    {
        for (var e = target.TimerEntries; e != null; e = e.Next)
            if (e.Method == method) return true;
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
            for (int source = Soonest(); source != -2; source = Soonest())
            {
                ref var node = ref NodeAt(source);
                if (node.Entry.Cancelled) { Recycle(Take(source)); continue; }
                if (node.Due > _now || node.Order >= scheduledBefore) break;
                _due.Add(Take(source));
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
                    else Push(e, e.Repeat);
                }
                _due.Clear();
            }
        }
    }

    /// <summary>Calls scheduled and not yet run or cancelled.</summary>
    public int Count => _live;
}
