using System.Numerics;

namespace LoopRail.Engine.Splines;

public sealed partial class BezierCurve
{
    /// <summary>
    /// Builds a smooth curve through the knots, one segment between each pair (and, when closed, one
    /// from the last knot back to the first). At each knot both handles lie along the chord between
    /// its neighbours (Catmull-Rom style; at the ends of an open curve, along the first or last chord),
    /// each as long as <paramref name="tension"/> × the chord it sits on. Scaling by the adjacent chord
    /// rather than the neighbours' span keeps unevenly spaced knots from overshooting; for evenly spaced
    /// knots, 1/3 gives the handles of uniform Catmull-Rom.
    /// </summary>
    /// <exception cref="ArgumentException">Too few knots (two open, three closed), a non-finite coordinate, or two consecutive knots that coincide.</exception>
    public static BezierCurve ThroughKnots(IReadOnlyList<Vector3> knots, bool closed, float tension = 1f / 3f)
    {
        ArgumentNullException.ThrowIfNull(knots);
        if (!(tension > 0 && float.IsFinite(tension)))
        {
            throw new ArgumentOutOfRangeException(nameof(tension), tension, "Tension must be a positive finite number.");
        }

        int n = knots.Count;
        int needed = closed ? 3 : 2;
        if (n < needed)
        {
            throw new ArgumentException($"{(closed ? "A closed" : "An open")} curve through knots needs at least {needed} knots; got {n}.", nameof(knots));
        }

        for (int i = 0; i < n; i++)
        {
            Vector3 k = knots[i];
            if (!float.IsFinite(k.X) || !float.IsFinite(k.Y) || !float.IsFinite(k.Z))
            {
                throw new ArgumentException($"Knot {i} is not finite: {k}.", nameof(knots));
            }
        }

        int segmentCount = closed ? n : n - 1;
        for (int i = 0; i < segmentCount; i++)
        {
            if (knots[i] == knots[(i + 1) % n])
            {
                throw new ArgumentException($"Knots {i} and {(i + 1) % n} coincide at {knots[i]}.", nameof(knots));
            }
        }

        var points = new Vector3[closed ? 3 * n : 3 * n - 2];
        for (int s = 0; s < segmentCount; s++)
        {
            Vector3 from = knots[s], to = knots[(s + 1) % n];
            float chord = Vector3.Distance(from, to);
            points[3 * s] = from;
            points[3 * s + 1] = from + KnotDirection(knots, s, closed) * (tension * chord);
            points[3 * s + 2] = to - KnotDirection(knots, (s + 1) % n, closed) * (tension * chord);
        }

        if (!closed)
        {
            points[^1] = knots[n - 1];
        }

        return new BezierCurve(points, closed);
    }

    private static Vector3 KnotDirection(IReadOnlyList<Vector3> knots, int i, bool closed)
    {
        int n = knots.Count;
        Vector3 previous = closed || i > 0 ? knots[(i - 1 + n) % n] : knots[i];
        Vector3 next = closed || i < n - 1 ? knots[(i + 1) % n] : knots[i];
        Vector3 span = next - previous;

        // A knot whose neighbours coincide (a hairpin) has no span; aim it at the next knot instead.
        if (span.LengthSquared() < 1e-12f)
        {
            span = knots[(i + 1) % n] - knots[i];
        }

        return Vector3.Normalize(span);
    }
}
