namespace Legwork.Desktop;

/// <summary>
/// A lit shader for parts (sun, sky fill, a soft highlight, distance haze, contact spots, an
/// optional checker), a cheaper one for checkered grounds and one for contact spots laid on
/// grounds. Everything that varies slowly over a surface (sun, sky fill, the highlight's
/// strength, gamma of the colours) is worked out per vertex, because a software renderer pays
/// for every pixel on the CPU.
/// </summary>
internal static class Shaders
{
    // Sun, sky fill and highlight at a vertex: the output's gamma curve (1/1.1) splits over the
    // product, so each factor gets it on its own: colours on the CPU, light here in a close form
    // that needs no pow.
    private const string Lighting = """
        uniform vec3 lightDir;
        uniform vec3 viewPos;
        uniform vec3 skyColor;
        vec3 sunAndSky(vec3 n) {
            vec3 l = normalize(-lightDir);
            float diffuse = max(dot(n, l), 0.0);
            vec3 ambient = mix(vec3(0.32, 0.30, 0.28), skyColor * 0.75, 0.5 + 0.5 * n.y);
            vec3 lit = ambient + diffuse * vec3(0.85, 0.816, 0.748);
            return mix(lit, sqrt(lit), 0.18);
        }
        float highlight(vec3 n, vec3 p) {
            vec3 h = normalize(normalize(-lightDir) + normalize(viewPos - p));
            float s = max(dot(n, h), 0.0);
            s *= s; s *= s; s *= s; s *= s; s *= s;
            return s;
        }
        """;

    /// <summary>The vertex stage; <paramref name="batched"/> reads each part's colour and highlight from its vertices.</summary>
    public static string VertexFor(bool batched) => batched ? Vertex.Replace("#version 330\n", "#version 330\n#define BATCHED\n") : Vertex;

