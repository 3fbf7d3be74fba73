using System.Numerics;

namespace Legwork.Platform;

/// <summary>
/// Makes scenery see-through while it stands between the camera and what the camera follows: every frame
/// after the camera has moved, a mesh whose box crosses a line of sight from the camera to the orbit camera's
/// follow target (at each of <see cref="SightHeights"/> above it) fades towards <see cref="FadedAlpha"/> of
/// its own opacity, and fades back once clear. Meshes of the followed object's own hierarchy never fade, nor a
/// mesh that holds the sight point itself (the ground a chair stands in). Sits beside the <see cref="OrbitCamera"/>.
/// </summary>
public sealed class OccluderFade : Component
{
    /// <summary>Opacity of a faded mesh, as a fraction of its own.</summary>
    public float FadedAlpha = 0.25f;
    /// <summary>Fraction of the way to the wanted opacity covered per second (unscaled time).</summary>
    public float FadeRate = 8f;
    /// <summary>Metres above the follow target of the points the lines of sight end at.</summary>
    public float[] SightHeights = { 0f };
    /// <summary>Metres to either side (across the view) of the extra lines of sight at each height, so an edge of the chair counts too.</summary>
    public float SightHalfWidth = 0.25f;

    private sealed class Fading
    {
        public byte Opaque;
        public float Level = 1f;
        public bool InTheWay;
    }

    private readonly Dictionary<MeshRenderer, Fading> _fading = new();
    private readonly List<MeshRenderer> _meshes = new();
    private readonly List<MeshRenderer> _done = new();
    private OrbitCamera? _camera;

    /// <summary>Whether <paramref name="mesh"/> is faded (or fading) because it was in the way.</summary>
    public bool IsFaded(MeshRenderer mesh) => _fading.TryGetValue(mesh, out var f) && f.InTheWay;

    protected internal override void LateUpdate()
    {
        _camera ??= GetComponent<OrbitCamera>();
        var follow = _camera?.Follow;
        foreach (var f in _fading.Values) f.InTheWay = false;
        if (follow != null && !follow.GameObject.IsDestroyed)
        {
            var eye = Engine.Camera.Position;
            var own = RootOf(follow);
            var target = follow.Position;
            var across = Vector3.Cross(target - eye, Vector3.UnitY);
            across = across.LengthSquared() > 1e-8f ? Vector3.Normalize(across) * SightHalfWidth : Vector3.Zero;
            Engine.FindObjectsOfType(_meshes);
            foreach (var mesh in _meshes)
            {
                if (RootOf(mesh.Transform) == own || !InTheWay(mesh, eye, target, across)) continue;
                if (!_fading.TryGetValue(mesh, out var f))
                    _fading[mesh] = f = new Fading { Opaque = mesh.Color.A };
                f.InTheWay = true;
            }
            _meshes.Clear();
        }

        float step = MathF.Min(1, FadeRate * Engine.Time.UnscaledDeltaTime);
        foreach (var (mesh, f) in _fading)
        {
            float want = f.InTheWay ? FadedAlpha : 1f;
            f.Level += (want - f.Level) * step;
            if (!f.InTheWay && f.Level > 0.99f) f.Level = 1f;
            if (mesh.IsDestroyed) { _done.Add(mesh); continue; }
            mesh.Color = mesh.Color with { A = (byte)MathF.Round(f.Opaque * f.Level) };
            if (f.Level >= 1f) _done.Add(mesh);
        }
        foreach (var mesh in _done) _fading.Remove(mesh);
        _done.Clear();
    }

    private bool InTheWay(MeshRenderer mesh, Vector3 eye, Vector3 target, Vector3 across)
    {
        if (!Matrix4x4.Invert(mesh.WorldMatrix, out var toBox)) return false;
        var a = Vector3.Transform(eye, toBox);
        bool hit = false;
        foreach (float h in SightHeights)
        {
            var centre = target + new Vector3(0, h, 0);
            for (int side = -1; side <= 1; side++)
            {
                var b = Vector3.Transform(centre + across * side, toBox);
                if (InUnitBox(b)) return false;
                hit |= SegmentHitsUnitBox(a, b);
            }
        }
        return hit;
    }

    private static bool InUnitBox(Vector3 p) => MathF.Abs(p.X) <= 0.5f && MathF.Abs(p.Y) <= 0.5f && MathF.Abs(p.Z) <= 0.5f;

    // Slab test against the box from −0.5 to 0.5 on each axis.
    private static bool SegmentHitsUnitBox(Vector3 a, Vector3 b)
    {
        float t0 = 0, t1 = 1;
        for (int axis = 0; axis < 3; axis++)
        {
            float p = a[axis], d = b[axis] - a[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (MathF.Abs(p) > 0.5f) return false;
                continue;
            }
            float u = (-0.5f - p) / d, v = (0.5f - p) / d;
            if (u > v) (u, v) = (v, u);
            t0 = MathF.Max(t0, u);
            t1 = MathF.Min(t1, v);
            if (t0 > t1) return false;
        }
        return true;
    }

    private static Transform RootOf(Transform t)
    {
        while (t.Parent != null) t = t.Parent;
        return t;
    }
}
