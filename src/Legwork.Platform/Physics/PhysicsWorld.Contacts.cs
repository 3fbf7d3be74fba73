using System.Numerics;
using Jitter2.Dynamics;

namespace Legwork.Platform.Physics;

public sealed partial class PhysicsWorld
{
    // A contact counts as touching from this depth on; Jitter2 also reports pairs that are merely about to touch.
    private const float TouchTolerance = 0.005f;

    private readonly ContactFilter _filter;
    private HashSet<ColliderPair> _touching = [];
    private HashSet<ColliderPair> _touchingNext = [];
    private Dictionary<ColliderPair, Vector3> _approach = [];
    private Dictionary<ColliderPair, Vector3> _approachNext = [];
    private readonly List<ContactEvent> _began = [];
    // The pair of each began event, so that ordering them reads no collider.
    private readonly List<ColliderPair> _beganKeys = [];
    private readonly List<(PhysicsCollider Trigger, PhysicsCollider Other)> _stays = [];

    /// <summary>
    /// Raised after a step, once for each collider pair that started touching in it, ordered by the colliders'
    /// creation order. Handlers run on the stepping thread and may change the world.
    /// </summary>
    public event Action<ContactEvent>? CollisionBegan;

    /// <summary>
    /// Raised after every step for each trigger overlapping another collider, after <see cref="CollisionBegan"/>.
    /// The first argument is the trigger (the older one when both are triggers).
    /// </summary>
    public event Action<PhysicsCollider, PhysicsCollider>? TriggerStay;

