using System.Numerics;
using Legwork.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Legwork.Desktop;

/// <summary>Draws every visible mesh of the scene with the lit shader.</summary>
internal sealed unsafe class Renderer3D : IDisposable
{
    private const int MaxSpots = 16;
    private const double NearPlane = 0.05, FarPlane = 1000;
    // One compiled shader per number of contact spots, made when a count first occurs: a loop of
    // known length unrolls, where a loop over a uniform count costs the software renderer a
    // quarter of the frame.
    // [batched?, spots]: the batch's variant carries each part's colour in its vertices and needs fewer
    // interpolated values, which a software renderer sets up per triangle and works out per pixel.
    private readonly LitShader?[,] _variants = new LitShader?[2, MaxSpots + 1];
    private LitShader? _current;
    private Shader _shader;
    private Vector4 _spotBounds;
    private Material _material;
    // What every lit draw of the frame shares, set on each variant the first time the frame uses it.
    private int _frame, _frameSpots;
    private Vector3 _frameLight, _frameSky, _frameHaze;
    private Vector4 _frameBuried;
    private float _frameBuriedTop;
    private readonly Mesh _cube, _cylinder, _sphere, _plane;
    private readonly MeshBatch.Shape _cubeShape, _cylinderShape, _sphereShape, _tubeShape, _topCapShape, _bottomCapShape;
    // Capsules a few pixels across (chair legs seen from the follow camera) get fewer triangles:
    // at that size the facets do not show, and every triangle costs a software renderer its setup.
    private readonly MeshBatch.Shape _thinTubeShape, _thinTopCapShape, _thinBottomCapShape;
    private const float ThinCapsulePixels = 24f;
    private Vector3 _eye;
    private float _pixelsPerRadian;
    private readonly MeshBatch _batch = new(65536);
    // See-through parts (a ghost) in one draw too, blended over everything opaque.
    private readonly MeshBatch _seeThrough = new(16384);
    private readonly float[] _spots = new float[MaxSpots * 4];
    private readonly List<MeshRenderer> _renderers = new(), _grounds = new(), _singles = new();
    // World matrices of the batched boxes, kept from batching for laying contact spots on them.
    private readonly List<Matrix4x4> _batchedBoxes = new();
    private readonly GroundPass _ground = new();
    private readonly SpotDecals _decals = new();
    // Colours go through the output's gamma curve (1/1.1) once, here, instead of per pixel.
    private static readonly byte[] Gamma = BuildGamma();

    public Renderer3D()
    {
        // A near plane 5 cm out instead of the library's 1 cm gives the depth buffer five times the
        // precision at play distance, so thin markings a few millimetres over a surface do not flicker.
        Rlgl.SetClipPlanes(NearPlane, FarPlane);
        _material = Raylib.LoadMaterialDefault();
        _cube = Raylib.GenMeshCube(1, 1, 1);
        // Lit per vertex, so these stay round enough at chair scale with few vertices.
        _cylinder = Raylib.GenMeshCylinder(0.5f, 1, 12);
        _sphere = Raylib.GenMeshSphere(0.5f, 8, 12);
        _plane = Raylib.GenMeshPlane(1, 1, 1, 1);
        _cubeShape = Primitives.Cube();
        _cylinderShape = Primitives.Cylinder(12, caps: true);
        _sphereShape = Primitives.Sphere(8, 12);
        _tubeShape = Primitives.Cylinder(8, caps: false);
        _topCapShape = Primitives.Sphere(4, 8, half: 1);
        _bottomCapShape = Primitives.Sphere(4, 8, half: -1);
        _thinTubeShape = Primitives.Cylinder(6, caps: false);
        _thinTopCapShape = Primitives.Sphere(4, 6, half: 1);
        _thinBottomCapShape = Primitives.Sphere(4, 6, half: -1);
    }

    private sealed record LitShader(Shader Shader, int Light, int View, int Sky, int Haze, int Checker, int CheckerSize, int Gloss, int Spots, int SpotBounds, int Buried, int BuriedTop)
    {
        public int Frame = -1;
    }

