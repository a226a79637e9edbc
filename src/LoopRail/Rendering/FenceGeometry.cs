/*
 * Builds a fence from plain boxes and pointed post caps in the box's own space, handing toWorld to
 * the mesh builder with each piece.
 */
using System.Numerics;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>A picket fence along the box's length (z): posts a little over a metre apart joined by two rails.</summary>
public static class FenceGeometry
{
    private const float Spacing = 1.2f;
    private const float Post = 0.05f;

    public static void Add(MeshBuilder mesh, Color colour, Vector3 foot, Vector3 size, in Matrix4x4 toWorld)
    {
        float half = size.Z / 2, h = size.Y, y0 = SceneRenderer.GroundLevel - 0.05f;
        // Spacing is the widest gap: 5 m gives ceil(4.17) + 1 = 6 posts, 1 m apart. At least two,
        // since the loop divides by posts - 1.
        int posts = Math.Max(2, (int)float.Ceiling(size.Z / Spacing) + 1);
        Color rail = Rgba.Darken(colour, 0.08f);
        for (int i = 0; i < posts; i++)
        {
            float z = -half + size.Z * i / (posts - 1);
            var p = foot + new Vector3(0, 0, z);
            mesh.Box(toWorld, p + new Vector3(-Post, y0, -Post), p + new Vector3(Post, h * 0.9f, Post), colour);
            // The radius is about Post times √2, the distance from the post's axis to its corners.
            mesh.Round(toWorld, p + new Vector3(0, h * 0.9f, 0), p + new Vector3(0, h, 0), Vector3.UnitX, Vector3.UnitZ, Post * 1.41f, 0, 4, colour);
        }
        float t = float.Min(size.X / 2, 0.03f);
        foreach (float y in (ReadOnlySpan<float>)[0.38f, 0.72f])
            mesh.Box(toWorld, foot + new Vector3(-t, h * y - 0.04f, -half), foot + new Vector3(t, h * y + 0.04f, half), rail);
    }
}
