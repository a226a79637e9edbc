using System.Numerics;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>The material every world mesh is drawn with: the lit shader and its light and fog settings.</summary>
public sealed class LitMaterial : IDisposable
{
    /// <summary>Pale blue of the horizon; fog fades into it so the ground's far edge never shows.</summary>
    public static readonly Vector3 HorizonColor = new(0.80f, 0.91f, 0.98f);

    // Fog reaches about 0.2 at 100 m and all but hides the ground at 400 m, well inside the far plane.
    private const float FogDensity = 0.005f;

    private readonly int viewLocation;
    private readonly int checkerLocation;
    private float checker = -1;

    public LitMaterial()
    {
        Shader shader = Raylib.LoadShaderFromMemory(ShaderSource.Vertex, ShaderSource.Fragment);
        Material material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        Material = material;
        viewLocation = Raylib.GetShaderLocation(shader, "viewPosition");
        checkerLocation = Raylib.GetShaderLocation(shader, "checker");

        // Sun high in the south-west behind the usual camera, so the sides that face the player are lit.
        Set("sunDirection", Vector3.Normalize(new Vector3(-0.45f, 0.85f, -0.35f)));
        Set("sunColor", new Vector3(0.78f, 0.74f, 0.66f));
        Set("skyAmbient", new Vector3(0.50f, 0.56f, 0.66f));
        Set("groundAmbient", new Vector3(0.34f, 0.36f, 0.30f));
        Set("fogColor", HorizonColor);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogDensity"), FogDensity, ShaderUniformDataType.Float);
        SetChecker(0);
    }

    public Material Material { get; }

    /// <summary>True when the shader compiled; raylib falls back to its default shader otherwise.</summary>
    public bool IsLit => Material.Shader.Id != Rlgl.GetShaderIdDefault();

    public void SetView(Vector3 eye) =>
        Raylib.SetShaderValue(Material.Shader, viewLocation, eye, ShaderUniformDataType.Vec3);

    /// <summary>Strength of the ground's checker, 0 for everything that is not ground.</summary>
    public void SetChecker(float strength)
    {
        if (strength == checker)
            return;
        checker = strength;
        Raylib.SetShaderValue(Material.Shader, checkerLocation, strength, ShaderUniformDataType.Float);
    }

    private void Set(string name, Vector3 value) =>
        Raylib.SetShaderValue(Material.Shader, Raylib.GetShaderLocation(Material.Shader, name), value, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadMaterial(Material);
}