    /// <summary>Makes the lit shader for this many spots current (compiling it the first time), with the frame's shared values.</summary>
    private void Use(int spots, bool batched)
    {
        var v = _variants[batched ? 1 : 0, spots];
        if (v == null)
        {
            var sh = Raylib.LoadShaderFromMemory(Shaders.VertexFor(batched), Shaders.FragmentFor(spots, batched));
            sh.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(sh, "matModel");
            sh.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(sh, "matNormal");
            int L(string name) => Raylib.GetShaderLocation(sh, name);
            v = _variants[batched ? 1 : 0, spots] = new LitShader(sh, L("lightDir"), L("viewPos"), L("skyColor"), L("hazeColor"), L("checkerColor"),
                L("checkerSize"), L("gloss"), L("shadowSpots"), L("spotBounds"), L("buried"), L("buriedTop"));
        }
        _current = v;
        _shader = v.Shader;
        _material.Shader = v.Shader;
        if (v.Frame == _frame) return;
        v.Frame = _frame;
        SetVec3(v.Light, _frameLight);
        SetVec3(v.View, _eye);
        SetVec3(v.Sky, _frameSky);
        SetVec3(v.Haze, _frameHaze);
        if (_frameSpots > 0)
        {
            fixed (float* s = _spots) Raylib.SetShaderValueV(_shader, v.Spots, s, ShaderUniformDataType.Vec4, _frameSpots);
            var bounds = _spotBounds;
            Raylib.SetShaderValue(_shader, v.SpotBounds, &bounds, ShaderUniformDataType.Vec4);
        }
        var buried = _frameBuried;
        float top = _frameBuriedTop;
        Raylib.SetShaderValue(_shader, v.Buried, &buried, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, v.BuriedTop, &top, ShaderUniformDataType.Float);
    }

    private static byte[] BuildGamma()
    {
        var t = new byte[256];
        for (int i = 0; i < 256; i++) t[i] = (byte)MathF.Round(255f * MathF.Pow(i / 255f, 1f / 1.1f));
        return t;
    }

    public void Draw(Engine engine)
    {
        var cam = engine.Camera;
        var camera = new Camera3D(cam.Position, cam.Target, cam.Up, cam.FieldOfView, CameraProjection.Perspective);
        engine.FindObjectsOfType(_renderers);
        _eye = cam.Position;
        _pixelsPerRadian = Raylib.GetRenderHeight() / (2 * MathF.Tan(cam.FieldOfView * MathF.PI / 360));
        // The lowest quality level drops the contact shadows.
        int spots = engine.Services.Display.QualityLevel > 0 ? CollectSpots() : 0;
        var light = Vector3.Normalize(cam.LightDirection);
        var sky = cam.SkyColor;
        var haze = new Vector3(MathF.Pow(sky.X, 1 / 1.1f), MathF.Pow(sky.Y, 1 / 1.1f), MathF.Pow(sky.Z, 1 / 1.1f));

        // Plain opaque parts go into one batch; checkered boxes and planes are grounds; the rest
        // (see-through parts, other checkered shapes) are drawn one by one.
        _batch.Clear();
        _batch.Eye = cam.Position;
        _seeThrough.Clear();
        _seeThrough.Eye = cam.Position;
        _grounds.Clear();
        _singles.Clear();
        _batchedBoxes.Clear();
        foreach (var mr in _renderers)
        {
            if (GroundPass.Accepts(mr)) _grounds.Add(mr);
            else if (mr.Checker == null && mr.Color.A == 255 && AddToBatch(mr, _batch)) continue;
            else if (mr.Checker == null && mr.Color.A < 255 && AddToBatch(mr, _seeThrough)) continue;
            else _singles.Add(mr);
        }
        var floor = FloorBelowAll(cam.Position, out var buried, out float buriedTop);
        _frame++;
        (_frameSpots, _frameLight, _frameSky, _frameHaze) = (spots, light, sky, haze);
        (_frameBuried, _frameBuriedTop) = (buried, floor != null ? buriedTop : float.NegativeInfinity);

        Raylib.BeginMode3D(camera);
        // Opaque surfaces have nothing to blend with: a software renderer saves reading every pixel back.
        Rlgl.DisableColorBlend();
        _ground.Begin(light, cam.Position, sky, haze);
        if (floor != null)
        {
            // Nothing can be behind the floor, so it skips the depth test, the costliest per-pixel step
            // on a software renderer, and everything after paints over it. Its contact spots go with
            // the others below: the floor wrote no depth, so only the parts in front of a spot hide it.
            Rlgl.DisableDepthTest();
            DrawGround(floor, topOnly: true);
            Rlgl.EnableDepthTest();
        }
        if (!_batch.IsEmpty)
        {
            // Batched parts take their contact spots as laid quads too (below), not per pixel.
            Use(0, batched: true);
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = new RColor(255, 255, 255, 255);
            _batch.Draw(_material);
        }
        foreach (var mr in _singles) if (mr.Color.A == 255) DrawSingle(mr, spots);
        // The ground goes after the parts standing on it, so the pixels they cover are not shaded twice.
        foreach (var mr in _grounds) if (mr.Color.A == 255 && mr != floor) DrawGround(mr);
        Rlgl.EnableColorBlend();
        _decals.Clear();
        if (spots > 0)
        {
            foreach (var mr in _grounds) if (mr.Color.A == 255) _decals.AddOn(mr, _spots.AsSpan(0, spots * 4), cam.Position);
            foreach (var m in _batchedBoxes) _decals.AddOnBox(m, _spots.AsSpan(0, spots * 4), cam.Position);
        }
        _decals.Draw();
        foreach (var mr in _grounds) if (mr.Color.A < 255) DrawGround(mr);
        if (!_seeThrough.IsEmpty)
        {
            Use(0, batched: true);
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = new RColor(255, 255, 255, 255);
            _seeThrough.Draw(_material);
        }
        foreach (var mr in _singles) if (mr.Color.A < 255) DrawSingle(mr, spots);
        Raylib.EndMode3D();
    }

