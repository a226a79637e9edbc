using System.Numerics;
using Raylib_cs;
using LoopRail.Engine.Spatial;

namespace LoopRail.Rendering;

/// <summary>A wide grass plane that follows the camera; its checker is fixed to the world, so motion reads against it.</summary>
public sealed class GroundDrawer : IDisposable
{
    // Far enough that the fog has swallowed the edge long before it (see LitMaterial).
    private const float HalfSize = 700;
    // Alternate tiles are this much darker: enough to see speed, too little to fight the track.
    private const float CheckerStrength = 0.09f;

    private static readonly Color Grass = Rgba.Rgb(110, 190, 84, 255);

    private readonly Mesh mesh;

    public GroundDrawer()
    {
        var b = new MeshBuilder();
        b.Quad(new(-HalfSize, 0, -HalfSize), new(-HalfSize, 0, HalfSize), new(HalfSize, 0, HalfSize), new(HalfSize, 0, -HalfSize), Rotations.Up, Grass);
        mesh = b.Upload()[0].Mesh;
    }

    public void Draw(LitMaterial material, Vector3 eye)
    {
        material.SetChecker(CheckerStrength);
        // raylib reads matrices column by column; System.Numerics writes them row by row.
        var move = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(float.Round(eye.X), SceneRenderer.GroundLevel, float.Round(eye.Z)));
        Raylib.DrawMesh(mesh, material.Material, move);
        material.SetChecker(0);
    }

    public void Dispose() => Raylib.UnloadMesh(mesh);
}
