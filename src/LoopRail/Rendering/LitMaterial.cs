using System.Numerics;
using LoopRail.Engine.Visuals;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// The materials every world mesh is drawn with, one program per way of shading (<see cref="ShadeMode"/>),
/// one more for scenery that may be thinned out, and <see cref="Instanced"/> for models drawn many times
/// in one call: all lit by the same sun and hazed alike, from the scene's <see cref="Surroundings"/>.
/// </summary>
public sealed unsafe class LitMaterial : IDisposable
{
    // exp²-haze hides 1 − e^(−1.1) ≈ two thirds at the surroundings' fog distance.
    public const float HazeAtFogDistance = 1.048f;

    private readonly Material[] materials;
    private readonly int[] viewLocations;
    private readonly int fadeIdsLocation;
    private readonly int fadeLevelsLocation;
    private readonly int fadeCountLocation;
    private readonly Texture2D grass;
    private readonly Texture2D plain;
    private Surroundings? applied;
    private bool fading;

    public LitMaterial()
    {
        materials =
        [
            Load(ShaderSource.Vertex, ShaderSource.Fragment, "MODE 0"),
            Load(ShaderSource.Vertex, ShaderSource.Fragment, "MODE 1"),
            Load(ShaderSource.Vertex, ShaderSource.Fragment, "MODE 2"),
            Load(ShaderSource.Vertex, ShaderSource.Fragment, "MODE 0", "FADING"),
            Load(ShaderSource.InstancedVertex, ShaderSource.Fragment, "MODE 0"),
        ];
        plain = materials[0].Maps[(int)MaterialMapIndex.Albedo].Texture;
        grass = GrassNoise.Load();
        // Only the ground samples the grass; everything else keeps raylib's white texel bound.
        Material lawn = materials[(int)ShadeMode.Grass];
        lawn.Maps[(int)MaterialMapIndex.Albedo].Texture = grass;
        Raylib.SetShaderValue(lawn.Shader, Raylib.GetShaderLocation(lawn.Shader, "grassScale"), GrassNoise.Scale, ShaderUniformDataType.Float);

        Shader fades = Scenery.Shader;
        fadeIdsLocation = Raylib.GetShaderLocation(fades, "fadeIds");
        fadeLevelsLocation = Raylib.GetShaderLocation(fades, "fadeLevels");
        fadeCountLocation = Raylib.GetShaderLocation(fades, "fadeCount");

        Shader copies = Instanced.Shader;
        // raylib hands the per-copy matrices to the attribute that this location names.
        copies.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(copies, "instanceTransform");
        Span<float> scales = stackalloc float[ToyModel.PartCount];
        Span<Vector3> offsets = stackalloc Vector3[ToyModel.PartCount];
        for (int i = 0; i < ToyModel.PartCount; i++)
            (scales[i], offsets[i]) = ToyModel.Tint((ToyModel.Part)i);
        Raylib.SetShaderValueV(copies, Raylib.GetShaderLocation(copies, "partScale"), scales, ShaderUniformDataType.Float, scales.Length);
        Raylib.SetShaderValueV(copies, Raylib.GetShaderLocation(copies, "partOffset"), offsets, ShaderUniformDataType.Vec3, offsets.Length);

        viewLocations = new int[materials.Length];
        for (int i = 0; i < materials.Length; i++)
            viewLocations[i] = Raylib.GetShaderLocation(materials[i].Shader, "viewPosition");
        Apply(new Surroundings());
        fading = true;
        ClearFades();
    }

    /// <summary>The material for meshes shaded one way.</summary>
    public Material For(ShadeMode mode) => materials[(int)mode];

    /// <summary>Lit, for scenery whose pieces <see cref="SetFades"/> may thin out.</summary>
    public Material Scenery => materials[3];

    /// <summary>For <see cref="Raylib.DrawMeshInstanced(Mesh, Material, Matrix4x4[], int)"/>: each copy's matrix is an attribute.</summary>
    public Material Instanced => materials[4];