    /// <summary>Stops (or, with false, resumes) contacts between two colliders. Takes effect at the next step.</summary>
    public void IgnoreCollision(PhysicsCollider a, PhysicsCollider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a.Body?.World != this || b.Body?.World != this) throw new InvalidOperationException("Both colliders must be on bodies of this world.");
        _filter.SetIgnored(a, b, ignore);
        if (ignore) DropArbiter(a, b);
    }

    /// <summary>
    /// Stops contacts between every two of <paramref name="colliders"/> (the parts of one chair) at the cost of one
    /// group number each, where ignoring the pairs one by one would keep n(n−1)/2 entries. The same as calling
    /// <see cref="IgnoreCollision"/> for every pair; single pairs may be switched back on afterwards.
    /// </summary>
    public void IgnoreCollisions(IReadOnlyList<PhysicsCollider> colliders)
    {
        ArgumentNullException.ThrowIfNull(colliders);
        foreach (var c in colliders)
            if (c.Body?.World != this) throw new InvalidOperationException("Every collider must be on a body of this world.");
        if (!_filter.TryIgnoreAsGroup(colliders))
        {
            for (int i = 0; i < colliders.Count; i++)
                for (int j = i + 1; j < colliders.Count; j++)
                    _filter.SetIgnored(colliders[i], colliders[j], true);
        }
        for (int i = 0; i < colliders.Count; i++)
            for (int j = i + 1; j < colliders.Count; j++)
                DropArbiter(colliders[i], colliders[j]);
    }

    /// <summary>Collider pairs for which contacts are currently ignored.</summary>
    public int IgnoredPairCount => _filter.IgnoredPairCount;

    /// <summary>Whether <see cref="IgnoreCollision"/> is in force for the pair.</summary>
    public bool IsIgnored(PhysicsCollider a, PhysicsCollider b) => _filter.IsIgnored(a, b);

    /// <summary>Stops (or resumes) contacts between every collider of one body and every collider of the other.</summary>
    public void IgnoreBodyPair(PhysicsBody a, PhysicsBody b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a.World != this || b.World != this) throw new InvalidOperationException("Both bodies must belong to this world.");
        _filter.SetBodiesIgnored(a, b, ignore);
        if (!ignore) return;
        foreach (var ca in a.Colliders)
            foreach (var cb in b.Colliders)
                DropArbiter(ca, cb);
    }

    /// <summary>Whether <see cref="IgnoreBodyPair"/> is in force for the two bodies.</summary>
    public bool IsBodyPairIgnored(PhysicsBody a, PhysicsBody b) => _filter.AreBodiesIgnored(a, b);

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the enabled colliders, triggers included, whose layer is
    /// in <paramref name="layerMask"/> and whose shape overlaps the sphere; ordered by creation.
    /// </summary>
    public void OverlapSphere(Vector3 centre, float radius, int layerMask, List<PhysicsCollider> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        ThrowIfDisposed();
        results.Clear();
        if (!(radius >= 0f) || !float.IsFinite(radius)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "The radius must be zero or more.");

        var extent = new Vector3(radius);
        var box = new Jitter2.LinearMath.JBoundingBox((centre - extent).ToJ(), (centre + extent).ToJ());
        var hits = new List<Jitter2.Collision.IDynamicTreeProxy>();
        _world.DynamicTree.Query(hits, box);

        var sphere = Jitter2.Collision.SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-6f));
        foreach (var proxy in hits)
        {
            if (proxy is not ColliderShape shape) continue;
            var collider = shape.Collider;
            if (!collider.Enabled || (layerMask & (1 << collider.Layer)) == 0) continue;
            var rb = shape.RigidBody;
            if (rb is null) continue;
            var orientation = rb.Orientation;
            var offset = rb.Position - centre.ToJ();
            if (Jitter2.Collision.NarrowPhase.Overlap(in sphere, in shape, in orientation, in offset))
                results.Add(collider);
        }
        results.Sort((x, y) => x.Id.CompareTo(y.Id));
    }

    /// <summary>Drops the running contacts of a collider so that it can begin touching afresh.</summary>
    internal void ForgetContacts(PhysicsCollider collider)
    {
        // The filter keeps the last step's contacts until the next step begins.
        for (int t = 0; t < _filter.ContactThreads; t++)
            foreach (ref readonly var record in _filter.ContactsOf(t))
                if (record.Key.Contains(collider.Id)) DropArbiter(record.A, record.B);
        _touching.RemoveWhere(p => p.Contains(collider.Id));
        _approach.Keys.Where(p => p.Contains(collider.Id)).ToList().ForEach(k => _approach.Remove(k));
    }

    private void DropArbiter(PhysicsCollider a, PhysicsCollider b)
    {
        ulong ia = a.Shape.ShapeId, ib = b.Shape.ShapeId;
        if (_world.GetArbiter(ia, ib, out Arbiter? arbiter) || _world.GetArbiter(ib, ia, out arbiter))
            _world.Remove(arbiter);
    }

    /// <summary>Sorts the step's contacts into began events and trigger stays; touches nothing outside this world.</summary>
    private void SortContacts()
    {
        _began.Clear();
        _beganKeys.Clear();
        _stays.Clear();
        _touchingNext.Clear();
        _approachNext.Clear();

        for (int t = 0; t < _filter.ContactThreads; t++)
        {
            foreach (ref readonly var record in _filter.ContactsOf(t))
            {
                var key = record.Key;
                // The step before touching usually holds the real approach speed: speculative contacts stop the
                // bodies before they meet, so the touching step alone would report almost nothing.
                var velocity = record.RelativeVelocity;
                if (_approach.Count > 0 && _approach.TryGetValue(key, out var earlier) && earlier.LengthSquared() > velocity.LengthSquared())
                    velocity = earlier;

                if (record.Penetration >= -TouchTolerance)
                {
                    if (!_touchingNext.Add(key)) continue;
                    if (!_touching.Contains(key))
                    {
                        _began.Add(new ContactEvent(record.A, record.B, record.Point, SafeNormal(record.Normal), velocity));
                        _beganKeys.Add(key);
                    }
                }
                else
                {
                    _approachNext[key] = record.RelativeVelocity;
                }
            }
        }

        foreach (var pair in _filter.TriggerOverlaps.Values) _stays.Add(pair);

        (_touching, _touchingNext) = (_touchingNext, _touching);
        (_approach, _approachNext) = (_approachNext, _approach);

        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_beganKeys).Sort(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_began));
        _stays.Sort((x, y) => ColliderPair.Of(x.Trigger.Id, x.Other.Id).CompareTo(ColliderPair.Of(y.Trigger.Id, y.Other.Id)));
    }

    private void RaiseContactEvents()
    {
        // Handlers may change the world but never these two lists, which only this method fills.
        if (CollisionBegan is { } began)
        {
            for (int i = 0; i < _began.Count; i++)
            {
                var e = _began[i];
                if (e.ColliderA.Body?.World == this && e.ColliderB.Body?.World == this) began(e);
            }
        }
        if (TriggerStay is { } stay)
        {
            for (int i = 0; i < _stays.Count; i++)
            {
                var (trigger, other) = _stays[i];
                if (trigger.Body?.World == this && other.Body?.World == this) stay(trigger, other);
            }
        }
    }

    private static Vector3 SafeNormal(Vector3 n)
    {
        float length = n.Length();
        return length > 1e-6f ? n / length : Vector3.UnitY;
    }
}
