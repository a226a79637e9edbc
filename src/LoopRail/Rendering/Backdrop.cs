using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Visuals;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// What lies beyond the level: a sky dome with the sun and its glow, clouds, and two ranges of hills.
/// All of it travels with the camera, so it never comes nearer, and all of it, light and haze included,
/// is baked in vertex colours from the scene's <see cref="Surroundings"/> once per scene: a frame costs
/// one draw with raylib's plain shader.
/// </summary>
public sealed class Backdrop(DrawTally tally) : IDisposable
{
    // Inside the far plane (600) with room for the sun's disc in front of the dome.
    private const float DomeRadius = 480;
    private const float SunDistance = 460;
    // About four times the real sun's width: a toy sun that reads at a glance.
    private const float SunRadius = 17;
    private const float NearHills = 330;
    private const float FarHills = 420;

    private Surroundings? builtFor;
    private Mesh backdrop;
    private bool built;

    // Everything here keeps its distance from the eye, so its haze is baked in too, and a shader that
    // only passes the vertex colour on draws it: the sky fills much of the screen, and a cheap fill
    // there is frame rate won.
    private Material plain;
    private bool hasMaterial;

    public void Draw(Surroundings s, Vector3 eye)
    {
        if (!ReferenceEquals(s, builtFor))
            Build(s);
        if (!hasMaterial)
        {
            plain = Raylib.LoadMaterialDefault();
            plain.Shader = Raylib.LoadShaderFromMemory(ShaderSource.BackdropVertex, ShaderSource.BackdropFragment);
            hasMaterial = true;
        }
        // Behind everything, and drawn after the world: its depth is the far end of the range, so it
        // fills only the pixels nothing else covered, and writes no depth, so its parts lie over one
        // another in the order they were built. At this distance a rise of the eye makes no
        // difference, so it follows the eye across the ground only.
        Rlgl.DisableDepthMask();
        Raylib.DrawMesh(backdrop, plain, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(eye.X, 0, eye.Z)));
        tally.Add(backdrop);
        Rlgl.EnableDepthMask();
    }

    private void Build(Surroundings s)
    {
        Unload();
        builtFor = s;
        var random = new SeededRandom(s.Seed);
        // Sky first, then clouds, then hills: one mesh drawn in that order, each over the one before.
        MeshBuilder b = BuildSky(s);
        BuildClouds(b, s, random);
        BuildHills(b, s, random);
        backdrop = Single(b);
        built = true;
    }

    private static Mesh Single(MeshBuilder b) => b.Upload()[0].Mesh;

    /// <summary>The world's haze density as the lit material works it out, for baking.</summary>
    private static float HazeFor(Surroundings s) => LitMaterial.HazeAtFogDistance / s.FogDistance;

    private static MeshBuilder BuildSky(Surroundings s)
    {
        var b = new MeshBuilder();
        Color top = Rgba.From(s.SkyTop), horizon = Rgba.From(s.SkyHorizon), sunColor = Rgba.From(s.SunColor);
        Vector3 sun = Vector3.Normalize(s.SunDirection);
        // Dense near the horizon, where the colour changes fastest; high up, where it hardly changes and the
        // camera seldom looks, a wide band does. Each ring's corners are shared along it.
        ReadOnlySpan<float> rings = [-20, -2, 2, 6, 11, 18, 27, 38, 52, 90];
        const int sides = 24;
        Span<Vector3> low = stackalloc Vector3[sides + 1];
        Span<Vector3> high = stackalloc Vector3[sides + 1];
        Span<Vector3> lowIn = stackalloc Vector3[sides + 1];
        Span<Vector3> highIn = stackalloc Vector3[sides + 1];
        Span<Color> lowColour = stackalloc Color[sides + 1];
        Span<Color> highColour = stackalloc Color[sides + 1];
        for (int r = 0; r + 1 < rings.Length; r++)
        {
            for (int i = 0; i <= sides; i++)
            {
                Vector3 d0 = Direction(rings[r], 360f * i / sides), d1 = Direction(rings[r + 1], 360f * i / sides);
                (low[i], lowIn[i], lowColour[i]) = (d0 * DomeRadius, -d0, SkyAt(d0, top, horizon, sunColor, sun));
                (high[i], highIn[i], highColour[i]) = (d1 * DomeRadius, -d1, SkyAt(d1, top, horizon, sunColor, sun));
            }
            b.Band(low, high, lowIn, highIn, lowColour, highColour);
        }
        // The sun itself: a pale core inside a warm glow that fades into the sky.
        Vector3 at = sun * SunDistance;
        Color glow = Rgba.Lighten(sunColor, 0.3f);
        // 24 sides keep the disc's edge within a third of a pixel of round at 1080 lines; the glows have no edge to see.
        b.Disc(at, -sun, SunRadius * 4.5f, glow with { A = 120 }, glow with { A = 0 }, 24);
        b.Disc(at - sun * 0.5f, -sun, SunRadius * 1.6f, glow with { A = 170 }, glow with { A = 0 }, 24);
        b.Disc(at - sun, -sun, SunRadius, Rgba.Lighten(sunColor, 0.85f), Rgba.Lighten(sunColor, 0.6f), 24);
        return b;
    }

    private static Vector3 Direction(float elevation, float azimuth)
    {
        float e = elevation * float.Pi / 180, a = azimuth * float.Pi / 180;
        return new Vector3(float.Cos(e) * float.Sin(a), float.Sin(e), float.Cos(e) * float.Cos(a));
    }

    /// <summary>The sky's colour in a direction: horizon to zenith, warmed and brightened towards the sun.</summary>
    public static Color SkyAt(Vector3 d, Color top, Color horizon, Color sunColor, Vector3 sun)
    {
        float up = float.Max(d.Y, 0);
        Color c = Rgba.Mix(horizon, top, float.Pow(up, 0.55f));
        float toward = float.Max(Vector3.Dot(d, sun), 0);
        float glow = 0.45f * float.Pow(toward, 6) + 0.35f * float.Pow(toward, 40);
        // A high sun lights the whole sky a little instead of painting a bright patch overhead.
        glow *= 1 - 0.6f * float.Max(sun.Y, 0);
        c = Rgba.Mix(c, Rgba.Lighten(sunColor, 0.4f), float.Min(glow, 0.85f));
        return d.Y < 0 ? Rgba.Darken(c, float.Min(-d.Y * 0.4f, 0.1f)) : c;
    }

    private static void BuildClouds(MeshBuilder b, Surroundings s, SeededRandom random)
    {
        int count = (int)float.Round(float.Clamp(s.Clouds, 0, 1) * 14);
        Vector3 sun = Vector3.Normalize(s.SunDirection);
        Color lit = Rgba.Mix(Rgba.Rgb(255, 255, 255), Rgba.From(s.SunColor), 0.25f);
        Color horizon = Rgba.From(s.FogColor);
        Color shade = Rgba.Mix(Rgba.Rgb(255, 255, 255), Rgba.From(s.SkyTop), 0.35f);
        shade = Rgba.Mix(shade, Rgba.From(s.SkyHorizon), 0.3f);
        for (int k = 0; k < count; k++)
        {
            // Spread round the sky in even steps with some jitter, so clouds never bunch on one side.
            float azimuth = (k + (float)random.NextDouble() * 0.7f) / count * float.Tau;
            float distance = 230 + (float)random.NextDouble() * 150;
            float height = 45 + (float)random.NextDouble() * 55;
            float width = 22 + (float)random.NextDouble() * 30;
            // The haze of the world's fog at a fifth of its density: clouds stand out, yet far ones pale.
            float thick = distance * HazeFor(s) * 0.22f;
            float haze = 1 - float.Exp(-thick * thick);
            var centre = new Vector3(float.Sin(azimuth) * distance, height, float.Cos(azimuth) * distance);
            var across = new Vector3(float.Cos(azimuth), 0, -float.Sin(azimuth));
            int puffs = 3 + random.Next(3);
            for (int p = 0; p < puffs; p++)
            {
                float f = puffs == 1 ? 0 : (float)p / (puffs - 1) - 0.5f;
                float r = width * (0.32f + 0.22f * (1 - 2 * float.Abs(f))) * (0.8f + 0.4f * (float)random.NextDouble());
                Vector3 at = centre + across * (f * width * 1.6f) + new Vector3(0, r * 0.25f * (float)random.NextDouble(), 0);
                b.Ball(Matrix4x4.Identity, at, new Vector3(r, r * 0.55f, r * 0.8f), 6,
                    n => Rgba.Mix(Rgba.Mix(shade, lit, float.Clamp(0.55f + 0.45f * n.Y + 0.3f * Vector3.Dot(n, sun), 0, 1)), horizon, haze));
            }
        }
    }

    private static void BuildHills(MeshBuilder b, Surroundings s, SeededRandom random)
    {
        Color horizon = Rgba.From(s.SkyHorizon), near = Rgba.From(s.Hills);
        Vector3 sun = Vector3.Normalize(s.SunDirection);
        // The far range first: drawn behind, paler, taller, as distance does to real hills.
        Range(b, FarHills, 46, Rgba.Mix(near, horizon, 0.55f), horizon, sun, random);
        Range(b, NearHills, 30, near, horizon, sun, random);
    }

    /// <summary>A ring of rolling hills at a radius: a ridge line from a few sine waves of random phase.</summary>
    private static void Range(MeshBuilder b, float radius, float height, Color colour, Color horizon, Vector3 sun, SeededRandom random)
    {
        const int sides = 64;
        var phase = new float[4];
        for (int i = 0; i < phase.Length; i++)
            phase[i] = (float)random.NextDouble() * float.Tau;
        float Ridge(float a) => height * float.Max(0.08f,
            0.45f + 0.3f * float.Sin(3 * a + phase[0]) + 0.18f * float.Sin(7 * a + phase[1]) + 0.1f * float.Sin(13 * a + phase[2]) + 0.05f * float.Sin(29 * a + phase[3]));
        Vector3 Foot(float a) => new(float.Sin(a) * (radius + 40), SceneRenderer.GroundLevel - 1, float.Cos(a) * (radius + 40));
        Vector3 Top(float a) => new(float.Sin(a) * radius, Ridge(a), float.Cos(a) * radius);
        for (int i = 0; i < sides; i++)
        {
            float a0 = float.Tau * i / sides, a1 = float.Tau * (i + 1) / sides;
            Vector3 f0 = Foot(a0), f1 = Foot(a1), t0 = Top(a0), t1 = Top(a1);
            // Lit from the side the sun is on; the foot sinks into the haze of the horizon.
            Vector3 n = Vector3.Normalize(Vector3.Cross(t1 - f0, f1 - f0));
            if (Vector3.Dot(n, -f0) < 0)
                n = -n;
            float light = 0.82f + 0.25f * float.Max(Vector3.Dot(n, sun), 0) - 0.1f * float.Max(-Vector3.Dot(n, sun), 0);
            Color top = Rgba.Mix(Scale(colour, light), horizon, 0.18f);
            Color foot = Rgba.Mix(Scale(colour, light), horizon, 0.8f);
            b.Quad(f0, f1, t1, t0, n, n, n, n, foot, foot, top, top);
        }
    }

    private static Color Scale(Color c, float k) =>
        Rgba.Rgb((int)float.Min(c.R * k, 255), (int)float.Min(c.G * k, 255), (int)float.Min(c.B * k, 255), c.A);

    private void Unload()
    {
        if (built)
            Raylib.UnloadMesh(backdrop);
        built = false;
    }

    public void Dispose()
    {
        Unload();
        // raylib frees the material's own shader and maps, and leaves its default texture alone.
        if (hasMaterial)
            Raylib.UnloadMaterial(plain);
        hasMaterial = false;
    }
}