    /// <summary>True when every shader compiled; raylib falls back to its default shader otherwise.</summary>
    public bool IsLit => materials.All(m => m.Shader.Id != Rlgl.GetShaderIdDefault());

    /// <summary>Density of the haze of the applied surroundings.</summary>
    public float WorldFogDensity { get; private set; }

    /// <summary>Takes light and haze from the scene's surroundings; only when they are a different set.</summary>
    public void Apply(Surroundings s)
    {
        if (ReferenceEquals(s, applied))
            return;
        applied = s;
        Vector3 top = Rgba.Unit(s.SkyTop), horizon = Rgba.Unit(s.SkyHorizon), ground = Rgba.Unit(s.Ground);
        Set("sunDirection", Vector3.Normalize(s.SunDirection));
        Set("sunColor", Rgba.Unit(s.SunColor) * (0.74f * s.SunStrength));
        // The sky's light is mostly its horizon, a little blue from above, and never black, so a dusk
        // level keeps its shapes.
        // A low sun lights the grass at a glancing angle; the sky makes up for it, as it does at the
        // golden hour, so that a sunset level is warm rather than murky.
        float low = 1 - float.Clamp(Vector3.Normalize(s.SunDirection).Y / 0.8f, 0, 1);
        Set("skyAmbient", (Vector3.Lerp(horizon, top, 0.35f) * 0.56f + new Vector3(0.12f)) * (1 + 0.45f * low));
        Set("groundAmbient", (ground * 0.45f + new Vector3(0.1f)) * (1 + 0.3f * low));
        Set("fogColor", Rgba.Unit(s.FogColor));
        WorldFogDensity = HazeAtFogDistance / s.FogDistance;
        foreach (Material m in materials)
            Raylib.SetShaderValue(m.Shader, Raylib.GetShaderLocation(m.Shader, "fogDensity"), WorldFogDensity, ShaderUniformDataType.Float);
    }

    public void SetView(Vector3 eye)
    {
        for (int i = 0; i < materials.Length; i++)
            Raylib.SetShaderValue(materials[i].Shader, viewLocations[i], eye, ShaderUniformDataType.Vec3);
    }

    /// <summary>The pieces of scenery to thin out: ids as the meshes carry them, and how much (0 to 1).</summary>
    public void SetFades(Span<float> ids, Span<float> levels)
    {
        Shader shader = Scenery.Shader;
        Raylib.SetShaderValueV(shader, fadeIdsLocation, ids, ShaderUniformDataType.Float, ids.Length);
        Raylib.SetShaderValueV(shader, fadeLevelsLocation, levels, ShaderUniformDataType.Float, levels.Length);
        Raylib.SetShaderValue(shader, fadeCountLocation, ids.Length, ShaderUniformDataType.Int);
        fading = true;
    }

    /// <summary>Stops fading until the next <see cref="SetFades"/>.</summary>
    public void ClearFades()
    {
        if (!fading)
            return;
        Span<float> none = stackalloc float[ShaderSource.FadeSlots];
        Raylib.SetShaderValueV(Scenery.Shader, fadeLevelsLocation, none, ShaderUniformDataType.Float, none.Length);
        // No fades, no loop: every vertex of the scenery would otherwise walk the list for nothing.
        Raylib.SetShaderValue(Scenery.Shader, fadeCountLocation, 0, ShaderUniformDataType.Int);
        fading = false;
    }

    private static Material Load(string vertex, string fragment, params string[] defines)
    {
        Material material = Raylib.LoadMaterialDefault();
        material.Shader = Raylib.LoadShaderFromMemory(ShaderSource.Variant(vertex, defines), ShaderSource.Variant(fragment, defines));
        return material;
    }

    private void Set(string name, Vector3 value)
    {
        foreach (Material m in materials)
            Raylib.SetShaderValue(m.Shader, Raylib.GetShaderLocation(m.Shader, name), value, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        materials[(int)ShadeMode.Grass].Maps[(int)MaterialMapIndex.Albedo].Texture = plain;
        Raylib.UnloadTexture(grass);
        foreach (Material m in materials)
            Raylib.UnloadMaterial(m);
    }
}