    /// <summary>
    /// The opaque ground with a level, axis-aligned top that lies under the eye and under every other
    /// ground and loose mesh of the frame, if there is one; <paramref name="buried"/> is its footprint
    /// (x, z min; x, z max) and <paramref name="top"/> its height. With the eye above the top and inside
    /// the footprint, every sight line to a point above the top stays above it, and every point below
    /// it inside the footprint is hidden by it: so the floor needs no depth test, provided the parts'
    /// shader drops what lies below it there (a ramp's buried end). A ground or loose mesh dipping more
    /// than <see cref="FloorSink"/> below it puts the frame back on the ordinary path.
    /// </summary>
    private MeshRenderer? FloorBelowAll(Vector3 eye, out Vector4 buried, out float top)
    {
        MeshRenderer? floor = null;
        top = float.PositiveInfinity;
        buried = default;
        foreach (var mr in _grounds)
        {
            if (mr.Color.A < 255 || !LevelTop(mr, out float y, out var footprint) || y >= top) continue;
            floor = mr;
            top = y;
            buried = footprint;
        }
        if (floor == null || eye.Y <= top || eye.X <= buried.X || eye.Z <= buried.Y || eye.X >= buried.Z || eye.Z >= buried.W) return null;
        float lowest = float.PositiveInfinity;
        foreach (var mr in _grounds) if (mr != floor) lowest = MathF.Min(lowest, LowestPoint(mr));
        foreach (var mr in _singles) lowest = MathF.Min(lowest, LowestPoint(mr));
        return lowest >= top - FloorSink ? floor : null;
    }

    // How far a ground or loose mesh may sink into the floor unseen: a few millimetres of contact.
    private const float FloorSink = 0.02f;

    /// <summary>Whether the mesh's top face is level with edges along the world axes; its height and footprint.</summary>
    private static bool LevelTop(MeshRenderer mr, out float y, out Vector4 footprint)
    {
        const float Level = 1e-4f;
        var m = mr.WorldMatrix;
        float top = mr.Shape == MeshShape.Plane ? 0 : 0.5f;
        y = m.M42 + top * m.M22;
        float hx = 0.5f * MathF.Abs(m.M11), hz = 0.5f * MathF.Abs(m.M33);
        footprint = new Vector4(m.M41 - hx, m.M43 - hz, m.M41 + hx, m.M43 + hz);
        return m.M22 > 0 && MathF.Abs(m.M21) < Level * m.M22 && MathF.Abs(m.M23) < Level * m.M22
            && MathF.Abs(m.M12) + MathF.Abs(m.M13) < Level * MathF.Abs(m.M11)
            && MathF.Abs(m.M31) + MathF.Abs(m.M32) < Level * MathF.Abs(m.M33);
    }

