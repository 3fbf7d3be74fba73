using System.Numerics;
using Legwork.Platform.Physics;

namespace Legwork.Platform;

/// <summary>
/// Binds rigidbody, collider and joint components to the physics world and keeps transforms
/// and bodies in step: moves made by code reach the body before a step, simulated poses reach
/// the transforms after it, then contact callbacks run.
/// </summary>
public sealed partial class PhysicsSystem : IDisposable
{
    private readonly Engine _engine;
    private readonly List<Rigidbody> _bodies = new();
    // Colliders without a rigidbody, each on a static body of its own that follows its transform.
    private sealed class StaticCollider
    {
        public required Collider Collider;
        public required PhysicsBody Body;
        public int SyncedVersion = -1;
        public bool Removed;
    }

    private readonly List<StaticCollider> _statics = new();
    private bool _staticsRemoved;
    private readonly List<ContactEvent> _contacts = new();
    private readonly List<(PhysicsCollider Trigger, PhysicsCollider Other)> _triggers = new();
    private readonly List<PhysicsCollider> _overlapScratch = new();
    private readonly Dictionary<Collider, StaticCollider> _staticBodies = new();
    private PhysicsWorld? _world;

    internal PhysicsSystem(Engine engine) => _engine = engine;

    /// <summary>The world, made on first use with the engine's fixed step.</summary>
    public PhysicsWorld World
    {
        get
        {
            if (_world == null)
            {
                _world = new PhysicsWorld(null) { FixedStep = _engine.Time.FixedDeltaTime };
                _world.CollisionBegan += e => _contacts.Add(e);
                _world.TriggerStay += (t, o) => _triggers.Add((t, o));
            }
            return _world;
        }
    }

