using System.Numerics;
using Raylib_cs;

namespace Legwork.Desktop;

/// <summary>
/// Rounded panels and their outlines as a few large quads whose corners the pixel shader rounds
/// (a signed distance to the rounded rectangle, with a one-pixel soft edge). A software renderer
/// pays per triangle for setup and binning, and a corner built from fan slivers cost more than the
/// pixels it covers; here a panel is four quads, one per quarter, whatever its radius, and an
/// outline a few more along the edges.
/// </summary>
internal sealed class RoundedPanels : IDisposable
{
    // The corner radius and the band width ride in the vertex's z: z = radius + Packing * round(width * 8).
    private const float Packing = 1000f;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 q;
        out vec4 color;
        flat out vec2 shape;
        void main() {
            float band = floor(vertexPosition.z / 1000.0);
            shape = vec2(vertexPosition.z - band * 1000.0, band / 8.0);
            q = vertexTexCoord;
            color = vertexColor;
            gl_Position = mvp * vec4(vertexPosition.xy, -0.5, 1.0);
        }
        """;

    // q is |p - centre| - (half size - radius), exact across each quarter because |p| is linear there.
    private const string Fragment = """
        #version 330
        in vec2 q;
        in vec4 color;
        flat in vec2 shape;
        out vec4 finalColor;
        void main() {
            float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - shape.x;
            if (shape.y > 0.0) d = abs(d - 0.5 * shape.y) - 0.5 * shape.y;
            finalColor = vec4(color.rgb, color.a * clamp(0.5 - d, 0.0, 1.0));
        }
        """;

    private readonly Shader _shader;

    public RoundedPanels() => _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);

    /// <summary>Panels drawn between this and <see cref="End"/> go out as one batch.</summary>
    public void Begin() => Raylib.BeginShaderMode(_shader);

    public void End() => Raylib.EndShaderMode();

    /// <summary>The radius the library's rounded rectangles use for this roundness (0–1 of the shorter half side).</summary>
    public static float Radius(Rectangle r, float roundness) => MathF.Min(r.Width, r.Height) * Math.Clamp(roundness, 0, 1) / 2;

    /// <summary>The filled rounded rectangle.</summary>
    public void Fill(Rectangle r, float radius, Raylib_cs.Color color) => Shape(r, radius, 0, color);

    /// <summary>A band of the given width just outside the rounded rectangle's edge, as the library draws outlines.</summary>
    public void Outline(Rectangle r, float radius, float width, Raylib_cs.Color color) => Shape(r, radius, width, color);

    /// <summary>How far past the rectangle a shape of this band width paints (the band and the soft edge).</summary>
    public static float Reach(float width) => width + 1;

    private static void Shape(Rectangle r, float radius, float width, Raylib_cs.Color color)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        var half = new Vector2(r.Width / 2, r.Height / 2);
        var centre = new Vector2(r.X, r.Y) + half;
        radius = Math.Clamp(radius, 0, MathF.Min(half.X, half.Y));
        float band = MathF.Round(MathF.Max(0, width) * 8);
        float z = MathF.Min(radius, Packing - 1) + Packing * band;
        var inner = half - new Vector2(radius);
        var extent = half + new Vector2(Reach(band / 8));
        Rlgl.CheckRenderBatchLimit(48);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int quarter = 0; quarter < 4; quarter++)
        {
            var sign = new Vector2((quarter & 1) == 0 ? -1 : 1, (quarter & 2) == 0 ? -1 : 1);
            if (band == 0)
            {
                Quad(centre, sign, Vector2.Zero, extent, inner, z);
                continue;
            }
            // A band covers only the quarter's corner square and the strips along its two edges,
            // not the inside it leaves untouched. In the quarter's own frame u, v run from the centre out.
            var corner = Vector2.Max(Vector2.Zero, inner - Vector2.One);
            var edge = Vector2.Max(Vector2.Zero, half - Vector2.One);
            Quad(centre, sign, corner, extent, inner, z);
            Quad(centre, sign, new Vector2(0, edge.Y), new Vector2(corner.X, extent.Y), inner, z);
            Quad(centre, sign, new Vector2(edge.X, 0), new Vector2(extent.X, corner.Y), inner, z);
        }
        Rlgl.End();
    }

    /// <summary>The part of one quarter between <paramref name="from"/> and <paramref name="to"/> (distances out from the centre).</summary>
    private static void Quad(Vector2 centre, Vector2 sign, Vector2 from, Vector2 to, Vector2 inner, float z)
    {
        if (to.X <= from.X || to.Y <= from.Y) return;
        var a = centre + sign * from;
        var b = centre + sign * to;
        float x0 = MathF.Min(a.X, b.X), x1 = MathF.Max(a.X, b.X), y0 = MathF.Min(a.Y, b.Y), y1 = MathF.Max(a.Y, b.Y);
        // The library's quad order: top left, bottom left, bottom right, top right.
        Corner(x0, y0, centre, inner, z);
        Corner(x0, y1, centre, inner, z);
        Corner(x1, y1, centre, inner, z);
        Corner(x1, y0, centre, inner, z);
    }

    private static void Corner(float x, float y, Vector2 centre, Vector2 inner, float z)
    {
        Rlgl.TexCoord2f(MathF.Abs(x - centre.X) - inner.X, MathF.Abs(y - centre.Y) - inner.Y);
        Rlgl.Vertex3f(x, y, z);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
