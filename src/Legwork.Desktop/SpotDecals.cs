using System.Numerics;
using Legwork.Platform;
using Raylib_cs;

namespace Legwork.Desktop;

/// <summary>
/// Contact spots on grounds as quads laid on the ground's top face and blended over it, so only
/// the pixels near a spot pay for it. A quad covers the spot's widest reach and is cut to the
/// face; the shader then darkens exactly as the lit shader does on other surfaces.
/// </summary>
internal sealed unsafe class SpotDecals : IDisposable
{
    private const int Capacity = 6 * 256;

    private readonly Shader _shader;
    private Material _material;
    private Mesh _mesh;
    private int _count;

    public SpotDecals()
    {
        _shader = Raylib.LoadShaderFromMemory(Shaders.SpotVertex, Shaders.SpotFragment);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _mesh = new Mesh
        {
            VertexCount = Capacity,
            TriangleCount = Capacity / 3,
            Vertices = (float*)Raylib.MemAlloc(Capacity * 3 * sizeof(float)),
            Tangents = (float*)Raylib.MemAlloc(Capacity * 4 * sizeof(float)),
        };
        Raylib.UploadMesh(ref _mesh, true);
    }

    public void Clear() => _count = 0;

    /// <summary>
    /// Lays on the ground's top face each spot (x, y, z, radius) that reaches it; the quad rises
    /// a little toward the eye with distance so the depth test keeps it above the ground.
    /// </summary>
    public void AddOn(MeshRenderer ground, ReadOnlySpan<float> spots, Vector3 eye) =>
        AddOn(ground.WorldMatrix, ground.Shape == MeshShape.Plane ? 0 : 0.5f, spots, eye);

    /// <summary>Lays the spots on whichever face of a box looks most upward (a tumbled crate's side, too).</summary>
    public void AddOnBox(Matrix4x4 world, ReadOnlySpan<float> spots, Vector3 eye)
    {
        // Each face's outward normal in the world: the box's axes are the matrix's rows.
        var x = new Vector3(world.M11, world.M12, world.M13);
        var y = new Vector3(world.M21, world.M22, world.M23);
        var z = new Vector3(world.M31, world.M32, world.M33);
        float ux = x.Y / MathF.Max(x.Length(), 1e-6f), uy = y.Y / MathF.Max(y.Length(), 1e-6f), uz = z.Y / MathF.Max(z.Length(), 1e-6f);
        // A quarter or half turn of the unit cube (which maps it onto itself) brings the upward face to +y.
        Matrix4x4 turn;
        if (MathF.Abs(uy) >= MathF.Abs(ux) && MathF.Abs(uy) >= MathF.Abs(uz)) turn = uy >= 0 ? Matrix4x4.Identity : Matrix4x4.CreateRotationX(MathF.PI);
        else if (MathF.Abs(ux) >= MathF.Abs(uz)) turn = Matrix4x4.CreateRotationZ(ux >= 0 ? -MathF.PI / 2 : MathF.PI / 2);
        else turn = Matrix4x4.CreateRotationX(uz >= 0 ? MathF.PI / 2 : -MathF.PI / 2);
        AddOn(turn * world, 0.5f, spots, eye);
    }

    private void AddOn(Matrix4x4 world, float top, ReadOnlySpan<float> spots, Vector3 eye)
    {
        if (!Matrix4x4.Invert(world, out var inverse)) return;
        var n = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, Matrix4x4.Transpose(inverse)));
        // Spots fall only on faces that look up.
        if (n.Y <= 0.5f) return;
        var origin = Vector3.Transform(new Vector3(0, top, 0), world);
        float slope = MathF.Sqrt(n.X * n.X + n.Z * n.Z) / n.Y;
        for (int k = 0; k + 3 < spots.Length && _count + 6 <= Capacity; k += 4)
        {
            var s = new Vector4(spots[k], spots[k + 1], spots[k + 2], spots[k + 3]);
            float dy = s.Y - Height(origin, n, s.X, s.Z);
            // A spot widens 0.6 of its radius per metre of height and reaches 2 m down.
            float reach = s.W * (1 + 0.6f * Math.Clamp(dy + slope * 2.2f * s.W, 0, 2));
            if (dy + slope * reach <= -0.02f || dy - slope * reach >= 2f) continue;
            float u0 = float.MaxValue, u1 = float.MinValue, v0 = float.MaxValue, v1 = float.MinValue;
            for (int c = 0; c < 4; c++)
            {
                float x = s.X + ((c & 1) == 0 ? -reach : reach), z = s.Z + ((c & 2) == 0 ? -reach : reach);
                var local = Vector3.Transform(new Vector3(x, Height(origin, n, x, z), z), inverse);
                u0 = MathF.Min(u0, local.X); u1 = MathF.Max(u1, local.X);
                v0 = MathF.Min(v0, local.Z); v1 = MathF.Max(v1, local.Z);
            }
            u0 = MathF.Max(u0, -0.5f); u1 = MathF.Min(u1, 0.5f);
            v0 = MathF.Max(v0, -0.5f); v1 = MathF.Min(v1, 0.5f);
            if (u0 >= u1 || v0 >= v1) continue;
            float distance = Vector3.Distance(eye, new Vector3(s.X, s.Y - dy, s.Z));
            var lift = n * (0.002f + 1.5e-5f * distance * distance);
            Vector3 P(float u, float v) => Vector3.Transform(new Vector3(u, top, v), world) + lift;
            Vertex(P(u0, v0), s); Vertex(P(u1, v0), s); Vertex(P(u1, v1), s);
            Vertex(P(u0, v0), s); Vertex(P(u1, v1), s); Vertex(P(u0, v1), s);
        }
    }

    private static float Height(Vector3 origin, Vector3 n, float x, float z) => origin.Y - (n.X * (x - origin.X) + n.Z * (z - origin.Z)) / n.Y;

    private void Vertex(Vector3 p, Vector4 spot)
    {
        float* v = _mesh.Vertices + _count * 3, t = _mesh.Tangents + _count * 4;
        v[0] = p.X; v[1] = p.Y; v[2] = p.Z;
        t[0] = spot.X; t[1] = spot.Y; t[2] = spot.Z; t[3] = spot.W;
        _count++;
    }

    /// <summary>Blends the spots over what is drawn, testing depth without writing it.</summary>
    public void Draw()
    {
        if (_count == 0) return;
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, _count * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 4, _mesh.Tangents, _count * 4 * sizeof(float), 0);
        var drawn = _mesh;
        drawn.VertexCount = _count;
        drawn.TriangleCount = _count / 3;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(drawn, _material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_mesh);
        Raylib.UnloadShader(_shader);
    }
}