    /// <summary>The lowest height a unit primitive centred at its origin can reach under the mesh's world matrix.</summary>
    private static float LowestPoint(MeshRenderer mr)
    {
        var m = mr.WorldMatrix;
        return m.M42 - 0.5f * (MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32));
    }

    private void DrawGround(MeshRenderer mr, bool topOnly = false)
    {
        var cc = mr.Checker!.Value;
        _ground.Draw(mr, Corrected(mr.Color), new Vector4(Gamma[cc.R] / 255f, Gamma[cc.G] / 255f, Gamma[cc.B] / 255f, 1), topOnly);
    }

    private bool AddToBatch(MeshRenderer mr, MeshBatch batch)
    {
        var c = Corrected(mr.Color);
        var m = mr.WorldMatrix;
        switch (mr.Shape)
        {
            case MeshShape.Box:
                if (!batch.Add(_cubeShape, m, c, mr.Gloss)) return false;
                if (batch == _batch) _batchedBoxes.Add(m);
                return true;
            case MeshShape.Sphere: return batch.Add(_sphereShape, m, c, mr.Gloss);
            case MeshShape.Cylinder: return batch.Add(_cylinderShape, Matrix4x4.CreateTranslation(0, -0.5f, 0) * m, c, mr.Gloss);
            case MeshShape.Capsule:
                float diameter = CapsuleParts(mr, out var body, out var top, out var bottom);
                bool thin = diameter * _pixelsPerRadian < ThinCapsulePixels * Vector3.Distance(_eye, body.Translation);
                // An open tube and two half spheres: the hidden inner halves of the ends are left out.
                return batch.Add(thin ? _thinTubeShape : _tubeShape, body, c, mr.Gloss)
                    && batch.Add(thin ? _thinTopCapShape : _topCapShape, top, c, mr.Gloss)
                    && batch.Add(thin ? _thinBottomCapShape : _bottomCapShape, bottom, c, mr.Gloss);
            default: return false;
        }
    }

    private void DrawSingle(MeshRenderer mr, int spots)
    {
        Use(spots, batched: false);
        var v = _current!;
        var m = mr.WorldMatrix;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Corrected(mr.Color);
        var cv = mr.Checker is { } cc ? new Vector4(Gamma[cc.R] / 255f, Gamma[cc.G] / 255f, Gamma[cc.B] / 255f, 1) : Vector4.Zero;
        Raylib.SetShaderValue(_shader, v.Checker, &cv, ShaderUniformDataType.Vec4);
        float size = mr.CheckerSize, gloss = mr.Gloss;
        Raylib.SetShaderValue(_shader, v.CheckerSize, &size, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, v.Gloss, &gloss, ShaderUniformDataType.Float);
        switch (mr.Shape)
        {
            case MeshShape.Box: DrawMesh(_cube, m); break;
            case MeshShape.Plane: DrawMesh(_plane, m); break;
            case MeshShape.Sphere: DrawMesh(_sphere, m); break;
            case MeshShape.Cylinder: DrawMesh(_cylinder, Matrix4x4.CreateTranslation(0, -0.5f, 0) * m); break;
            case MeshShape.Capsule:
                CapsuleParts(mr, out var body, out var top, out var bottom);
                DrawMesh(_cylinder, body);
                DrawMesh(_sphere, top);
                DrawMesh(_sphere, bottom);
                break;
        }
    }

    /// <summary>A soft spot under each mesh marked to cast one, sized by its footprint.</summary>
    private int CollectSpots()
    {
        int spots = 0;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var mr in _renderers)
        {
            if (!mr.CastShadow) continue;
            if (spots >= MaxSpots) break;
            var size = mr.Transform.LossyScale * mr.Size;
            float r = Math.Clamp(0.55f * MathF.Max(MathF.Abs(size.X), MathF.Abs(size.Z)), 0.08f, 0.7f);
            var p = Vector3.Transform(mr.Offset * mr.Transform.LossyScale, mr.Transform.Rotation) + mr.Transform.Position;
            _spots[spots * 4] = p.X; _spots[spots * 4 + 1] = p.Y; _spots[spots * 4 + 2] = p.Z; _spots[spots * 4 + 3] = r;
            // A spot widens with height (1 + 0.6 per metre, up to 2 m below it).
            float reach = r * 2.2f;
            min = Vector2.Min(min, new Vector2(p.X - reach, p.Z - reach));
            max = Vector2.Max(max, new Vector2(p.X + reach, p.Z + reach));
            spots++;
        }
        _spotBounds = new Vector4(min.X, min.Y, max.X, max.Y);
        return spots;
    }

    private static RColor Corrected(Platform.Color c) => new(Gamma[c.R], Gamma[c.G], Gamma[c.B], c.A);

    /// <summary>Size is (diameter, total length, diameter) along local y; the ends scale uniformly so they stay round.</summary>
    private static float CapsuleParts(MeshRenderer mr, out Matrix4x4 body, out Matrix4x4 top, out Matrix4x4 bottom)
    {
        var t = mr.Transform;
        var scale = t.LossyScale * mr.Size;
        float d = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        float length = MathF.Max(0, MathF.Abs(scale.Y) - d);
        var basis = Matrix4x4.CreateFromQuaternion(mr.LocalRotation) * Matrix4x4.CreateTranslation(mr.Offset * t.LossyScale)
                  * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        body = Matrix4x4.CreateTranslation(0, -0.5f, 0) * Matrix4x4.CreateScale(d, length, d) * basis;
        top = Matrix4x4.CreateScale(d) * Matrix4x4.CreateTranslation(0, length / 2, 0) * basis;
        bottom = Matrix4x4.CreateScale(d) * Matrix4x4.CreateTranslation(0, -length / 2, 0) * basis;
        return d;
    }

    private void DrawMesh(Mesh mesh, Matrix4x4 numericsMatrix) => Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(numericsMatrix));

    private void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(_shader, loc, &v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        _batch.Dispose();
        _seeThrough.Dispose();
        _ground.Dispose();
        _decals.Dispose();
        Raylib.UnloadMesh(_cube);
        Raylib.UnloadMesh(_cylinder);
        Raylib.UnloadMesh(_sphere);
        Raylib.UnloadMesh(_plane);
        foreach (var v in _variants) if (v != null) Raylib.UnloadShader(v.Shader);
    }
}
