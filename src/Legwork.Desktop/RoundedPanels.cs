using System.Numerics;
using Raylib_cs;

namespace Legwork.Desktop;

/// <summary>
/// Rounded panels with their outlines as a few large quads whose corners the pixel shader rounds
/// (a signed distance to the rounded rectangle, with a one-pixel soft edge). A software renderer
/// pays per triangle for setup and binning, and a corner built from fan slivers cost more than the
/// pixels it covers; here a panel and its outline are four quads, one per quarter, whatever the
/// radius, and an outline without a fill a few more along its edges only.
/// </summary>
internal sealed class RoundedPanels : IDisposable
{
    // The library's batch gives a vertex a position, texture coordinate, colour and normal, and it
    // normalises normals. So: the colour is the fill; z carries the outline's rgb as one integer
    // (r·65536 + g·256 + b, exact in a float); the normal's direction carries two numbers as its
    // x/z and y/z: the corner radius, and the outline's width in eighths of a pixel ·256 + its alpha.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        out vec2 q;
        flat out vec4 fill;
        flat out vec4 line;
        flat out vec2 shape;
        void main() {
            float rgb = vertexPosition.z;
            float r = floor(rgb / 65536.0), g = floor((rgb - r * 65536.0) / 256.0);
            float code = floor(vertexNormal.y / vertexNormal.z + 0.5);
            float eighths = floor(code / 256.0);
            line = vec4(r, g, rgb - r * 65536.0 - g * 256.0, code - eighths * 256.0) / 255.0;
            shape = vec2(vertexNormal.x / vertexNormal.z, eighths / 8.0);
            q = vertexTexCoord;
            fill = vertexColor;
            gl_Position = mvp * vec4(vertexPosition.xy, -0.5, 1.0);
        }
        """;

    // q is |p - centre| - (half size - radius), exact across each quarter because |p| is linear there.
    // The outline is a band of its width just outside the edge, laid over the fill.
    private const string Fragment = """
        #version 330
        in vec2 q;
        flat in vec4 fill;
        flat in vec4 line;
        flat in vec2 shape;
        out vec4 finalColor;
        void main() {
            float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - shape.x;
            float inside = fill.a * clamp(0.5 - d, 0.0, 1.0);
            float band = shape.y > 0.0 ? line.a * clamp(0.5 - (abs(d - 0.5 * shape.y) - 0.5 * shape.y), 0.0, 1.0) : 0.0;
            float a = band + inside * (1.0 - band);
            vec3 c = line.rgb * band + fill.rgb * inside * (1.0 - band);
            finalColor = vec4(c / max(a, 1e-4), a);
        }
        """;

    private readonly Shader _shader;

    public RoundedPanels() => _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);

    /// <summary>Panels drawn between this and <see cref="End"/> go out as one batch.</summary>
    public void Begin() => Raylib.BeginShaderMode(_shader);

    public void End() => Raylib.EndShaderMode();

    /// <summary>The radius the library's rounded rectangles use for this roundness (0–1 of the shorter half side).</summary>
    public static float Radius(Rectangle r, float roundness) => MathF.Min(r.Width, r.Height) * Math.Clamp(roundness, 0, 1) / 2;

    /// <summary>How far past the rectangle a panel with an outline of this width paints (the band and the soft edge).</summary>
    public static float Reach(float outlineWidth) => MathF.Max(0, outlineWidth) + 1;

    /// <summary>
    /// The rounded rectangle filled with <paramref name="fill"/>, with an outline of <paramref name="outline"/>
    /// and <paramref name="width"/> pixels just outside its edge, as the library draws outlines.
    /// Either colour may be fully transparent.
    /// </summary>
    public void Panel(Rectangle r, float radius, Raylib_cs.Color fill, Raylib_cs.Color outline, float width)
    {
        if (r.Width <= 0 || r.Height <= 0 || (fill.A == 0 && outline.A == 0)) return;
        if (outline.A == 0) width = 0;
        var half = new Vector2(r.Width / 2, r.Height / 2);
        var centre = new Vector2(r.X, r.Y) + half;
        radius = Math.Clamp(radius, 0, MathF.Min(half.X, half.Y));
        var inner = half - new Vector2(radius);
        var extent = half + new Vector2(Reach(width));
        Rlgl.CheckRenderBatchLimit(48);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(fill.R, fill.G, fill.B, fill.A);
        float eighths = MathF.Round(MathF.Max(0, width) * 8);
        Rlgl.Normal3f(radius, eighths * 256 + outline.A, 1);
        float rgb = outline.R * 65536 + outline.G * 256 + outline.B;
        for (int quarter = 0; quarter < 4; quarter++)
        {
            var sign = new Vector2((quarter & 1) == 0 ? -1 : 1, (quarter & 2) == 0 ? -1 : 1);
            if (fill.A > 0)
            {
                Quad(centre, sign, Vector2.Zero, extent, inner, rgb);
                continue;
            }
            // An outline alone covers only the quarter's corner square and the strips along its two
            // edges, not the inside it leaves untouched. In the quarter's own frame distances run out from the centre.
            var corner = Vector2.Max(Vector2.Zero, inner - Vector2.One);
            var edge = Vector2.Max(Vector2.Zero, half - Vector2.One);
            Quad(centre, sign, corner, extent, inner, rgb);
            Quad(centre, sign, new Vector2(0, edge.Y), new Vector2(corner.X, extent.Y), inner, rgb);
            Quad(centre, sign, new Vector2(edge.X, 0), new Vector2(extent.X, corner.Y), inner, rgb);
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
