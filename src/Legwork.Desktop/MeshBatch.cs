using System.Numerics;
using Raylib_cs;

namespace Legwork.Desktop;

/// <summary>
/// Many small meshes drawn as one: their triangles are moved into world space on the CPU and
/// sent in one buffer, so the frame pays one draw call's setup instead of one per part (a software
/// renderer spends more on each draw call than on the few pixels of a chair leg).
/// </summary>
internal sealed unsafe class MeshBatch : IDisposable
{
    /// <summary>A primitive's triangles, unindexed, in its own space.</summary>
    public sealed class Shape(Vector3[] positions, Vector3[] normals)
    {
        public readonly Vector3[] Positions = positions;
        public readonly Vector3[] Normals = normals;

    }

    private readonly int _capacity;
    private Mesh _mesh;
    private int _count;

    public MeshBatch(int capacity)
    {
        _capacity = capacity;
        _mesh = new Mesh
        {
            VertexCount = capacity,
            TriangleCount = capacity / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(capacity * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(capacity * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(capacity * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(capacity * 4)),
        };
        Raylib.UploadMesh(ref _mesh, true);
    }

    public bool IsEmpty => _count == 0;

    public void Clear() => _count = 0;

    /// <summary>Where the eye is: triangles facing away from it are left out of the batch.</summary>
    public Vector3 Eye { get; set; }

    /// <summary>
    /// Adds a primitive at a world matrix (System.Numerics row-vector form). The colour is per vertex;
    /// the shader reads the highlight strength from the first texture coordinate. Triangles turned
    /// away from <see cref="Eye"/> are dropped here, as the renderer's culling would drop them, so the
    /// software renderer does not transform and clip them first.
    /// </summary>
    public bool Add(Shape shape, Matrix4x4 world, Raylib_cs.Color color, float gloss)
    {
        int n = shape.Positions.Length;
        if (_count + n > _capacity) return false;
        if (!Matrix4x4.Invert(world, out var inverse)) return true;
        var normalMatrix = Matrix4x4.Transpose(inverse);
        // A mirroring matrix turns the winding over.
        float facing = world.GetDeterminant() < 0 ? -1 : 1;
        var eye = Eye;
        float* v = _mesh.Vertices + _count * 3, nr = _mesh.Normals + _count * 3, uv = _mesh.TexCoords + _count * 2;
        byte* c = _mesh.Colors + _count * 4;
        int added = 0;
        for (int k = 0; k + 2 < n; k += 3)
        {
            var p0 = Vector3.Transform(shape.Positions[k], world);
            var p1 = Vector3.Transform(shape.Positions[k + 1], world);
            var p2 = Vector3.Transform(shape.Positions[k + 2], world);
            if (facing * Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), eye - p0) <= 0) continue;
            for (int j = 0; j < 3; j++)
            {
                var p = j == 0 ? p0 : j == 1 ? p1 : p2;
                var q = Vector3.TransformNormal(shape.Normals[k + j], normalMatrix);
                v[0] = p.X; v[1] = p.Y; v[2] = p.Z; v += 3;
                nr[0] = q.X; nr[1] = q.Y; nr[2] = q.Z; nr += 3;
                uv[0] = gloss; uv[1] = 0; uv += 2;
                c[0] = color.R; c[1] = color.G; c[2] = color.B; c[3] = color.A; c += 4;
            }
            added += 3;
        }
        _count += added;
        return true;
    }

    /// <summary>Sends what was added and draws it with the material at the identity.</summary>
    public void Draw(Material material)
    {
        if (_count == 0) return;
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, _count * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 1, _mesh.TexCoords, _count * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals, _count * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, _count * 4, 0);
        var drawn = _mesh;
        drawn.VertexCount = _count;
        drawn.TriangleCount = _count / 3;
        Raylib.DrawMesh(drawn, material, Matrix4x4.Identity);
    }

    public void Dispose() => Raylib.UnloadMesh(_mesh);
}
