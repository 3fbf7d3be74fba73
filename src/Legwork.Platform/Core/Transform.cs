using System.Numerics;

namespace Legwork.Platform;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. Local forward is −z,
/// right +x, up +y (right-handed, y up). Scale does not propagate into child positions'
/// rotation (no shear): world position = parent position + parent rotation · (parent scale ∘ local).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>Bumped on every change of this transform or an ancestor; lets physics see moves made by code.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; Touch(); } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); Touch(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; Touch(); } }

    public Vector3 LocalEulerAngles { get => Euler.FromQuaternion(_localRotation); set => LocalRotation = Euler.ToQuaternion(value); }
    public Vector3 EulerAngles { get => Euler.FromQuaternion(Rotation); set => Rotation = Euler.ToQuaternion(value); }

    // World pose cached until this transform or an ancestor changes.
    private Vector3 _worldPosition, _lossyScale;
    private Quaternion _worldRotation;
    private bool _worldValid;

    private void EnsureWorld()
    {
        if (_worldValid) return;
        if (Parent is null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            Parent.EnsureWorld();
            _worldRotation = Quaternion.Normalize(Parent._worldRotation * _localRotation);
            _lossyScale = Parent._lossyScale * _localScale;
            _worldPosition = Parent._worldPosition + Vector3.Transform(_localPosition * Parent._lossyScale, Parent._worldRotation);
        }
        _worldValid = true;
    }

    public Vector3 Position
    {
        get { EnsureWorld(); return _worldPosition; }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { EnsureWorld(); return _worldRotation; }
        set => LocalRotation = Parent is null ? value : Quaternion.Conjugate(Parent.Rotation) * value;
    }

    /// <summary>Product of the scales from the root down to this transform.</summary>
    public Vector3 LossyScale { get { EnsureWorld(); return _lossyScale; } }

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local * LossyScale, Rotation);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world - Position, Quaternion.Conjugate(Rotation)) / LossyScale;
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Conjugate(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>Re-parents; with <paramref name="keepWorld"/> the world pose stays as it was.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        var pos = Position;
        var rot = Rotation;
        Parent?._children.Remove(this);
        Parent = parent;
        GameObject.Engine.HierarchyChanged();
        parent?._children.Add(this);
        if (keepWorld) { Rotation = rot; Position = pos; }
        GameObject.OnParentChanged();
        Touch();
    }

    /// <summary>Direct child by name, or a path "a/b/c" of child names.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children) if (c.GameObject.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.Parent) if (p == other) return true;
        return false;
    }

    /// <summary>
    /// Sets the local pose from a world pose while leaving the children's cached poses alone: for writing many
    /// simulated bodies of one hierarchy, after which the caller runs <see cref="TouchTree"/> once on its top.
    /// Needs this transform's ancestors to be either fresh or written the same way.
    /// </summary>
    internal void SetWorldPoseQuiet(Vector3 position, Quaternion rotation)
    {
        if (Parent is null)
        {
            _localPosition = position;
            _localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            // The same sums as InverseTransformPoint and the Rotation setter, with the parent's pose looked up once.
            var parent = Parent;
            parent.EnsureWorld();
            var inverse = Quaternion.Conjugate(parent._worldRotation);
            _localPosition = Vector3.Transform(position - parent._worldPosition, inverse) / parent._lossyScale;
            _localRotation = Quaternion.Normalize(inverse * rotation);
        }
        Version++;
        _worldValid = false;
    }

    /// <summary>
    /// <see cref="SetWorldPoseQuiet"/> followed by the world pose a read would then compute, in one pass over the
    /// parent's pose; a unit scale (the usual case) skips the scale sums, which leaves every bit as it was.
    /// </summary>
    internal void SetWorldPoseKept(Vector3 position, Quaternion rotation)
    {
        var parent = Parent;
        if (parent is null)
        {
            _localPosition = position;
            _localRotation = Quaternion.Normalize(rotation);
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            parent.EnsureWorld();
            var parentRotation = parent._worldRotation;
            var parentPosition = parent._worldPosition;
            var parentScale = parent._lossyScale;
            var inverse = Quaternion.Conjugate(parentRotation);
            var local = Vector3.Transform(position - parentPosition, inverse);
            var localRotation = Quaternion.Normalize(inverse * rotation);
            _localRotation = localRotation;
            _worldRotation = Quaternion.Normalize(parentRotation * localRotation);
            if (parentScale == Vector3.One)
            {
                _localPosition = local;
                _lossyScale = _localScale;
                _worldPosition = parentPosition + Vector3.Transform(local, parentRotation);
            }
            else
            {
                local /= parentScale;
                _localPosition = local;
                _lossyScale = parentScale * _localScale;
                _worldPosition = parentPosition + Vector3.Transform(local * parentScale, parentRotation);
            }
        }
        Version++;
        _worldValid = true;
    }

    /// <summary>The physics write-back pass that last wrote this transform (its own counter, not a version).</summary>
    internal int PoseWriteMark;

    /// <summary>
    /// Like <see cref="TouchTree"/>, but transforms written in pass <paramref name="mark"/> keep a world pose
    /// computed after their write. Only sound when every written transform's written ancestors were written before it.
    /// </summary>
    internal void TouchTreeKeeping(int mark)
    {
        // Walked every step for each chair, so the tree is kept as a flat list until the hierarchy changes.
        int hierarchy = GameObject.Engine.HierarchyVersion;
        if (_subtree is null || _subtreeVersion != hierarchy)
        {
            var list = new List<Transform>();
            AddSubtree(list);
            _subtree = list.ToArray();
            _subtreeVersion = hierarchy;
        }
        foreach (var t in _subtree)
        {
            t.Version++;
            if (t.PoseWriteMark != mark) t._worldValid = false;
        }
    }

    private Transform[]? _subtree;
    private int _subtreeVersion;

    private void AddSubtree(List<Transform> list)
    {
        list.Add(this);
        foreach (var c in _children) c.AddSubtree(list);
    }

    /// <summary>Marks this transform and every descendant as changed.</summary>
    internal void TouchTree() => Touch();

    /// <summary>Like <see cref="TouchTree"/>, but computes the world poses at once instead of on first read.</summary>
    internal void RefreshTree()
    {
        Version++;
        _worldValid = false;
        EnsureWorld();
        foreach (var c in _children) c.RefreshTree();
    }

    private void Touch()
    {
        var engine = GameObject.Engine;
        if (EditMark != engine.EditEpoch) engine.NoteEdit(this);
        TouchSubtree();
    }

    /// <summary>The engine's edit epoch in which this transform was last noted as moved by code.</summary>
    internal int EditMark;

    private void TouchSubtree()
    {
        Version++;
        _worldValid = false;
        foreach (var c in _children) c.TouchSubtree();
    }
}
