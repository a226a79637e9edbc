using System.Numerics;
using LoopRail.Engine.Core;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>A faceted rock: an icosahedron with its corners pushed in and out, flattened where it meets the ground.</summary>
public static class RockGeometry
{
    private static readonly Vector3[] Corners = MakeCorners();

    private static readonly int[] Faces =
    [
        0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
        3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
    ];

    public static void Add(MeshBuilder mesh, Color colour, Vector3 foot, Vector3 size, in Matrix4x4 toWorld, SeededRandom random)
    {
        Span<Vector3> p = stackalloc Vector3[Corners.Length];
        Vector3 half = size / 2;
        for (int i = 0; i < p.Length; i++)
        {
            Vector3 c = Corners[i] * (0.72f + 0.36f * (float)random.NextDouble());
            // A rock sits on the ground: its lower corners are squashed onto it rather than hanging under.
            float y = c.Y < -0.3f ? -0.3f - (c.Y + 0.3f) * 0.2f : c.Y;
            p[i] = foot + new Vector3(c.X * half.X, (y + 0.34f) / 1.34f * size.Y, c.Z * half.Z);
            p[i] = Vector3.Transform(p[i] + new Vector3(0, SceneRenderer.GroundLevel, 0), toWorld);
        }
        Vector3 inside = Vector3.Transform(foot + new Vector3(0, size.Y * 0.4f, 0), toWorld);
        for (int f = 0; f < Faces.Length; f += 3)
        {
            // Alternate faces a shade apart, so the facets read under any light.
            Color c = (f / 3) % 3 == 0 ? Rgba.Darken(colour, 0.08f) : (f / 3) % 3 == 1 ? colour : Rgba.Lighten(colour, 0.06f);
            mesh.Face(p[Faces[f]], p[Faces[f + 1]], p[Faces[f + 2]], inside, c);
        }
    }

    private static Vector3[] MakeCorners()
    {
        float t = (1 + float.Sqrt(5)) / 2;
        Vector3[] v =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        return Array.ConvertAll(v, Vector3.Normalize);
    }
}
