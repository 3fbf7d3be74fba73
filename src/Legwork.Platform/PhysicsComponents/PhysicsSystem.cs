using System.Numerics;
using Legwork.Platform.Physics;

namespace Legwork.Platform;

/// <summary>
/// Binds rigidbody, collider and joint components to the physics world and keeps transforms
/// and bodies in step: moves made by code reach the body before a step, simulated poses reach
/// the transforms after it, then contact callbacks run.
/// </summary>
public sealed class PhysicsSystem : IDisposable
{
    readonly Engine _engine;
    readonly List<Rigidbody> _bodies = new();
    readonly List<Collider> _staticColliders = new();
    readonly List<ContactEvent> _contacts = new();
    readonly List<(PhysicsCollider Trigger, PhysicsCollider Other)> _triggers = new();
    readonly List<PhysicsCollider> _overlapScratch = new();
    readonly Dictionary<Collider, PhysicsBody> _staticBodies = new();
    PhysicsWorld? _world;

    internal PhysicsSystem(Engine engine) => _engine = engine;

    /// <summary>The world, made on first use with the engine's fixed step.</summary>
    public PhysicsWorld World
    {
        get
        {
            if (_world == null)
            {
                _world = new PhysicsWorld(null) { FixedStep = _engine.Time.fixedDeltaTime };
                _world.CollisionBegan += e => _contacts.Add(e);
                _world.TriggerStay += (t, o) => _triggers.Add((t, o));
            }
            return _world;
        }
    }

    public Vector3 gravity { get => World.Gravity; set => World.Gravity = value; }

    /// <summary>
    /// Whether steps use worker threads: null (the default) decides by the number of bodies, since
    /// threads only pay from about sixteen chairs. The solve stays deterministic either way.
    /// </summary>
    public bool? MultiThreaded { get; set; }
    public const int MultiThreadFromBodies = 120;
    public int StepCount { get; private set; }

