namespace LoopRail.Rendering;

/// <summary>The GLSL of the lit world: one sun, a sky-to-ground ambient, distance fog, optional ground checker.</summary>
public static class ShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec4 tint;
        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            tint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec4 tint;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float checker;
        out vec4 finalColor;

        // Box-filtered checker, so far tiles fade to grey instead of shimmering.
        float checkerAt(vec2 p)
        {
            vec2 w = fwidth(p) + 0.0001;
            vec2 i = 2.0 * (abs(fract((p - 0.5 * w) * 0.5) - 0.5) - abs(fract((p + 0.5 * w) * 0.5) - 0.5)) / w;
            return 0.5 - 0.5 * i.x * i.y;
        }

        void main()
        {
            vec3 n = normalize(worldNormal);
            vec3 base = tint.rgb * colDiffuse.rgb;
            if (checker > 0.0)
                base *= 1.0 - checker * checkerAt(worldPosition.xz / 4.0);

            vec3 toEye = viewPosition - worldPosition;
            float distance = length(toEye);
            vec3 eye = toEye / max(distance, 0.0001);
            float sun = max(dot(n, sunDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            // A soft highlight reads as glossy toy plastic without a texture.
            float gloss = pow(max(dot(n, normalize(sunDirection + eye)), 0.0), 24.0) * 0.22 * (1.0 - checker);
            vec3 lit = base * (ambient + sunColor * sun) + sunColor * gloss;

            float f = distance * fogDensity;
            float fog = 1.0 - exp(-f * f);
            finalColor = vec4(mix(lit, fogColor, fog), tint.a * colDiffuse.a);
        }
        """;
}
