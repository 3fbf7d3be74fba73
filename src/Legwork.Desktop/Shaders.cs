namespace Legwork.Desktop;

/// <summary>One lit shader for every mesh: a sun, sky fill, a soft highlight and an optional ground checker.</summary>
static class Shaders
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPos;
        out vec3 fragNormal;
        void main() {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 viewPos;
        uniform vec3 skyColor;
        uniform vec4 checkerColor;
        uniform float checkerSize;
        uniform float gloss;
        uniform vec4 shadowSpots[16];
        uniform int shadowCount;
        out vec4 finalColor;
        void main() {
            vec3 n = normalize(fragNormal);
            vec3 l = normalize(-lightDir);
            vec3 base = colDiffuse.rgb;
            if (checkerColor.a > 0.0) {
                vec2 c = floor(fragPos.xz / checkerSize);
                if (mod(c.x + c.y, 2.0) > 0.5) base = checkerColor.rgb;
            }
            float diffuse = max(dot(n, l), 0.0);
            float hemi = 0.5 + 0.5 * n.y;
            vec3 ambient = mix(vec3(0.32, 0.30, 0.28), skyColor * 0.75, hemi);
            vec3 v = normalize(viewPos - fragPos);
            vec3 h = normalize(l + v);
            float specular = pow(max(dot(n, h), 0.0), 32.0) * gloss;
            // Soft contact shadows under moving things, projected straight down.
            float shade = 1.0;
            for (int i = 0; i < shadowCount; i++) {
                vec4 s = shadowSpots[i];
                float dy = s.y - fragPos.y;
                if (dy > -0.02 && dy < 2.0 && n.y > 0.5) {
                    float r = s.w * (1.0 + dy * 0.6);
                    float d = length(fragPos.xz - s.xz) / r;
                    shade *= mix(1.0, 0.55 + 0.45 * smoothstep(0.0, 1.0, dy / 2.0), 1.0 - smoothstep(0.55, 1.0, d));
                }
            }
            vec3 color = base * (ambient + diffuse * vec3(1.0, 0.96, 0.88) * 0.85) * shade + specular;
            // A little distance haze toward the sky colour.
            float dist = length(viewPos - fragPos);
            color = mix(color, skyColor, clamp((dist - 25.0) / 60.0, 0.0, 0.6));
            finalColor = vec4(pow(color, vec3(1.0 / 1.1)), colDiffuse.a);
        }
        """;
}
