using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Legwork.Platform.Physics;

/// <summary>
/// Sits in Jitter2's narrow phase: drops ignored, disabled and trigger pairs and notes every surviving contact and
/// trigger overlap of the step. May run on worker threads, so the notes are taken under a lock and sorted later.
/// </summary>
internal sealed class ContactFilter : INarrowPhaseFilter, IBroadPhaseFilter
{
    private const float Skin = Jitter2.Dynamics.ContactData.Contact.AllowedPenetration;

    private readonly INarrowPhaseFilter? _inner;
    private readonly object _gate = new();

    // Contacts are noted per thread without a lock and gathered after the step.
    [ThreadStatic] private static int _slot;
    private static int _lastSlot;
    private ThreadContacts?[] _buffers = [];

    /// <summary>
    /// One thread's contacts of the step. Padded to whole cache lines: the buffers are small, survive collections
    /// side by side, and without the padding each thread's count would share a line with its neighbour's.
    /// </summary>
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Explicit, Size = 192)]
    private sealed class ThreadContacts
    {
        [System.Runtime.InteropServices.FieldOffset(64)] public ContactRecord[] Items = new ContactRecord[32];
        [System.Runtime.InteropServices.FieldOffset(72)] public int Count;

        public void Add(in ContactRecord record)
        {
            if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
            Items[Count++] = record;
        }

        public void Clear()
        {
            Array.Clear(Items, 0, Count);
            Count = 0;
        }
    }
    // Pairs ignored one by one, outside any group.
    private readonly HashSet<ColliderPair> _ignoredColliders = [];
    // Pairs within one group that were told to collide again.
    private readonly HashSet<ColliderPair> _groupExceptions = [];
    private readonly Dictionary<int, int> _groupSizes = [];
    private readonly HashSet<ColliderPair> _ignoredBodies = [];
    private int _lastGroup;

    public ContactFilter(INarrowPhaseFilter? inner)
    {
        _inner = inner;
    }

    /// <summary>Trigger overlaps seen this step.</summary>
    public Dictionary<ColliderPair, (PhysicsCollider Trigger, PhysicsCollider Other)> TriggerOverlaps { get; } = [];

    public void BeginStep()
    {
        TriggerOverlaps.Clear();
        foreach (var b in _buffers) b?.Clear();
    }

    /// <summary>
    /// Threads that noted contacts in the last step; <see cref="ContactsOf"/> reads each one's. The notes stay
    /// until the next step begins. A pair is noted once a step, so the events walk them as they are.
    /// </summary>
    public int ContactThreads => _buffers.Length;

    public ReadOnlySpan<ContactRecord> ContactsOf(int thread) =>
        _buffers[thread] is { } b ? b.Items.AsSpan(0, b.Count) : default;

    private ThreadContacts BufferOfThisThread()
    {
        int slot = _slot;
        if (slot == 0) slot = _slot = Interlocked.Increment(ref _lastSlot);
        var buffers = Volatile.Read(ref _buffers);
        if (slot < buffers.Length && buffers[slot] is { } mine) return mine;
        lock (_gate)
        {
            if (slot >= _buffers.Length)
            {
                var grown = new ThreadContacts?[Math.Max(slot + 1, _buffers.Length * 2)];
                Array.Copy(_buffers, grown, _buffers.Length);
                Volatile.Write(ref _buffers, grown);
            }
            return _buffers[slot] ??= new ThreadContacts();
        }
    }

    public void SetIgnored(PhysicsCollider a, PhysicsCollider b, bool ignore)
    {
        var key = ColliderPair.Of(a.Id, b.Id);
        if (SameGroup(a, b))
        {
            if (ignore) _groupExceptions.Remove(key);
            else if (_groupExceptions.Add(key)) PairsStale = true;
        }
        else if (ignore) _ignoredColliders.Add(key);
        else _ignoredColliders.Remove(key);
    }

    public bool IsIgnored(PhysicsCollider a, PhysicsCollider b)
    {
        var key = ColliderPair.Of(a.Id, b.Id);
        return SameGroup(a, b) ? !_groupExceptions.Contains(key) : _ignoredColliders.Contains(key);
    }

    /// <summary>
    /// Ignores every pair among <paramref name="colliders"/> with one group number on each instead of n(n−1)/2
    /// entries. Returns false, doing nothing, when one of them is in a group already; the caller then ignores pairs.
    /// </summary>
    public bool TryIgnoreAsGroup(IReadOnlyList<PhysicsCollider> colliders)
    {
        foreach (var c in colliders) if (c.IgnoreGroup != 0) return false;
        int group = ++_lastGroup;
        int size = 0;
        foreach (var c in colliders)
        {
            if (c.IgnoreGroup == group) continue;
            c.IgnoreGroup = group;
            size++;
            // Pairs ignored one by one before are now covered by the group.
            if (_ignoredColliders.Count > 0) _ignoredColliders.RemoveWhere(p => p.Contains(c.Id) && IsInGroup(p, group, colliders));
        }
        _groupSizes[group] = size;
        PairsStale = true;
        return true;
    }

    private static bool IsInGroup(ColliderPair p, int group, IReadOnlyList<PhysicsCollider> colliders)
    {
        int found = 0;
        foreach (var c in colliders) if (c.IgnoreGroup == group && p.Contains(c.Id)) found++;
        return found == 2;
    }

    /// <summary>Collider pairs currently ignored, counting each pair of a group.</summary>
    public int IgnoredPairCount
    {
        get
        {
            int count = _ignoredColliders.Count - _groupExceptions.Count;
            foreach (var size in _groupSizes.Values) count += size * (size - 1) / 2;
            return count;
        }
    }

    private static bool SameGroup(PhysicsCollider a, PhysicsCollider b) => a.IgnoreGroup != 0 && a.IgnoreGroup == b.IgnoreGroup;

    /// <summary>Whether the pair shares a group and was not switched back on within it.</summary>
    private bool GroupIgnores(PhysicsCollider a, PhysicsCollider b) =>
        SameGroup(a, b) && (_groupExceptions.Count == 0 || !_groupExceptions.Contains(ColliderPair.Of(a.Id, b.Id)));

    public void SetBodiesIgnored(PhysicsBody a, PhysicsBody b, bool ignore)
    {
        var key = ColliderPair.Of(a.Id, b.Id);
        if (ignore) _ignoredBodies.Add(key);
        else _ignoredBodies.Remove(key);
    }

    public bool AreBodiesIgnored(PhysicsBody a, PhysicsBody b) => _ignoredBodies.Contains(ColliderPair.Of(a.Id, b.Id));

    /// <summary>Counts joints that keep a body pair from colliding; the pair collides again at zero.</summary>
    public void AddJointedPair(PhysicsBody a, PhysicsBody b, int delta)
    {
        if (delta > 0)
        {
            a.JointedWith.Add(b);
            b.JointedWith.Add(a);
        }
        else
        {
            a.JointedWith.Remove(b);
            b.JointedWith.Remove(a);
        }
    }

    public void ForgetCollider(PhysicsCollider collider)
    {
        long id = collider.Id;
        if (_ignoredColliders.Count > 0) _ignoredColliders.RemoveWhere(p => p.Contains(id));
        if (_groupExceptions.Count > 0) _groupExceptions.RemoveWhere(p => p.Contains(id));
        if (collider.IgnoreGroup != 0)
        {
            int left = _groupSizes[collider.IgnoreGroup] - 1;
            if (left <= 0) _groupSizes.Remove(collider.IgnoreGroup);
            else _groupSizes[collider.IgnoreGroup] = left;
            collider.IgnoreGroup = 0;
        }
    }

    public void ForgetBody(PhysicsBody body)
    {
        if (_ignoredBodies.Count > 0) _ignoredBodies.RemoveWhere(p => p.Contains(body.Id));
        foreach (var other in body.JointedWith) other.JointedWith.RemoveAll(b => ReferenceEquals(b, body));
        body.JointedWith.Clear();
        foreach (var c in body.Colliders) ForgetCollider(c);
    }

    /// <summary>
    /// Set when a group is made or a pair in one is switched back on: the broad phase's list of overlapping pairs,
    /// kept across steps, was made under the old rule and is rebuilt before the next step.
    /// </summary>
    public bool PairsStale { get; set; }

    /// <summary>
    /// The broad phase's own pair rule, asked as pairs are listed and again every step: besides shapes of one body
    /// (the library's rule), pairs within one group are never listed, so the overlapping parts of a crowd of chairs
    /// cost the broad phase nothing. Everything else waits for <see cref="Filter(IDynamicTreeProxy, IDynamicTreeProxy)"/>.
    /// </summary>
    public bool ListsPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape ra || proxyB is not RigidBodyShape rb) return true;
        if (ra.RigidBody == rb.RigidBody) return false;
        if (ra is not ColliderShape sa || rb is not ColliderShape sb) return true;
        return !GroupIgnores(sa.Collider, sb.Collider);
    }

    /// <summary>True when the pair may touch at all (both enabled, on different bodies, not ignored).</summary>
    public bool MayCollide(PhysicsCollider a, PhysicsCollider b)
    {
        if (!a.Enabled || !b.Enabled) return false;
        var bodyA = a.Body;
        var bodyB = b.Body;
        if (bodyA is null || bodyB is null || ReferenceEquals(bodyA, bodyB)) return false;
        if (GroupIgnores(a, b)) return false;
        if (bodyA.IsJointedTo(bodyB)) return false;
        if (_ignoredColliders.Count > 0 && _ignoredColliders.Contains(ColliderPair.Of(a.Id, b.Id))) return false;
        return _ignoredBodies.Count == 0 || !_ignoredBodies.Contains(ColliderPair.Of(bodyA.Id, bodyB.Id));
    }

    /// <summary>
    /// Drops ignored, jointed and same-body pairs before the narrow phase runs for them; the chairs' own
    /// parts overlap at every hip and knee, and testing them each step costs more than the rest of the world.
    /// </summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape sa || proxyB is not ColliderShape sb) return true;
        return MayCollide(sa.Collider, sb.Collider);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not ColliderShape sa || shapeB is not ColliderShape sb)
            return _inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;

        var a = sa.Collider;
        var b = sb.Collider;
        if (!MayCollide(a, b)) return false;

        if (a.IsTrigger || b.IsTrigger)
        {
            if (penetration >= 0f)
            {
                var pair = (a.IsTrigger && (!b.IsTrigger || a.Id < b.Id)) ? (a, b) : (b, a);
                lock (_gate) TriggerOverlaps.TryAdd(ColliderPair.Of(a.Id, b.Id), pair);
            }
            return false;
        }

        if (_inner is not null && !_inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration))
            return false;

        var record = MakeRecord(sa, sb, pointA, pointB, normal, penetration);
        BufferOfThisThread().Add(record);

        // Jitter2 lets resting contacts sink by its allowed penetration (1 cm); shifting the contact by that much
        // makes bodies rest on the surface instead of inside it.
        pointA += normal * Skin;
        penetration += Skin;
        return true;
    }

    private static ContactRecord MakeRecord(ColliderShape sa, ColliderShape sb, JVector pointA, JVector pointB, JVector normal, float penetration)
    {
        var a = sa.Collider;
        var b = sb.Collider;
        var pa = pointA.ToNumerics();
        var pb = pointB.ToNumerics();
        var n = normal.ToNumerics();
        var relative = PointVelocity(sb, pb) - PointVelocity(sa, pa);
        return a.Id < b.Id
            ? new ContactRecord(a, b, (pa + pb) * 0.5f, n, relative, penetration)
            : new ContactRecord(b, a, (pa + pb) * 0.5f, -n, -relative, penetration);
    }

    private static Vector3 PointVelocity(ColliderShape shape, Vector3 point)
    {
        var rb = shape.RigidBody;
        if (rb is null) return Vector3.Zero;
        var v = rb.Velocity.ToNumerics();
        var w = rb.AngularVelocity.ToNumerics();
        return v + Vector3.Cross(w, point - rb.Position.ToNumerics());
    }
}
