using System.Numerics;
using Jitter2;

namespace Legwork.Platform.Physics;

/// <summary>
/// The rigid-body world: bodies, colliders, joints and contact events. Everything here belongs to the game thread:
/// create, change and step from one thread, never from an event handler of another world.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly World _world;
    private readonly List<PhysicsBody> _bodies = [];
    private readonly List<PhysicsJoint> _joints = [];
    private long _nextColliderId;
    private long _nextBodyId;
    private int _substeps;
    private float _fixedStep;
    private int _driveVersion;

    /// <param name="settings">Start-up values; null takes the defaults of <see cref="PhysicsSettings"/>.</param>
    public PhysicsWorld(PhysicsSettings? settings = null)
    {
        settings ??= new PhysicsSettings();
        _world = new World();
        _world.AllowDeactivation = false;
        _filter = new ContactFilter(_world.NarrowPhaseFilter);
        _world.NarrowPhaseFilter = _filter;
        _world.BroadPhaseFilter = _filter;
        _listsPair = _filter.ListsPair;
        _world.DynamicTree.Filter = _listsPair;
        Gravity = settings.Gravity;
        Substeps = settings.Substeps;
        FixedStep = settings.FixedStep;
        SolverIterations = (settings.SolverIterations, settings.RelaxationIterations);
        Deterministic = settings.Deterministic;
        MultiThreaded = settings.MultiThreaded;
    }

    /// <summary>Gravity in m/s², (0, -9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToJ();
    }

    /// <summary>Solver substeps per step (at least 1, default 4). Changing it re-maps every joint drive.</summary>
    public int Substeps
    {
        get => _substeps;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            if (value == _substeps) return;
            _substeps = value;
            _world.SubstepCount = value;
            _driveVersion++;
        }
    }

    /// <summary>
    /// The step length in seconds the engine passes to <see cref="Step"/> (default 0.02). Joint drives are mapped
    /// for this length; changing it re-maps them.
    /// </summary>
    public float FixedStep
    {
        get => _fixedStep;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "The step must be positive.");
            if (value == _fixedStep) return;
            _fixedStep = value;
            _driveVersion++;
        }
    }

    /// <summary>Solver and relaxation iterations per substep, (10, 4) by default.</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => _world.SolverIterations;
        set => _world.SolverIterations = value;
    }

    /// <summary>Bit-identical results for identical inputs, whatever the thread count (default true).</summary>
    public bool Deterministic
    {
        get => _world.SolveMode == SolveMode.Deterministic;
        set => _world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    /// <summary>
    /// Spread each step over worker threads (default false). Events still arrive on the calling thread. While on,
    /// the workers stay awake between steps, which saves waking them every step.
    /// </summary>
    public bool MultiThreaded
    {
        get;
        set
        {
            field = value;
            var model = value ? World.ThreadModelType.Persistent : World.ThreadModelType.Regular;
            if (_world.ThreadModel != model) _world.ThreadModel = model;
        }
    }

    /// <summary>Bodies in creation order.</summary>
    public IReadOnlyList<PhysicsBody> Bodies => _bodies;

    /// <summary>Bumped whenever the step length or substep count changes; joints re-map their drives on a change.</summary>
    internal int DriveVersion => _driveVersion;

    internal World Native => _world;

    /// <summary>Creates a body with no colliders at the origin, mass 1 kg.</summary>
    /// <param name="isStatic">A static body never moves (ground, walls).</param>
    public PhysicsBody CreateBody(bool isStatic = false)
    {
        ThrowIfDisposed();
        var body = new PhysicsBody(this, _world.CreateRigidBody(), isStatic, ++_nextBodyId);
        _bodies.Add(body);
        return body;
    }

    /// <summary>
    /// Joins <paramref name="child"/> to <paramref name="parent"/> at a world anchor. The joint frame's axes
    /// (x = twist or wheel axis, y = slide axis) are the columns of <paramref name="jointFrameWorld"/>; the poses of
    /// both bodies at this moment are the joint's rest pose.
    /// </summary>
    public PhysicsJoint CreateJoint(PhysicsBody parent, PhysicsBody child, Vector3 worldAnchor, Quaternion jointFrameWorld, JointMotion motion)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(child);
        if (parent.World != this || child.World != this) throw new InvalidOperationException("Both bodies must belong to this world.");
        if (ReferenceEquals(parent, child)) throw new ArgumentException("A joint needs two different bodies.", nameof(child));
        var joint = new PhysicsJoint(this, parent, child, worldAnchor, Quaternion.Normalize(jointFrameWorld), motion);
        _joints.Add(joint);
        parent.AttachJoint(joint);
        child.AttachJoint(joint);
        return joint;
    }

    /// <summary>
    /// Advances the world by <paramref name="dt"/> seconds: applies drag, steps the solver, then raises
    /// <see cref="CollisionBegan"/> and <see cref="TriggerStay"/> for this step on the calling thread.
    /// Forces and torques added before the call act during it and are cleared afterwards.
    /// </summary>
    public void Step(float dt) => Step(dt, null, 0);

    /// <summary>
    /// <see cref="Step(float)"/> with work of the caller's that needs the stepped bodies and nothing of the
    /// contacts (the engine's pose write-back): its <paramref name="batches"/> batches run on the workers while
    /// this thread sorts out the step's contacts, and all are done before any event is raised. One batch runs on
    /// this thread, with the contacts on a worker.
    /// </summary>
    internal void Step(float dt, Action<int, int>? alongside, int batches)
    {
        var timings = Timings;
        long t = 0;
        if (timings != null) t = _phaseFrom != 0 ? _phaseFrom : PhysicsStepTimings.Stamp();
        _phaseFrom = 0;
        ThrowIfDisposed();
        if (!float.IsFinite(dt) || dt < 0f) throw new ArgumentOutOfRangeException(nameof(dt), dt, "The step must be zero or positive.");
        if (dt == 0f) return;

        var gravity = Gravity;
        // A new step length, substep count or gravity changes every body's velocity change; otherwise only bodies
        // that were pushed or changed since the last step need preparing.
        if (dt != _preparedDt || _substeps != _preparedSubsteps || gravity != _preparedGravity)
        {
            if (MultiThreaded && _bodies.Count >= ParallelFromBodies)
            {
                _prepareDt = dt;
                _prepareGravity = gravity;
                foreach (var body in _bodies) body.PrepareInertia();
                Workers.Run(Math.Min(WorkerBatches.ThreadCount, _bodies.Count / 128), _prepareBatch ??= PrepareBatch);
            }
            else
            {
                foreach (var body in _bodies) body.PrepareStep(dt, _substeps, gravity);
            }
            (_preparedDt, _preparedSubsteps, _preparedGravity) = (dt, _substeps, gravity);
        }
        else
        {
            foreach (var body in _toPrepare)
                if (body.World == this) body.PrepareStep(dt, _substeps, gravity);
        }
        foreach (var body in _toPrepare) body.PrepareQueued = false;
        _toPrepare.Clear();
        if (MultiThreaded && _targetsToWrite.Count >= ParallelFromTargets)
            Workers.Run(Math.Min(WorkerBatches.ThreadCount, _targetsToWrite.Count / 32), _writeTargets ??= WriteTargets);
        else
            for (int i = 0; i < _targetsToWrite.Count; i++) _targetsToWrite[i].WriteTarget();
        _targetsToWrite.Clear();
        TargetRound++;
        if (_jointsMappedFor != _driveVersion)
        {
            foreach (var joint in _joints) joint.PrepareStep();
            _jointsMappedFor = _driveVersion;
        }

        if (_filter.PairsStale)
        {
            // Setting the rule makes the tree list its overlapping pairs afresh.
            _world.DynamicTree.Filter = _listsPair;
            _filter.PairsStale = false;
        }
        _filter.BeginStep();
        if (timings != null) t = timings.End(PhysicsPhase.Targets, t);
        _world.Step(dt, MultiThreaded);
        if (timings != null) t = timings.End(PhysicsPhase.Solve, t);
        if (alongside is null) SortContacts();
        else if (!MultiThreaded)
        {
            alongside(0, 1);
            if (timings != null) t = timings.End(PhysicsPhase.WriteBack, t);
            SortContacts();
        }
        else
        {
            // The pool hands the first task to this thread: the contacts here beside many batches, or the one
            // batch here (it touches the game's objects, which this thread reads next) with the contacts beside it.
            _alongside = alongside;
            _alongsideBatches = Math.Max(1, batches);
            Workers.Run(_alongsideBatches + 1, _withContacts ??= WithContacts);
            _alongside = null;
            if (timings != null) t = timings.End(PhysicsPhase.WriteBack, t);
        }
        RaiseContactEvents();
        if (timings != null)
        {
            timings.End(PhysicsPhase.Contacts, t);
            timings.Steps++;
        }
    }

    /// <summary>Times each phase of the coming steps while set (see <see cref="PhysicsStepTimings"/>); null, the default, times nothing.</summary>
    public PhysicsStepTimings? Timings { get; set; }

    // Where the caller's part of the targets phase began (its moves reaching the bodies); 0 when it did not say.
    private long _phaseFrom;

    /// <summary>Counts the work the caller does before <see cref="Step(float, Action{int, int}?, int)"/> into its targets phase.</summary>
    internal void BeginPhases()
    {
        if (Timings != null) _phaseFrom = PhysicsStepTimings.Stamp();
    }

    private Action<int, int>? _alongside;
    private int _alongsideBatches;
    private Action<int, int>? _withContacts;

    private void WithContacts(int task, int tasks)
    {
        int contactsTask = _alongsideBatches == 1 ? 1 : 0;
        if (task == contactsTask) SortContacts();
        else _alongside!(_alongsideBatches == 1 ? 0 : task - 1, _alongsideBatches);
    }

    /// <summary>
    /// Below this many bodies, engine-side work of a step stays on the calling thread: at 64 chairs (about
    /// 600 bodies) preparing bodies and writing poses back on the workers took two to three times as long
    /// as on one thread, at 256 chairs about half as long.
    /// </summary>
    internal const int ParallelFromBodies = 1024;

    internal WorkerBatches Workers { get; } = new();

    private readonly Func<Jitter2.Collision.IDynamicTreeProxy, Jitter2.Collision.IDynamicTreeProxy, bool> _listsPair;
    private readonly List<PhysicsBody> _toPrepare = [];
    private float _preparedDt = float.NaN;
    private int _preparedSubsteps;
    private Vector3 _preparedGravity;
    private int _jointsMappedFor = -1;

    internal void QueuePrepare(PhysicsBody body) => _toPrepare.Add(body);

    private readonly List<PhysicsJoint> _targetsToWrite = [];

    internal void QueueTarget(PhysicsJoint joint) => _targetsToWrite.Add(joint);

    /// <summary>Counts the passes that hand queued joint targets to the solver.</summary>
    internal int TargetRound { get; private set; }

    // Each joint writes only its own solver data, so the targets of a crowd go out on the workers.
    private const int ParallelFromTargets = 128;
    private Action<int, int>? _writeTargets;

    private void WriteTargets(int batch, int batches)
    {
        int from = _targetsToWrite.Count * batch / batches, to = _targetsToWrite.Count * (batch + 1) / batches;
        for (int i = from; i < to; i++) _targetsToWrite[i].WriteTarget();
    }

    private float _prepareDt;
    private Vector3 _prepareGravity;
    private Action<int, int>? _prepareBatch;

    private void PrepareBatch(int batch, int batches)
    {
        int from = _bodies.Count * batch / batches, to = _bodies.Count * (batch + 1) / batches;
        for (int i = from; i < to; i++) _bodies[i].PrepareMotion(_prepareDt, _substeps, _prepareGravity);
    }

    internal long NextColliderId() => ++_nextColliderId;

    internal void RemoveBody(PhysicsBody body)
    {
        if (body.World != this) return;
        foreach (var joint in body.Joints.ToArray()) joint.Remove();
        foreach (var collider in body.Colliders) ForgetContacts(collider);
        _filter.ForgetBody(body);
        _world.Remove(body.RigidBody);
        _bodies.Remove(body);
        body.Detach();
    }

    internal void RemoveJoint(PhysicsJoint joint) => _joints.Remove(joint);

    internal ContactFilter Filter => _filter;

    /// <summary>A collider leaves its body for good: its contacts and ignore entries go with it.</summary>
    internal void ColliderDetached(PhysicsCollider collider)
    {
        ForgetContacts(collider);
        _filter.ForgetCollider(collider);
    }

    public void Dispose()
    {
        if (_world.IsDisposed) return;
        // Workers kept awake for this world's steps may rest now; another world's next step wakes them again.
        if (_world.ThreadModel == World.ThreadModelType.Persistent && Jitter2.Parallelization.ThreadPool.InstanceInitialized)
            Jitter2.Parallelization.ThreadPool.Instance.PauseWorkers();
        foreach (var body in _bodies) body.Detach();
        _bodies.Clear();
        _joints.Clear();
        _world.Dispose();
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_world.IsDisposed, this);
}