    /// <summary>The fragment stage for a given number of contact spots (0 leaves them out), batched or single.</summary>
    public static string FragmentFor(int spots, bool batched) =>
        Fragment.Replace("#version 330\n", $"#version 330\n#define SPOTS {spots}\n" + (batched ? "#define BATCHED\n" : ""));

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float gloss;
        uniform vec4 colDiffuse;
        uniform vec3 hazeColor;
        out vec3 fragPos;
        out float up;
        #ifdef BATCHED
        // A batched part is one colour: its colour times the light, its highlight and haze; its alpha for see-through parts.
        out vec4 lit;
        #else
        flat out vec4 albedo;
        out vec3 light;
        out float specular;
        #endif
        """ + "\n" + Lighting + "\n" + """
        void main() {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
        #ifdef BATCHED
            // Parts are small against the haze's reach, so even the haze is worked out here.
            vec4 albedo0 = colDiffuse * vertexColor;
            vec3 lit0 = albedo0.rgb * sunAndSky(n) + highlight(n, fragPos) * vertexTexCoord.x;
            lit = vec4(mix(lit0, hazeColor, clamp((length(viewPos - fragPos) - 25.0) / 60.0, 0.0, 0.6)), albedo0.a);
        #else
            light = sunAndSky(n);
            specular = highlight(n, fragPos) * gloss;
            albedo = colDiffuse * vertexColor;
        #endif
            up = n.y;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPos;
        in float up;
        #ifdef BATCHED
        in vec4 lit;
        #else
        in vec3 light;
        in float specular;
        flat in vec4 albedo;
        uniform vec4 checkerColor;
        uniform float checkerSize;
        #endif
        uniform vec3 viewPos;
        uniform vec3 hazeColor;
        #if SPOTS > 0
        uniform vec4 shadowSpots[SPOTS];
        #endif
        uniform vec4 spotBounds;
        // A floor drawn without depth test hides nothing by itself: what lies under its top inside
        // its footprint is dropped here instead.
        uniform vec4 buried;
        uniform float buriedTop;
        out vec4 finalColor;
        void main() {
            if (fragPos.y < buriedTop && all(greaterThan(fragPos.xz, buried.xy)) && all(lessThan(fragPos.xz, buried.zw))) discard;
        #ifdef BATCHED
            finalColor = lit;
        #else
            vec3 surface = albedo.rgb;
            if (checkerColor.a > 0.0) {
                vec2 c = floor(fragPos.xz / checkerSize);
                if (fract((c.x + c.y) * 0.5) > 0.25) surface = checkerColor.rgb;
            }
            vec3 base = surface * light;
            float highlit = specular, alpha = albedo.a;
            // Soft contact spots under the things that cast them, projected straight down.
            float shade = 1.0;
        #if SPOTS > 0
            // Most of the ground is nowhere near a spot: one box test skips the loop there.
            if (up > 0.5 && all(greaterThan(fragPos.xz, spotBounds.xy)) && all(lessThan(fragPos.xz, spotBounds.zw))) {
                for (int i = 0; i < SPOTS; i++) {
                    vec4 s = shadowSpots[i];
                    float dy = s.y - fragPos.y;
                    vec2 d = fragPos.xz - s.xz;
                    float r = s.w * (1.0 + dy * 0.6);
                    float q = dot(d, d) / (r * r);
                    if (dy > -0.02 && dy < 2.0 && q < 1.0)
                        shade *= mix(1.0, 0.58 + 0.42 * clamp(dy * 0.5, 0.0, 1.0), 1.0 - smoothstep(0.3, 1.0, q));
                }
            }
        #endif
            vec3 color = base * shade + highlit;
            // A little distance haze toward the sky colour.
            vec3 e = viewPos - fragPos;
            color = mix(color, hazeColor, clamp((sqrt(dot(e, e)) - 25.0) / 60.0, 0.0, 0.6));
            finalColor = vec4(color, alpha);
        #endif
        }
        """;

    /// <summary>
    /// Checkered grounds. They are most of the screen, so the pixel does the least: light and
    /// the haze's distance come per vertex (the ground is a fine grid, so distance stays true
    /// across it) and the pixel picks a checker colour and mixes in the haze. Contact spots on
    /// grounds are drawn over them afterwards.
    /// </summary>
    public const string GroundVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float gloss;
        uniform float checkerSize;
        out vec2 cell;
        out vec4 light;
        out float haze;
        """ + "\n" + Lighting + "\n" + """
        void main() {
            vec3 p = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            light = vec4(sunAndSky(n), highlight(n, p) * gloss);
            cell = p.xz / checkerSize;
            haze = (length(viewPos - p) - 25.0) / 60.0;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string GroundFragment = """
        #version 330
        in vec2 cell;
        in vec4 light;
        in float haze;
        uniform vec4 colDiffuse;
        uniform vec4 checkerColor;
        uniform vec3 hazeColor;
        out vec4 finalColor;
        void main() {
            vec2 c = floor(cell);
            vec3 surface = fract((c.x + c.y) * 0.5) > 0.25 ? checkerColor.rgb : colDiffuse.rgb;
            finalColor = vec4(mix(surface * light.rgb + light.a, hazeColor, clamp(haze, 0.0, 0.6)), colDiffuse.a);
        }
        """;

    /// <summary>
    /// A contact spot laid on a ground as a quad, blended black over what is there: the same
    /// darkening the lit shader works out for other surfaces, but paid only near the spot.
    /// Each vertex carries its spot (centre, radius) in the tangent slot.
    /// </summary>
    public const string SpotVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        out vec3 fragPos;
        flat out vec4 spot;
        void main() {
            fragPos = vertexPosition;
            spot = vertexTangent;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SpotFragment = """
        #version 330
        in vec3 fragPos;
        flat in vec4 spot;
        out vec4 finalColor;
        void main() {
            float dy = spot.y - fragPos.y;
            vec2 d = fragPos.xz - spot.xz;
            float r = spot.w * (1.0 + dy * 0.6);
            float q = dot(d, d) / (r * r);
            if (dy <= -0.02 || dy >= 2.0 || q >= 1.0) discard;
            float shade = mix(1.0, 0.58 + 0.42 * clamp(dy * 0.5, 0.0, 1.0), 1.0 - smoothstep(0.3, 1.0, q));
            finalColor = vec4(0.0, 0.0, 0.0, 1.0 - shade);
        }
        """;
}
