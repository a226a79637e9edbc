using System.Numerics;
using LoopRail.Engine.Widgets;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>Five-pointed stars for a <see cref="StarRow"/>: earned ones filled with a dark rim, the rest an outline.</summary>
public static class StarShapes
{
    private const int Points = 5;

    // A regular star's inner radius over its outer one.
    private const float Inner = 0.45f;

    public static void Row(StarRow row, Rectangle r, float scale, Color earned, Color empty)
    {
        int count = int.Clamp(row.Count, 0, 10);
        if (count == 0)
            return;
        float cell = r.Width / count;
        float radius = float.Min(cell * 0.42f, r.Height * 0.5f);
        for (int i = 0; i < count; i++)
        {
            var centre = new Vector2(r.X + cell * (i + 0.5f), r.Y + r.Height * 0.54f);
            if (i < row.Earned)
            {
                Fill(centre + new Vector2(0, 3 * scale), radius, new Color(0, 0, 0, earned.A / 4));
                Fill(centre, radius, earned);
                Outline(centre, radius, float.Max(1.5f, 2.5f * scale), new Color(120, 70, 0, (int)earned.A));
            }
            else
            {
                Fill(centre, radius, new Color(0, 0, 0, empty.A / 3));
                Outline(centre, radius, float.Max(1.5f, 3f * scale), empty);
            }
        }
    }

    private static Vector2 Corner(Vector2 centre, float radius, int k)
    {
        // Point 0 straight up; screen y grows downwards.
        float a = -float.Pi / 2 + k * float.Pi / Points;
        float rr = k % 2 == 0 ? radius : radius * Inner;
        return centre + new Vector2(float.Cos(a), float.Sin(a)) * rr;
    }

    private static void Fill(Vector2 centre, float radius, Color color)
    {
        // Ten triangles from the centre, wound the way raylib draws front faces on screen.
        for (int k = 0; k < 2 * Points; k++)
            Raylib.DrawTriangle(centre, Corner(centre, radius, k + 1), Corner(centre, radius, k), color);
    }

    private static void Outline(Vector2 centre, float radius, float thick, Color color)
    {
        for (int k = 0; k < 2 * Points; k++)
            Raylib.DrawLineEx(Corner(centre, radius, k), Corner(centre, radius, k + 1), thick, color);
    }
}
