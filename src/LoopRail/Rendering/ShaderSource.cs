namespace LoopRail.Rendering;

/// <summary>
/// The GLSL of the world. Three ways to colour a surface (<see cref="ShadeMode"/>): lit by one sun and
/// a sky-to-ground ambient, the same with grass patches from a noise texture, or the vertex colour as
/// baked (shadows, particles). Distance haze on all three, worked out per corner. Scenery between the camera and the
/// train is thinned by an ordered dither: a vertex's first texture coordinate names its piece, and the
/// pieces being faded come in as a short list of ids and amounts.
/// Each way is its own program, compiled from these sources with <see cref="Variant"/>: a software
/// rasterizer runs both sides of a branch for every pixel, and a shader that may discard loses the
/// depth test before shading, so one program that does everything pays for all of it everywhere.
/// </summary>
public static class ShaderSource
{
    /// <summary>How many pieces of scenery can be faded at once.</summary>
    public const int FadeSlots = 8;

    /// <summary>The source with <c>#define</c> lines put in after its version line.</summary>
    public static string Variant(string source, params string[] defines)
    {
        int line = source.IndexOf('\n') + 1;
        return string.Concat(source.AsSpan(0, line), string.Concat(defines.Select(d => $"#define {d}\n")), source.AsSpan(line));
    }

    // The distance haze, worked out per corner and carried across the triangle: it changes so slowly
    // over a triangle that a pixel needs no exponential of its own. The ground is gridded finely enough
    // near the eye for that to hold (GroundDrawer).
    private const string Haze = """
        float Haze(vec3 at)
        {
            vec3 toEye = viewPosition - at;
            return 1.0 - exp(-dot(toEye, toEye) * fogDensity * fogDensity);
        }
        """;

    public const string Vertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 viewPosition;
        uniform float fogDensity;
        #ifndef MODE
        #define MODE 0
        #endif
        #if MODE == 1
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform float grassScale;
        #endif
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec4 tint;
        out float haze;
        #ifdef FADING
        uniform float fadeIds[8];
        uniform float fadeLevels[8];
        uniform int fadeCount;
        out float fade;
        #endif
        {{Haze}}
        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            tint = vertexColor;
            haze = Haze(worldPosition);
            #if MODE == 1
            // The ground is flat, so its light is the same everywhere: worked out per corner, not per pixel.
            // Real lawns are less green than paint: a touch of grey keeps the grass from glowing.
            vec3 c = mix(vec3(dot(vertexColor.rgb, vec3(0.3, 0.59, 0.11))), vertexColor.rgb, 0.82);
            tint.rgb = c * (skyAmbient + sunColor * max(sunDirection.y, 0.0)) * grassScale;
            #endif
            #ifdef FADING
            fade = 0.0;
            if (vertexTexCoord.x > 0.5)
            {
                for (int i = 0; i < fadeCount; i++)
                {
                    if (abs(fadeIds[i] - vertexTexCoord.x) < 0.5)
                        fade = fadeLevels[i];
                }
            }
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The vertex stage for copies of a model drawn in one instanced call. Each copy's placement comes in
    /// as a per-instance matrix whose spare bottom row carries the copy's paint; a vertex's red channel
    /// names its part, and a part's colour is scale × paint + offset from a table of the parts.
    /// It feeds the same fragment stage.
    /// </summary>
    public const string InstancedVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 viewPosition;
        uniform float fogDensity;
        uniform float partScale[8];
        uniform vec3 partOffset[8];
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec4 tint;
        out float haze;
        {{Haze}}
        void main()
        {
            mat4 place = instanceTransform;
            vec3 paint = vec3(place[0][3], place[1][3], place[2][3]);
            place[0][3] = 0.0;
            place[1][3] = 0.0;
            place[2][3] = 0.0;
            vec4 world = place * vec4(vertexPosition, 1.0);
            worldPosition = world.xyz;
            worldNormal = mat3(place) * vertexNormal;
            int part = clamp(int(vertexColor.r * 255.0 + 0.5), 0, 7);
            tint = vec4(paint * partScale[part] + partOffset[part], 1.0);
            haze = Haze(world.xyz);
            gl_Position = mvp * world;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec4 tint;
        in float haze;
        #ifdef FADING
        in float fade;
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        out vec4 finalColor;

        #ifndef MODE
        #define MODE 0
        #endif
        #ifdef FADING
        const float dither[16] = float[16](0.0, 8.0, 2.0, 10.0, 12.0, 4.0, 14.0, 6.0, 3.0, 11.0, 1.0, 9.0, 15.0, 7.0, 13.0, 5.0);
        #endif

        void main()
        {
            #ifdef FADING
            if (fade > 0.0)
            {
                ivec2 cell = ivec2(mod(gl_FragCoord.xy, 4.0));
                if ((dither[cell.x + cell.y * 4] + 0.5) / 16.0 < fade)
                    discard;
            }
            #endif
            vec3 base = tint.rgb * colDiffuse.rgb;
            #if MODE == 2
            finalColor = vec4(mix(base, fogColor, haze), tint.a * colDiffuse.a);
            #elif MODE == 1
            // Grass: the broad patches with the tufts and grain worked in, from one tiling texture in one
            // fetch; mipmaps turn the far grain into an even tone instead of shimmer. The light came
            // with the vertex colour.
            vec3 lit = base * texture(texture0, worldPosition.xz / 29.0).rgb;
            finalColor = vec4(mix(lit, fogColor, haze), tint.a * colDiffuse.a);
            #else
            vec3 n = normalize(worldNormal);
            vec3 eye = normalize(viewPosition - worldPosition);
            float sun = max(dot(n, sunDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 lit = base * (ambient + sunColor * sun);
            // A soft highlight reads as glossy toy plastic without a texture. The 24th power by squaring:
            // a software rasterizer works pow out from a logarithm and an exponential.
            float h = max(dot(n, normalize(sunDirection + eye)), 0.0);
            float h2 = h * h;
            float h8 = h2 * h2 * h2 * h2;
            lit += sunColor * (h8 * h8 * h8 * 0.22);
            finalColor = vec4(mix(lit, fogColor, haze), tint.a * colDiffuse.a);
            #endif
        }
        """;

    /// <summary>
    /// The backdrop's vertex stage: its colours are baked, and it lands at the back of the depth range,
    /// so it can be drawn after the world and fill only what the world left empty.
    /// </summary>
    public const string BackdropVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 tint;
        void main()
        {
            tint = vertexColor;
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = p.xyww;
        }
        """;

    public const string BackdropFragment = """
        #version 330
        in vec4 tint;
        out vec4 finalColor;
        void main()
        {
            finalColor = tint;
        }
        """;
}
