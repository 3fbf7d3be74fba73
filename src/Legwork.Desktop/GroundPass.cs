using System.Numerics;
using Legwork.Platform;
using Raylib_cs;

namespace Legwork.Desktop;

/// <summary>
/// Checkered boxes and planes (grounds, pads) drawn with their own shader. Each is a grid of
/// tiles up to 32 m wide, so the haze's distance worked out at the vertices stays close to true
/// across the surface and the pixel is left with the checker and one mix.
/// </summary>
internal sealed unsafe class GroundPass : IDisposable
{
    private const float TileMetres = 32f;
    private const int MaxTiles = 64;

    private readonly Shader _shader;
    private Material _material;
    private readonly int _locLight, _locView, _locSky, _locHaze, _locChecker, _locCheckerSize, _locGloss;
    private readonly Dictionary<(int X, int Y, int Z, bool Plane), Mesh> _meshes = new();

    public GroundPass()
    {
        _shader = Raylib.LoadShaderFromMemory(Shaders.GroundVertex, Shaders.GroundFragment);
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(_shader, "matModel");
        _shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(_shader, "matNormal");
        int L(string name) => Raylib.GetShaderLocation(_shader, name);
        (_locLight, _locView, _locSky, _locHaze, _locChecker, _locCheckerSize, _locGloss) =
            (L("lightDir"), L("viewPos"), L("skyColor"), L("hazeColor"), L("checkerColor"), L("checkerSize"), L("gloss"));
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    public static bool Accepts(MeshRenderer mr) => mr.Checker != null && mr.Shape is MeshShape.Box or MeshShape.Plane;

    /// <summary>Sets what every ground of the frame shares: sun, eye, sky and haze colour.</summary>
    public void Begin(Vector3 lightDir, Vector3 viewPos, Vector3 sky, Vector3 haze)
    {
        Set(_locLight, lightDir);
        Set(_locView, viewPos);
        Set(_locSky, sky);
        Set(_locHaze, haze);
    }

    /// <summary>
    /// Draws one checkered mesh; colours are already through the output's gamma curve. With
    /// <paramref name="topOnly"/> a box is drawn as its top face alone (a floor seen from above).
    /// </summary>
    public void Draw(MeshRenderer mr, Raylib_cs.Color color, Vector4 checker, bool topOnly = false)
    {
        var world = mr.WorldMatrix;
        var scale = Vector3.Abs(mr.Transform.LossyScale * mr.Size);
        bool plane = mr.Shape == MeshShape.Plane || topOnly;
        if (topOnly && mr.Shape != MeshShape.Plane) world = Matrix4x4.CreateTranslation(0, 0.5f, 0) * world;
        var key = (Tiles(scale.X), plane ? 1 : Tiles(scale.Y), Tiles(scale.Z), plane);
        if (!_meshes.TryGetValue(key, out var mesh))
        {
            mesh = Build(key.Item1, key.Item2, key.Item3, plane);
            _meshes[key] = mesh;
        }
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Raylib.SetShaderValue(_shader, _locChecker, &checker, ShaderUniformDataType.Vec4);
        float size = mr.CheckerSize, gloss = mr.Gloss;
        Raylib.SetShaderValue(_shader, _locCheckerSize, &size, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _locGloss, &gloss, ShaderUniformDataType.Float);
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(world));
    }

    private static int Tiles(float metres) => Math.Clamp((int)MathF.Ceiling(metres / TileMetres), 1, MaxTiles);

    /// <summary>A unit box (or the unit plane at y = 0) whose faces are grids of the given counts.</summary>
    private static Mesh Build(int nx, int ny, int nz, bool plane)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        void Face(Vector3 origin, Vector3 u, Vector3 v, int nu, int nv, Vector3 normal)
        {
            int first = positions.Count;
            for (int j = 0; j <= nv; j++)
                for (int i = 0; i <= nu; i++)
                {
                    positions.Add(origin + u * ((float)i / nu) + v * ((float)j / nv));
                    normals.Add(normal);
                }
            // Counter-clockwise seen from the side the normal points to.
            bool along = Vector3.Dot(Vector3.Cross(u, v), normal) > 0;
            for (int j = 0; j < nv; j++)
                for (int i = 0; i < nu; i++)
                {
                    int a = first + j * (nu + 1) + i, b = a + 1, c = a + nu + 1, d = c + 1;
                    if (along) indices.AddRange([(ushort)a, (ushort)b, (ushort)d, (ushort)a, (ushort)d, (ushort)c]);
                    else indices.AddRange([(ushort)a, (ushort)d, (ushort)b, (ushort)a, (ushort)c, (ushort)d]);
                }
        }
        var x = Vector3.UnitX; var y = Vector3.UnitY; var z = Vector3.UnitZ;
        if (plane) Face(new Vector3(-0.5f, 0, -0.5f), x, z, nx, nz, y);
        else
        {
            Face(new Vector3(-0.5f, 0.5f, -0.5f), x, z, nx, nz, y);
            // The underside is seen from nowhere the camera goes.
            Face(new Vector3(-0.5f, -0.5f, -0.5f), x, z, 1, 1, -y);
            Face(new Vector3(0.5f, -0.5f, -0.5f), y, z, ny, nz, x);
            Face(new Vector3(-0.5f, -0.5f, -0.5f), y, z, ny, nz, -x);
            Face(new Vector3(-0.5f, -0.5f, 0.5f), x, y, nx, ny, z);
            Face(new Vector3(-0.5f, -0.5f, -0.5f), x, y, nx, ny, -z);
        }
        var mesh = new Mesh
        {
            VertexCount = positions.Count,
            TriangleCount = indices.Count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(positions.Count * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(positions.Count * 3 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort))),
        };
        for (int i = 0; i < positions.Count; i++)
        {
            mesh.Vertices[i * 3] = positions[i].X; mesh.Vertices[i * 3 + 1] = positions[i].Y; mesh.Vertices[i * 3 + 2] = positions[i].Z;
            mesh.Normals[i * 3] = normals[i].X; mesh.Normals[i * 3 + 1] = normals[i].Y; mesh.Normals[i * 3 + 2] = normals[i].Z;
        }
        for (int i = 0; i < indices.Count; i++) mesh.Indices[i] = indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(_shader, loc, &v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        foreach (var m in _meshes.Values) Raylib.UnloadMesh(m);
        Raylib.UnloadShader(_shader);
    }
}
