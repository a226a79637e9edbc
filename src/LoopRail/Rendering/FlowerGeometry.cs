using System.Numerics;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>Flowers: a thin stem, a flat ring of petals and a yellow eye; a patch mixes its colour with white and yellow ones.</summary>
public static class FlowerGeometry
{
    private static readonly Color Stem = Rgba.Rgb(62, 128, 48, 255);
    private static readonly Color Eye = Rgba.Rgb(255, 206, 60, 255);
    private static readonly Color White = Rgba.Rgb(250, 246, 240, 255);

    /// <summary>Flowers strewn over the box's footprint, about six to a square metre, as tall as the box.</summary>
    public static void Patch(MeshBuilder mesh, Color colour, Vector3 foot, Vector3 size, in Matrix4x4 toWorld, Random random)
    {
        int count = Math.Clamp((int)(size.X * size.Z * 6), 3, 60);
        for (int i = 0; i < count; i++)
        {
            var at = foot + new Vector3(((float)random.NextDouble() - 0.5f) * size.X, 0, ((float)random.NextDouble() - 0.5f) * size.Z);
            int pick = random.Next(5);
            Color petals = pick < 3 ? colour : pick == 3 ? White : Eye;
            One(mesh, at, size.Y * (0.65f + 0.35f * (float)random.NextDouble()), petals, toWorld);
        }
    }

    public static void One(MeshBuilder mesh, Vector3 foot, float height, Color petals, in Matrix4x4 toWorld)
    {
        float y0 = SceneRenderer.GroundLevel;
        mesh.Box(toWorld, foot + new Vector3(-0.008f, y0, -0.008f), foot + new Vector3(0.008f, y0 + height, 0.008f), Stem);
        var head = foot + new Vector3(0, y0 + height, 0);
        float r = float.Clamp(height * 0.28f, 0.03f, 0.09f);
        mesh.Round(toWorld, head - new Vector3(0, r * 0.25f, 0), head, Vector3.UnitX, Vector3.UnitZ, r * 0.35f, r, 5, petals, capFrom: false);
        mesh.Round(toWorld, head, head + new Vector3(0, r * 0.3f, 0), Vector3.UnitX, Vector3.UnitZ, r * 0.38f, 0, 4, Eye);
    }
}
