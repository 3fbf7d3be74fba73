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
    private readonly HashSet<ColliderPair> _ignoredColliders = [];
    private readonly HashSet<ColliderPair> _ignoredBodies = [];
    private readonly Dictionary<ColliderPair, int> _jointedBodies = [];

    public ContactFilter(INarrowPhaseFilter? inner)
    {
        _inner = inner;
    }

    /// <summary>Contacts seen this step, by collider pair.</summary>
    public Dictionary<ColliderPair, ContactRecord> Contacts { get; } = [];

    /// <summary>Trigger overlaps seen this step.</summary>
    public Dictionary<ColliderPair, (PhysicsCollider Trigger, PhysicsCollider Other)> TriggerOverlaps { get; } = [];

    public void BeginStep()
    {
        Contacts.Clear();
        TriggerOverlaps.Clear();
    }

    public void SetIgnored(PhysicsCollider a, PhysicsCollider b, bool ignore)
    {
        var key = ColliderPair.Of(a.Id, b.Id);
        if (ignore) _ignoredColliders.Add(key);
        else _ignoredColliders.Remove(key);
    }

    public bool IsIgnored(PhysicsCollider a, PhysicsCollider b) => _ignoredColliders.Contains(ColliderPair.Of(a.Id, b.Id));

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
        var key = ColliderPair.Of(a.Id, b.Id);
        int count = _jointedBodies.GetValueOrDefault(key) + delta;
        if (count > 0) _jointedBodies[key] = count;
        else _jointedBodies.Remove(key);
    }

    public void ForgetCollider(long id)
    {
        _ignoredColliders.RemoveWhere(p => p.Contains(id));
    }

    public void ForgetBody(PhysicsBody body)
    {
        _ignoredBodies.RemoveWhere(p => p.Contains(body.Id));
        foreach (var key in _jointedBodies.Keys.Where(p => p.Contains(body.Id)).ToList()) _jointedBodies.Remove(key);
        foreach (var c in body.Colliders) ForgetCollider(c.Id);
    }

    /// <summary>True when the pair may touch at all (both enabled, on different bodies, not ignored).</summary>
    public bool MayCollide(PhysicsCollider a, PhysicsCollider b)
    {
        if (!a.Enabled || !b.Enabled) return false;
        var bodyA = a.Body;
        var bodyB = b.Body;
        if (bodyA is null || bodyB is null || ReferenceEquals(bodyA, bodyB)) return false;
        var bodies = ColliderPair.Of(bodyA.Id, bodyB.Id);
        return !_ignoredColliders.Contains(ColliderPair.Of(a.Id, b.Id))
            && !_ignoredBodies.Contains(bodies)
            && !_jointedBodies.ContainsKey(bodies);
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
        lock (_gate) Contacts.TryAdd(ColliderPair.Of(a.Id, b.Id), record);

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
