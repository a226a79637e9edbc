using System.Numerics;
using LoopRail.Engine.Splines;

namespace LoopRail.Tests.Splines;

/// <summary>Seeded random curves. Windings and rings never come near themselves, so their nearest point is unique; scribbles may cross.</summary>
internal static class TestCurves
{
    public static IEnumerable<object[]> Seeds => Enumerable.Range(1, 8).Select(seed => new object[] { seed });

    /// <summary>An open track wandering forward, built through knots the way a level file builds it.</summary>
    public static BezierCurve Winding(Random random)
    {
        var knots = new List<Vector3> { Vector3.Zero };
        int count = random.Next(3, 10);
        for (int i = 0; i < count; i++)
        {
            knots.Add(knots[^1] + new Vector3(Range(random, 5), Range(random, 3), 4 + 6 * random.NextSingle()));
        }

        return BezierCurve.ThroughKnots(knots, closed: false);
    }

    /// <summary>A closed, hilly ring of 5 to 12 knots.</summary>
    public static BezierCurve Ring(Random random)
    {
        int count = random.Next(5, 13);
        float radius = 20 + 20 * random.NextSingle();
        var knots = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float angle = float.Tau * i / count;
            float r = radius * (1 + Range(random, 0.15f));
            knots[i] = new Vector3(r * float.Cos(angle), Range(random, 3), r * float.Sin(angle));
        }

        return BezierCurve.ThroughKnots(knots, closed: true);
    }

    /// <summary>A raw control polygon of 1 to 6 segments in a 30 m box, open or closed, handles anywhere.</summary>
    public static BezierCurve Scribble(Random random)
    {
        bool closed = random.Next(2) == 0;
        int segments = random.Next(1, 7);
        var points = new Vector3[closed ? 3 * segments : 3 * segments + 1];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = new Vector3(Range(random, 15), Range(random, 15), Range(random, 15));
        }

        return new BezierCurve(points, closed);
    }

    public static Vector3 Jitter(Random random, float size) => new(Range(random, size), Range(random, size), Range(random, size));

    private static float Range(Random random, float half) => half * (2 * random.NextSingle() - 1);
}
