using System.Numerics;
using LoopRail.Engine.Spatial;
using LoopRail.Engine.Visuals;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// A wide grass plane that follows the camera. Its patches come from the world position, so they stay
/// put as the camera moves and motion reads against them.
/// </summary>
public sealed class GroundDrawer(DrawTally tally) : IDisposable
{
    // Far enough that the haze has swallowed the edge long before it.
    private const float HalfSize = 700;

    private Mesh mesh;
    private uint builtColour;
    private bool built;

    public void Draw(LitMaterial material, Surroundings s, Vector3 eye)
    {
        if (!built || builtColour != s.Ground)
            Build(s.Ground);
        // raylib reads matrices column by column; System.Numerics writes them row by row.
        var move = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(float.Round(eye.X), SceneRenderer.GroundLevel, float.Round(eye.Z)));
        Raylib.DrawMesh(mesh, material.For(ShadeMode.Grass), move);
        tally.Add(mesh);
    }

    private void Build(uint colour)
    {
        Unload();
        var b = new MeshBuilder();
        b.Quad(new(-HalfSize, 0, -HalfSize), new(-HalfSize, 0, HalfSize), new(HalfSize, 0, HalfSize), new(HalfSize, 0, -HalfSize), Rotations.Up, Rgba.From(colour));
        mesh = b.Upload()[0].Mesh;
        builtColour = colour;
        built = true;
    }

    private void Unload()
    {
        if (built)
            Raylib.UnloadMesh(mesh);
        built = false;
    }

    public void Dispose() => Unload();
}
