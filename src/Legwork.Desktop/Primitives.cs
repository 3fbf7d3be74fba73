using System.Numerics;

namespace Legwork.Desktop;

/// <summary>
/// Low-vertex primitives for the batch. Each vertex costs the software renderer's vertex stage,
/// so chair parts (a few pixels wide at play distance) get just enough sides to look round.
/// </summary>
internal static class Primitives
{
    /// <summary>Unit cube centred on the origin.</summary>
    public static MeshBatch.Shape Cube()
    {
        var b = new Builder();
        for (int axis = 0; axis < 3; axis++)
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var n = Axis(axis) * sign;
                var u = Axis((axis + 1) % 3) * 0.5f;
                var v = Axis((axis + 2) % 3) * 0.5f;
                var c = n * 0.5f;
                b.Quad(c - u - v, c + u - v, c + u + v, c - u + v, n, n, n, n);
            }
        return b.Build();
    }

    /// <summary>Radius 0.5 from y = 0 to y = 1, with or without end discs.</summary>
    public static MeshBatch.Shape Cylinder(int sides, bool caps)
    {
        var b = new Builder();
        for (int i = 0; i < sides; i++)
        {
            var (p0, n0) = Rim(i, sides);
            var (p1, n1) = Rim(i + 1, sides);
            b.Quad(p0, p1, p1 + Vector3.UnitY, p0 + Vector3.UnitY, n0, n1, n1, n0);
            if (!caps) continue;
            b.Triangle(new Vector3(0, 1, 0), p0 + Vector3.UnitY, p1 + Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY);
            b.Triangle(Vector3.Zero, p0, p1, -Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY);
        }
        return b.Build();
    }

    /// <summary>Radius 0.5 about the origin; <paramref name="half"/> +1 keeps the upper half, −1 the lower, 0 all.</summary>
    public static MeshBatch.Shape Sphere(int rings, int slices, int half = 0)
    {
        var b = new Builder();
        int from = half > 0 ? rings / 2 : 0, to = half < 0 ? rings / 2 : rings;
        for (int r = from; r < to; r++)
            for (int s = 0; s < slices; s++)
            {
                var a = Point(r, s, rings, slices); var c = Point(r + 1, s, rings, slices);
                var d = Point(r + 1, s + 1, rings, slices); var e = Point(r, s + 1, rings, slices);
                b.Quad(a, c, d, e, a * 2, c * 2, d * 2, e * 2);
            }
        return b.Build();
    }

    private static Vector3 Axis(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;

    private static (Vector3, Vector3) Rim(int i, int sides)
    {
        float a = MathF.Tau * i / sides;
        var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
        return (n * 0.5f, n);
    }

    private static Vector3 Point(int ring, int slice, int rings, int slices)
    {
        float lat = MathF.PI * ring / rings - MathF.PI / 2, lon = MathF.Tau * slice / slices;
        return 0.5f * new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _p = new(), _n = new();

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 na, Vector3 nb, Vector3 nc, Vector3 nd)
        {
            Triangle(a, b, c, na, nb, nc);
            Triangle(a, c, d, na, nc, nd);
        }

        /// <summary>Adds a triangle wound counter-clockwise as seen from the side its normals face.</summary>
        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
        {
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-12f) return;
            if (Vector3.Dot(face, na + nb + nc) < 0) { (b, c) = (c, b); (nb, nc) = (nc, nb); }
            _p.Add(a); _p.Add(b); _p.Add(c);
            _n.Add(Vector3.Normalize(na)); _n.Add(Vector3.Normalize(nb)); _n.Add(Vector3.Normalize(nc));
        }

        public MeshBatch.Shape Build() => new(_p.ToArray(), _n.ToArray());
    }
}
