using System.Numerics;
using LoopRail.Engine.Visuals;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// The material every world mesh is drawn with: the world's shader, its light and haze taken from the
/// scene's <see cref="Surroundings"/>, the shading mode of the next draw, the pieces being faded, and
/// the grass texture that the ground's mode samples. <see cref="Instanced"/> is its twin for models
/// drawn many times in one call, lit the same way.
/// </summary>
public sealed unsafe class LitMaterial : IDisposable
{
    // exp²-haze hides 1 − e^(−1.1) ≈ two thirds at the surroundings' fog distance.
    public const float HazeAtFogDistance = 1.048f;

    private readonly int viewLocation;
    private readonly int modeLocation;
    private readonly int fogDensityLocation;
    private readonly int fadeIdsLocation;
    private readonly int fadeLevelsLocation;
    private readonly int fadeCountLocation;
    private readonly int instancedView;
    private readonly int instancedFog;
    private readonly Texture2D grass;
    private readonly Texture2D plain;
    private ShadeMode mode = (ShadeMode)(-1);
    private float fogDensity = -1;
    private Surroundings? applied;
    private bool fading;

    public LitMaterial()
    {
        Shader shader = Raylib.LoadShaderFromMemory(ShaderSource.Vertex, ShaderSource.Fragment);
        Material material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        Material = material;
        plain = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        viewLocation = Raylib.GetShaderLocation(shader, "viewPosition");
        modeLocation = Raylib.GetShaderLocation(shader, "mode");
        fogDensityLocation = Raylib.GetShaderLocation(shader, "fogDensity");
        fadeIdsLocation = Raylib.GetShaderLocation(shader, "fadeIds");
        fadeLevelsLocation = Raylib.GetShaderLocation(shader, "fadeLevels");
        fadeCountLocation = Raylib.GetShaderLocation(shader, "fadeCount");
        grass = GrassNoise.Load();

        Shader copies = Raylib.LoadShaderFromMemory(ShaderSource.InstancedVertex, ShaderSource.Fragment);
        // raylib hands the per-copy matrices to the attribute that this location names.
        copies.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(copies, "instanceTransform");
        Material instanced = Raylib.LoadMaterialDefault();
        instanced.Shader = copies;
        Instanced = instanced;
        Raylib.SetShaderValue(copies, Raylib.GetShaderLocation(copies, "mode"), (int)ShadeMode.Lit, ShaderUniformDataType.Int);
        instancedView = Raylib.GetShaderLocation(copies, "viewPosition");
        instancedFog = Raylib.GetShaderLocation(copies, "fogDensity");
        Span<float> scales = stackalloc float[ToyModel.PartCount];
        Span<Vector3> offsets = stackalloc Vector3[ToyModel.PartCount];
        for (int i = 0; i < ToyModel.PartCount; i++)
            (scales[i], offsets[i]) = ToyModel.Tint((ToyModel.Part)i);
        Raylib.SetShaderValueV(copies, Raylib.GetShaderLocation(copies, "partScale"), scales, ShaderUniformDataType.Float, scales.Length);
        Raylib.SetShaderValueV(copies, Raylib.GetShaderLocation(copies, "partOffset"), offsets, ShaderUniformDataType.Vec3, offsets.Length);
        Apply(new Surroundings());
        SetMode(ShadeMode.Lit);
        fading = true;
        ClearFades();
    }

    public Material Material { get; }

    /// <summary>For <see cref="Raylib.DrawMeshInstanced(Mesh, Material, Matrix4x4[], int)"/>: each copy's matrix is an attribute.</summary>
    public Material Instanced { get; }

    /// <summary>True when the shader compiled; raylib falls back to its default shader otherwise.</summary>
    public bool IsLit => Material.Shader.Id != Rlgl.GetShaderIdDefault() && Instanced.Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Density of the haze of the applied surroundings, for draws that reset it.</summary>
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
        SetFog(WorldFogDensity);
        Raylib.SetShaderValue(Instanced.Shader, instancedFog, WorldFogDensity, ShaderUniformDataType.Float);
    }

    public void SetView(Vector3 eye)
    {
        Raylib.SetShaderValue(Material.Shader, viewLocation, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Instanced.Shader, instancedView, eye, ShaderUniformDataType.Vec3);
    }

    public void SetMode(ShadeMode value)
    {
        if (value == mode)
            return;
        mode = value;
        Raylib.SetShaderValue(Material.Shader, modeLocation, (int)value, ShaderUniformDataType.Int);
        // Only the ground samples the grass; everything else keeps raylib's white texel bound.
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = value == ShadeMode.Grass ? grass : plain;
    }

    public void SetFog(float density)
    {
        if (density == fogDensity)
            return;
        fogDensity = density;
        Raylib.SetShaderValue(Material.Shader, fogDensityLocation, density, ShaderUniformDataType.Float);
    }

    /// <summary>The pieces of scenery to thin out: ids as the meshes carry them, and how much (0 to 1).</summary>
    public void SetFades(Span<float> ids, Span<float> levels)
    {
        Raylib.SetShaderValueV(Material.Shader, fadeIdsLocation, ids, ShaderUniformDataType.Float, ids.Length);
        Raylib.SetShaderValueV(Material.Shader, fadeLevelsLocation, levels, ShaderUniformDataType.Float, levels.Length);
        Raylib.SetShaderValue(Material.Shader, fadeCountLocation, ids.Length, ShaderUniformDataType.Int);
        fading = true;
    }

    /// <summary>Stops fading, for draws of anything that is not scenery.</summary>
    public void ClearFades()
    {
        if (!fading)
            return;
        Span<float> none = stackalloc float[ShaderSource.FadeSlots];
        Raylib.SetShaderValueV(Material.Shader, fadeLevelsLocation, none, ShaderUniformDataType.Float, none.Length);
        // No fades, no loop: every vertex of the scenery would otherwise walk the list for nothing.
        Raylib.SetShaderValue(Material.Shader, fadeCountLocation, 0, ShaderUniformDataType.Int);
        fading = false;
    }

    private void Set(string name, Vector3 value)
    {
        Raylib.SetShaderValue(Material.Shader, Raylib.GetShaderLocation(Material.Shader, name), value, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Instanced.Shader, Raylib.GetShaderLocation(Instanced.Shader, name), value, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = plain;
        Raylib.UnloadTexture(grass);
        Raylib.UnloadMaterial(Material);
        Raylib.UnloadMaterial(Instanced);
    }
}
