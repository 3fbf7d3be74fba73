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

    private sealed class WriteScratch
    {
        public readonly List<Transform> Tops = new();
    }

    // Transforms written in the current pass carry this mark.
    private int _writeMark;

    private readonly List<WriteScratch> _writeScratch = new() { new WriteScratch() };
    private readonly List<int> _runStarts = new();
    private readonly HashSet<Transform> _runRoots = new(ReferenceEqualityComparer.Instance);

    /// <summary>Readies the write-back of the coming step; returns its batches, 1 when it stays on one thread.</summary>
    private int PlanWriteBack()
    {
        _writeMark++;
        // The bodies in list order, for reading poses without visiting the components (rebuilt when the list changes).
        if (_bodyOfVersion != _bodiesVersion || _bodyOf.Length != _bodies.Count)
        {
            _bodyOf = new PhysicsBody?[_bodies.Count];
            for (int i = 0; i < _bodies.Count; i++) _bodyOf[i] = _bodies[i].Body;
            _bodyOfVersion = _bodiesVersion;
            if (_poses.Length < _bodies.Count) _poses = new Pose[_bodies.Count];
        }
        // A hierarchy is written by one thread, so a single one stays whole.
        if (!_world!.MultiThreaded || _bodies.Count < PhysicsWorld.ParallelFromBodies || !SplitByRoot() || _runStarts.Count < 3) return 1;
        // One thread is left for sorting out the step's contacts meanwhile.
        int batches = Math.Clamp(Math.Min(Physics.WorkerBatches.ThreadCount - 1, (_runStarts.Count - 1 + 7) / 8), 2, _runStarts.Count - 1);
        while (_writeScratch.Count < batches) _writeScratch.Add(new WriteScratch());
        return batches;
    }

    private Action<int, int>? _writeBack;

    /// <summary>
    /// Simulated poses to transforms, parents first (bodies are kept in creation order), so each child's local
    /// pose is taken against its parent's new pose. Each hierarchy is told of the change once, at the end.
    /// Separate hierarchies (one per chair) share nothing, so a multithreaded step writes them in parallel.
    /// </summary>
    private void WriteBackBatch(int batch, int batches)
    {
        if (batches == 1) WriteRange(0, _bodies.Count, _writeScratch[0], eager: false);
        else WriteBatch(batch, batches);
    }

    private void WriteBatch(int batch, int batches)
    {
        int runs = _runStarts.Count - 1;
        int r0 = runs * batch / batches, r1 = runs * (batch + 1) / batches;
        for (int r = r0; r < r1; r++) WriteRange(_runStarts[r], _runStarts[r + 1], _writeScratch[batch], eager: true);
    }

    /// <summary>
    /// Cuts the body list into runs that each hold all bodies under one root; false when a root's bodies are not
    /// contiguous (then the write-back stays on one thread).
    /// </summary>
    private bool SplitByRoot()
    {
        // The split holds until a body joins or leaves or something is re-parented.
        var key = (_bodiesVersion, _engine.HierarchyVersion);
        if (_splitKey == key) return _splitOk;
        _splitKey = key;
        _splitOk = SplitByRootNow();
        return _splitOk;
    }

    /// <summary>Whether every body comes after the bodies above it in the hierarchy (creation order gives that).</summary>
    private bool ParentsFirst()
    {
        var key = (_bodiesVersion, _engine.HierarchyVersion);
        if (_orderKey == key) return _ordered;
        _orderKey = key;
        _ordered = true;
        var index = new Dictionary<Transform, int>(_bodies.Count, ReferenceEqualityComparer.Instance);
        for (int i = 0; i < _bodies.Count; i++) index[_bodies[i].Transform] = i;
        for (int i = 0; i < _bodies.Count && _ordered; i++)
            for (var p = _bodies[i].Transform.Parent; p != null; p = p.Parent)
                if (index.TryGetValue(p, out int j) && j > i) { _ordered = false; break; }
        return _ordered;
    }

    private (int, int) _orderKey = (-1, -1);
    private bool _ordered;

    private (int, int) _splitKey = (-1, -1);
    private bool _splitOk;

    private bool SplitByRootNow()
    {
        _runStarts.Clear();
        _runRoots.Clear();
        Transform? current = null;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var root = _bodies[i].Transform;
            while (root.Parent != null) root = root.Parent;
            if (root == current) continue;
            if (!_runRoots.Add(root)) return false;
            _runStarts.Add(i);
            current = root;
        }
        _runStarts.Add(_bodies.Count);
        return true;
    }

    /// <param name="eager">Compute the world poses now (on a worker, where the new poses already are) rather than on first read.</param>
    private void WriteRange(int from, int to, WriteScratch scratch, bool eager)
    {
        var tops = scratch.Tops;
        int mark = _writeMark;
        // With parents written before their children, each written pose can be finished at once (its parent's is
        // at hand) and kept through the hierarchy's one invalidation, so later reads start from it.
        bool keep = !eager && ParentsFirst();
        tops.Clear();
        var poses = GatherPoses(from, to);
        for (int i = from; i < to; i++)
        {
            ref readonly var pose = ref poses[i];
            if (!pose.Moved) continue;
            var (position, rotation) = (pose.Position, pose.Rotation);
            var t = _bodies[i].Transform;
            var top = WrittenAncestor(t, mark, out bool fresh);
            if (!fresh) top!.TouchTree();
            if (top == null) tops.Add(t);
            if (keep) t.SetWorldPoseKept(position, rotation);
            else t.SetWorldPoseQuiet(position, rotation);
            t.PoseWriteMark = mark;
        }
        foreach (var t in tops)
        {
            if (eager) t.RefreshTree();
            else if (keep) t.TouchTreeKeeping(mark);
            else t.TouchTree();
        }
        for (int i = from; i < to; i++) _bodies[i].SyncedVersion = _bodies[i].Transform.Version;
    }

    private struct Pose
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public bool Moved;
    }

    private Pose[] _poses = [];
    private PhysicsBody?[] _bodyOf = [];
    private int _bodyOfVersion = -1;

    /// <summary>
    /// Reads the simulated poses in one tight pass before any transform is touched: after a multithreaded step the
    /// body data sits in the workers' caches, and a loop that does little else per body keeps many reads in flight.
    /// </summary>
    private Pose[] GatherPoses(int from, int to)
    {
        var bodies = _bodyOf;
        var poses = _poses;
        for (int i = from; i < to; i++)
        {
            ref var pose = ref poses[i];
            var body = bodies[i];
            // A kinematic body moves only by its velocity; one standing still keeps the pose code gave it.
            pose.Moved = body != null && body.World != null && body.TryReadMovedPose(body.IsKinematic, out pose.Position, out pose.Rotation);
        }
        return poses;
    }

    /// <summary>
    /// The topmost ancestor written in this pass, or null. <paramref name="fresh"/> is false when an object between
    /// it and <paramref name="t"/> was not written and so still caches a pose from before the step.
    /// </summary>
    private static Transform? WrittenAncestor(Transform t, int mark, out bool fresh)
    {
        fresh = true;
        Transform? top = null;
        bool gap = false;
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            if (p.PoseWriteMark == mark)
            {
                top = p;
                if (gap) fresh = false;
            }
            else gap = true;
        }
        return top;
    }

    private void Dispatch()
    {
        if (_contacts.Count > 1) _touched = TouchReceivers();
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

    // Holds the sum of the reads below so that they are not left out as unused.
    private int _touched;

    /// <summary>
    /// Reads what the callbacks will need, and nothing else, before any of them runs: the memory of many contacts
    /// is then fetched side by side instead of one contact after another.
    /// </summary>
    private int TouchReceivers()
    {
        int seen = 0;
        foreach (var e in _contacts)
        {
            if (e.ColliderA.UserData is Collider a) seen += TouchSide(a);
            if (e.ColliderB.UserData is Collider b) seen += TouchSide(b);
        }
        return seen;
    }

    private static int TouchSide(Collider c)
    {
        if (c.IsDestroyed) return 0;
        int seen = 0;
        foreach (var comp in c.GameObject.Receivers(trigger: false)) if (comp.IsEnabledState) seen++;
        if (c.AttachedRigidbody?.Body is { } body) seen += body.Velocity.X > 0 ? 1 : 0;
        return seen;
    }

    private void Send(Collider self, Collider other, Vector3 rel, Vector3 point, Vector3 normal)
    {
        if (self.IsDestroyed) return;
        var own = self.GameObject.Receivers(trigger: false);
        var rbo = self.AttachedRigidbody?.GameObject;
        var body = rbo != null && rbo != self.GameObject ? rbo.Receivers(trigger: false) : [];
        if (own.Length == 0 && body.Length == 0) return;
        var col = new Collision { Collider = other, ThisCollider = self, RelativeVelocity = rel, Point = point, Normal = normal };
        foreach (var comp in own)
            if (comp.IsEnabledState) comp.OnCollisionEnter(col);
        foreach (var comp in body)
            if (comp.IsEnabledState) comp.OnCollisionEnter(col);
    }

    private static void SendTrigger(Collider self, Collider other)
    {
        if (self.IsDestroyed) return;
        foreach (var comp in self.GameObject.Receivers(trigger: true))
            if (comp.IsEnabledState) comp.OnTriggerStay(other);
    }

    public void Dispose() => _world?.Dispose();

}