    internal PhysicsBody CreateBodyFor(Rigidbody rb)
    {
        if (rb.Body != null) return rb.Body;
        var body = World.CreateBody();
        body.UserData = rb;
        body.Position = rb.Transform.Position;
        body.Rotation = rb.Transform.Rotation;
        body.Mass = rb.mass;
        body.Drag = rb.drag;
        body.AngularDrag = rb.angularDrag;
        body.IsKinematic = rb.isKinematic;
        body.AffectedByGravity = rb.useGravity;
        rb.Body = body;
        _bodies.Add(rb);
        // Colliders that woke before their body move onto it.
        foreach (var col in rb.GameObject.GetComponentsInChildren<Collider>(true))
            if (col.Shape != null && FindBody(col) == rb) { DetachShape(col); AttachShape(col, rb); }
        body.Mass = rb.mass;
        rb.SyncedVersion = -1;
        return body;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.Body == null) return;
        rb.Body.Remove();
        rb.Body = null;
        _bodies.Remove(rb);
    }

    static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null) return rb;
        }
        return null;
    }

    internal void AddCollider(Collider c)
    {
        var rb = FindBody(c);
        if (rb != null && rb.Body == null && rb.GameObject.Registered) CreateBodyFor(rb);
        if (rb != null && rb.Body != null) AttachShape(c, rb);
        else if (rb == null) AttachStatic(c);
        // else: the body wakes later and takes this collider then
        else { c.Shape = c.CreateShape(); c.Shape.UserData = c; }
    }

    void AttachShape(Collider c, Rigidbody rb)
    {
        var shape = c.Shape ?? c.CreateShape();
        Configure(c, shape);
        shape.LocalPosition = rb.Transform.InverseTransformPoint(c.Transform.TransformPoint(c.center));
        shape.LocalRotation = Quaternion.Normalize(Quaternion.Conjugate(rb.Transform.Rotation) * c.Transform.Rotation);
        rb.Body!.AddCollider(shape);
        rb.Body.Mass = rb.mass;
        c.attachedRigidbody = rb;
    }

    void AttachStatic(Collider c)
    {
        var body = World.CreateBody(isStatic: true);
        body.Position = c.Transform.Position;
        body.Rotation = c.Transform.Rotation;
        var shape = c.Shape ?? c.CreateShape();
        Configure(c, shape);
        shape.LocalPosition = c.center * c.Transform.LossyScale;
        body.AddCollider(shape);
        _staticBodies[c] = body;
        _staticColliders.Add(c);
    }

    static void Configure(Collider c, PhysicsCollider shape)
    {
        c.Shape = shape;
        shape.UserData = c;
        shape.IsTrigger = c.isTrigger;
        shape.Layer = c.GameObject.Layer;
        shape.Friction = c.friction;
        shape.Restitution = c.bounciness;
        shape.Enabled = c.IsActiveAndEnabled || !c.Awoken;
    }

    void DetachShape(Collider c)
    {
        if (c.Shape?.Body is { World: not null } b) b.RemoveCollider(c.Shape);
        if (_staticBodies.Remove(c, out var sb)) { sb.Remove(); _staticColliders.Remove(c); }
    }

    internal void RemoveCollider(Collider c)
    {
        _ignored.RemoveWhere(p => p.Item1 == c || p.Item2 == c);
        DetachShape(c);
        c.Shape = null;
        c.attachedRigidbody = null;
    }

    internal void CreateJoint(ConfigurableJoint j)
    {
        if (j.Joint != null) return;
        var rb = j.GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"Joint on {j.Name} needs a rigidbody on the same object.");
        var parent = j.connectedBody ?? throw new InvalidOperationException($"Joint on {j.Name} needs a connected body.");
        var child = rb.Body ?? CreateBodyFor(rb);
        var pb = parent.Body ?? CreateBodyFor(parent);
        // A chair placed after its bodies woke has moved only in its transforms so far; the joint's rest pose must see the move.
        PushPose(rb);
        PushPose(parent);
        var motion = j.kind switch
        {
            JointKind.LinearAxis => JointMotion.LinearAxis,
            JointKind.Wheel => JointMotion.Wheel,
            _ => JointMotion.AngularDrive,
        };
        var pj = World.CreateJoint(pb, child, j.Transform.TransformPoint(j.anchor), j.Transform.Rotation, motion);
        j.Configure(pj);
    }

    static void PushPose(Rigidbody rb)
    {
        if (rb.Body == null || rb.Transform.Version == rb.SyncedVersion) return;
        rb.Body.Position = rb.Transform.Position;
        rb.Body.Rotation = rb.Transform.Rotation;
    }

    internal void RemoveJoint(ConfigurableJoint j)
    {
        j.Joint?.Remove();
        j.Joint = null;
    }

    /// <summary>Makes the two colliders pass through each other (or collide again).</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a.Shape == null || b.Shape == null) return;
        World.IgnoreCollision(a.Shape, b.Shape, ignore);
        var key = a.GetHashCode() < b.GetHashCode() ? (a, b) : (b, a);
        if (ignore) _ignored.Add(key); else _ignored.Remove(key);
    }

    readonly HashSet<(Collider, Collider)> _ignored = new();

    public bool IsIgnored(Collider a, Collider b) => a.Shape != null && b.Shape != null && World.IsIgnored(a.Shape, b.Shape);
    /// <summary>Collider pairs currently told to pass through each other.</summary>
    public int IgnoredPairCount => _ignored.Count;

    /// <summary>Colliders whose shapes touch the sphere, on the layers of <paramref name="layerMask"/>.</summary>
    public List<Collider> OverlapSphere(Vector3 centre, float radius, int layerMask = ~0)
    {
        _overlapScratch.Clear();
        World.OverlapSphere(centre, radius, layerMask, _overlapScratch);
        var result = new List<Collider>(_overlapScratch.Count);
        foreach (var s in _overlapScratch) if (s.UserData is Collider c) result.Add(c);
        return result;
    }

    /// <summary>One fixed step: code moves → bodies, simulate, bodies → transforms, then callbacks.</summary>
    internal void Step(float dt)
    {
        if (_world == null) return;
        foreach (var rb in _bodies)
        {
            if (rb.Body == null) continue;
            if (rb.Transform.Version != rb.SyncedVersion)
            {
                rb.Body.Position = rb.Transform.Position;
                rb.Body.Rotation = rb.Transform.Rotation;
            }
        }
        foreach (var c in _staticColliders)
        {
            var sb = _staticBodies[c];
            if (c.Transform.Position != sb.Position) sb.Position = c.Transform.Position;
            if (c.Transform.Rotation != sb.Rotation) sb.Rotation = c.Transform.Rotation;
            if (c.Shape != null && c.Shape.Layer != c.GameObject.Layer) c.Shape.Layer = c.GameObject.Layer;
        }
        _world.FixedStep = dt;
        _world.MultiThreaded = MultiThreaded ?? _bodies.Count >= MultiThreadFromBodies;
        _contacts.Clear();
        _triggers.Clear();
        _world.Step(dt);
        StepCount++;
        // Parents first, so writing a parent never moves a child after the child was placed.
        foreach (var rb in _bodies)
        {
            // A kinematic body moves only by its velocity; one standing still keeps the pose code gave it.
            if (rb.Body == null || (rb.isKinematic && rb.Body.Velocity == Vector3.Zero && rb.Body.AngularVelocity == Vector3.Zero)) continue;
            rb.Transform.Position = rb.Body.Position;
            rb.Transform.Rotation = rb.Body.Rotation;
        }
        foreach (var rb in _bodies) rb.SyncedVersion = rb.Transform.Version;
        Dispatch();
    }

    void Dispatch()
    {
        foreach (var e in _contacts)
        {
            if (e.ColliderA.UserData is not Collider a || e.ColliderB.UserData is not Collider b) continue;
            Send(a, b, e.RelativeVelocity, e.Point, e.Normal);
            Send(b, a, -e.RelativeVelocity, e.Point, -e.Normal);
        }
        foreach (var (t, o) in _triggers)
        {
            if (t.UserData is not Collider trig || o.UserData is not Collider other) continue;
            SendTrigger(trig, other);
            SendTrigger(other, trig);
        }
    }

    // Callbacks may add or remove components, so each delivery walks a copy.
    readonly List<Component> _receivers = new();

    void Send(Collider self, Collider other, Vector3 rel, Vector3 point, Vector3 normal)
    {
        if (self.IsDestroyed) return;
        var col = new Collision { collider = other, thisCollider = self, relativeVelocity = rel, point = point, normal = normal };
        _receivers.Clear();
        _receivers.AddRange(self.GameObject.Components);
        var rbo = self.attachedRigidbody?.GameObject;
        if (rbo != null && rbo != self.GameObject) _receivers.AddRange(rbo.Components);
        foreach (var comp in _receivers)
            if (comp.IsEnabledState) comp.OnCollisionEnter(col);
    }

    void SendTrigger(Collider self, Collider other)
    {
        if (self.IsDestroyed) return;
        _receivers.Clear();
        _receivers.AddRange(self.GameObject.Components);
        foreach (var comp in _receivers)
            if (comp.IsEnabledState) comp.OnTriggerStay(other);
    }

    public void Dispose() => _world?.Dispose();
}