    public Vector3 Gravity { get => World.Gravity; set => World.Gravity = value; }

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
        body.Mass = rb.Mass;
        body.Drag = rb.Drag;
        body.AngularDrag = rb.AngularDrag;
        body.IsKinematic = rb.IsKinematic;
        body.AffectedByGravity = rb.UseGravity;
        rb.Body = body;
        if (_bodiesRemoved) { _bodies.RemoveAll(static r => r.Body == null); _bodiesRemoved = false; }
        _bodies.Add(rb);
        _bodiesVersion++;
        // Colliders that woke before their body move onto it.
        foreach (var col in rb.GameObject.GetComponentsInChildren<Collider>(true))
            if (col.Shape != null && FindBody(col) == rb) { DetachShape(col); AttachShape(col, rb); }
        body.Mass = rb.Mass;
        rb.SyncedVersion = -1;
        return body;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.Body == null) return;
        rb.Body.Remove();
        rb.Body = null;
        // Dropped from the list before the next step, in one pass for a whole destroyed chair.
        _bodiesRemoved = true;
    }

    private bool _bodiesRemoved;
    // Bumped whenever the body list changes; with the engine's hierarchy version it tells when the split by root is stale.
    private int _bodiesVersion;

    private static Rigidbody? FindBody(Collider c)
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

    private void AttachShape(Collider c, Rigidbody rb)
    {
        var shape = c.Shape ?? c.CreateShape();
        Configure(c, shape);
        shape.LocalPosition = rb.Transform.InverseTransformPoint(c.Transform.TransformPoint(c.Center));
        shape.LocalRotation = Quaternion.Normalize(Quaternion.Conjugate(rb.Transform.Rotation) * c.Transform.Rotation);
        rb.Body!.AddCollider(shape);
        rb.Body.Mass = rb.Mass;
        c.AttachedRigidbody = rb;
    }

    private void AttachStatic(Collider c)
    {
        var body = World.CreateBody(isStatic: true);
        body.Position = c.Transform.Position;
        body.Rotation = c.Transform.Rotation;
        var shape = c.Shape ?? c.CreateShape();
        Configure(c, shape);
        shape.LocalPosition = c.Center * c.Transform.LossyScale;
        body.AddCollider(shape);
        var entry = new StaticCollider { Collider = c, Body = body };
        _staticBodies[c] = entry;
        _statics.Add(entry);
    }

    private static void Configure(Collider c, PhysicsCollider shape)
    {
        c.Shape = shape;
        shape.UserData = c;
        shape.IsTrigger = c.IsTrigger;
        shape.Layer = c.GameObject.Layer;
        shape.Friction = c.Friction;
        shape.Restitution = c.Bounciness;
        shape.Enabled = c.IsActiveAndEnabled || !c.Awoken;
    }

    private void DetachShape(Collider c)
    {
        if (c.Shape?.Body is { World: not null } b) b.RemoveCollider(c.Shape);
        if (_staticBodies.Remove(c, out var sb))
        {
            sb.Body.Remove();
            sb.Removed = true;
            _staticsRemoved = true;
        }
    }

    internal void RemoveCollider(Collider c)
    {
        DetachShape(c);
        c.Shape = null;
        c.AttachedRigidbody = null;
    }

    internal void CreateJoint(ConfigurableJoint j)
    {
        if (j.Joint != null) return;
        var rb = j.GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"Joint on {j.Name} needs a rigidbody on the same object.");
        var parent = j.ConnectedBody ?? throw new InvalidOperationException($"Joint on {j.Name} needs a connected body.");
        var child = rb.Body ?? CreateBodyFor(rb);
        var pb = parent.Body ?? CreateBodyFor(parent);
        // A chair placed after its bodies woke has moved only in its transforms so far; the joint's rest pose must see the move.
        PushPose(rb);
        PushPose(parent);
        var motion = j.Kind switch
        {
            JointKind.LinearAxis => JointMotion.LinearAxis,
            JointKind.Wheel => JointMotion.Wheel,
            _ => JointMotion.AngularDrive,
        };
        var pj = World.CreateJoint(pb, child, j.Transform.TransformPoint(j.Anchor), j.Transform.Rotation, motion);
        j.Configure(pj);
    }

    private static void PushPose(Rigidbody rb)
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
    }

    /// <summary>
    /// Makes every two of <paramref name="colliders"/> pass through each other, as <see cref="IgnoreCollision"/> for
    /// each pair would, but kept as one group (a chair's parts) that costs the contact test nothing per pair.
    /// Colliders that are not in the world yet are left out.
    /// </summary>
    public void IgnoreCollisions(IReadOnlyList<Collider> colliders)
    {
        _shapeScratch.Clear();
        foreach (var c in colliders) if (c.Shape != null) _shapeScratch.Add(c.Shape);
        World.IgnoreCollisions(_shapeScratch);
        _shapeScratch.Clear();
    }

    private readonly List<PhysicsCollider> _shapeScratch = new();

    public bool IsIgnored(Collider a, Collider b) => a.Shape != null && b.Shape != null && World.IsIgnored(a.Shape, b.Shape);
    /// <summary>Collider pairs currently told to pass through each other.</summary>
    public int IgnoredPairCount => _world?.IgnoredPairCount ?? 0;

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
        if (_world == null) { _engine.ForgetEdits(); return; }
        _world.BeginPhases();
        if (_bodiesRemoved) { _bodies.RemoveAll(static rb => rb.Body == null); _bodiesRemoved = false; _bodiesVersion++; }
        // Only a move by code since the last write-back (or a new body) can leave a body behind its transform.
        if (_bodiesVersion != _bodiesAtWriteBack || _engine.EditsOverflowed)
        {
            foreach (var rb in _bodies) PushIfMoved(rb);
        }
        else if (_engine.EditedTransforms.Count > 0)
        {
            _moved.Clear();
            foreach (var t in _engine.EditedTransforms) CollectMoved(t);
            // In the order of the body list (creation order, as the ids run), each body once.
            if (_moved.Count > 1) _moved.Sort(static (a, b) => a.Body!.Id.CompareTo(b.Body!.Id));
            for (int i = 0; i < _moved.Count; i++)
                if (i == 0 || _moved[i] != _moved[i - 1]) PushIfMoved(_moved[i]);
            _moved.Clear();
        }
        if (_staticsRemoved) { _statics.RemoveAll(static e => e.Removed); _staticsRemoved = false; }
        foreach (var e in _statics)
        {
            var c = e.Collider;
            // A level holds many still colliders: only those whose transform changed are compared.
            if (c.Transform.Version != e.SyncedVersion)
            {
                var sb = e.Body;
                if (c.Transform.Position != sb.Position) sb.Position = c.Transform.Position;
                if (c.Transform.Rotation != sb.Rotation) sb.Rotation = c.Transform.Rotation;
                e.SyncedVersion = c.Transform.Version;
            }
            if (c.Shape != null && c.Shape.Layer != c.GameObject.Layer) c.Shape.Layer = c.GameObject.Layer;
        }
        _world.FixedStep = dt;
        _world.MultiThreaded = MultiThreaded ?? _bodies.Count >= MultiThreadFromBodies;
        _contacts.Clear();
        _triggers.Clear();
        _world.Step(dt, _writeBack ??= WriteBackBatch, PlanWriteBack());
        StepCount++;
        _engine.ForgetEdits();
        _bodiesAtWriteBack = _bodiesVersion;
        var timings = _world.Timings;
        long callbacksFrom = timings is null ? 0 : PhysicsStepTimings.Stamp();
        Dispatch();
        timings?.End(PhysicsPhase.Contacts, callbacksFrom);
    }

    private int _bodiesAtWriteBack = -1;
    private readonly List<Rigidbody> _moved = new();

    private static void PushIfMoved(Rigidbody rb)
    {
        if (rb.Body == null || rb.Transform.Version == rb.SyncedVersion) return;
        rb.Body.Position = rb.Transform.Position;
        rb.Body.Rotation = rb.Transform.Rotation;
    }

    /// <summary>Bodies at or under <paramref name="t"/> whose transform changed since their last sync.</summary>
    private void CollectMoved(Transform t)
    {
        var components = t.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Rigidbody { Body: not null } rb && rb.Transform.Version != rb.SyncedVersion) _moved.Add(rb);
        for (int i = 0; i < t.ChildCount; i++) CollectMoved(t.GetChild(i));
    }

    public void Dispose() => _world?.Dispose();

}
