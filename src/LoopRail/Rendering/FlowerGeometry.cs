using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Spatial;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>Flowers: a thin stem, a flat ring of petals and a yellow eye; a patch mixes its colour with white and yellow ones.</summary>
public static class FlowerGeometry
{
    private static readonly Color Stem = Rgba.Rgb(62, 128, 48, 255);
    private static readonly Color Eye = Rgba.Rgb(255, 206, 60, 255);
    private static readonly Color White = Rgba.Rgb(250, 246, 240, 255);

    /// <summary>Flowers strewn over the box's footprint, about six to a square metre, as tall as the box.</summary>
    public static void Patch(MeshBuilder mesh, Color colour, Vector3 foot, Vector3 size, in Matrix4x4 toWorld, SeededRandom random)
    {
        int count = Math.Clamp((int)(size.X * size.Z * 6), 3, 60);
        for (int i = 0; i < count; i++)
        {
            var at = foot + new Vector3(((float)random.NextDouble() - 0.5f) * size.X, 0, ((float)random.NextDouble() - 0.5f) * size.Z);
            int pick = random.Next(5);
            Color petals = pick < 3 ? colour : pick == 3 ? White : Eye;
            One(mesh, at, size.Y * (0.65f + 0.35f * (float)random.NextDouble()), petals, toWorld, random);
        }
    }

    /// <summary>A stem and a flat five-petal head facing the sky: a handful of triangles, since a patch has dozens.</summary>
    public static void One(MeshBuilder mesh, Vector3 foot, float height, Color petals, in Matrix4x4 toWorld, SeededRandom random)
    {
        Vector3 P(Vector3 local, in Matrix4x4 m) => Vector3.Transform(local, m);
        var ground = foot + new Vector3(0, SceneRenderer.GroundLevel, 0);
        var head = ground + new Vector3(((float)random.NextDouble() - 0.5f) * 0.06f, height, 0);
        TwoSided(mesh, P(ground + new Vector3(-0.012f, 0, 0), toWorld), P(ground + new Vector3(0.012f, 0, 0), toWorld), P(head, toWorld), Stem);
        Span<Vector3> ring = stackalloc Vector3[5];
        float r = float.Clamp(height * 0.3f, 0.04f, 0.08f), turn = (float)random.NextDouble();
        for (int i = 0; i < ring.Length; i++)
        {
            float a = float.Tau * i / ring.Length + turn;
            ring[i] = P(head + new Vector3(float.Cos(a) * r, 0, float.Sin(a) * r), toWorld);
        }
        Vector3 up = Vector3.Normalize(Vector3.TransformNormal(Rotations.Up, toWorld));
        mesh.Fan(ring, up, petals);
        mesh.Triangle(P(head + new Vector3(-r * 0.3f, 0.005f, -r * 0.25f), toWorld), P(head + new Vector3(r * 0.3f, 0.005f, -r * 0.25f), toWorld),
            P(head + new Vector3(0, 0.005f, r * 0.35f), toWorld), up, Eye);
    }

    /// <summary>A flat triangle seen from both sides, lit as if it faced the sky a little, as grass is.</summary>
    public static void TwoSided(MeshBuilder mesh, Vector3 a, Vector3 b, Vector3 c, Color colour)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f)
            return;
        n = Vector3.Normalize(n);
        Vector3 lit = Vector3.Normalize(n + Rotations.Up * 1.5f), back = Vector3.Normalize(-n + Rotations.Up * 1.5f);
        mesh.Triangle(a, b, c, lit, colour);
        mesh.Triangle(a, c, b, back, colour);
    }
}
