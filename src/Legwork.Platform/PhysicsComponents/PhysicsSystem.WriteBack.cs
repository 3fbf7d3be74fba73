using System.Numerics;
using Legwork.Platform.Physics;

namespace Legwork.Platform;

/// <summary>Simulated poses back to the transforms after a step, per hierarchy, on worker threads when it pays.</summary>
public sealed partial class PhysicsSystem
{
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
}
