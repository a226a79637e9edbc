/*
 * Samples the curve once in the constructor into two parallel tables, the points and the length
 * run so far, and answers later questions from them. PointAt goes from a length to a table index
 * by binary search; Nearest goes from the closest sample to a refined position and back to a
 * length. Both end in Point, whose argument counts segments, so table index i stands for i /
 * PerSegment.
 */
using System.Numerics;
using LoopRail.Engine.Splines;

namespace LoopRail.Tests.Splines;

/// <summary>
/// An independent, slow reading of a curve for tests to compare against: Bernstein evaluation in double,
/// arc length as the sum of very short chords, and nearest points by exhaustive scan then golden section.
/// </summary>
internal sealed class DenseOracle
{
    private const int PerSegment = 20_000;

    private readonly Vector3[] points;
    private readonly bool closed;
    private readonly int segments;
    /// <summary>
    /// Entry 0 is zero and the last is the total length. The values never decrease, which the
    /// binary search relies on.
    /// </summary>
    private readonly double[] distance;
    private readonly D3[] samples;

    public DenseOracle(BezierCurve curve)
    {
        points = [.. curve.ControlPoints];
        closed = curve.Closed;
        segments = curve.SegmentCount;
        distance = new double[segments * PerSegment + 1];
        samples = new D3[distance.Length];
        samples[0] = Point(0);
        for (int i = 1; i < distance.Length; i++)
        {
            samples[i] = Point((double)i / PerSegment);
            distance[i] = distance[i - 1] + (samples[i] - samples[i - 1]).Length;
        }
    }

    public double Length => distance[^1];

    public D3 PointAt(double alpha)
    {
        double s = alpha * Length;
        int i = Array.BinarySearch(distance, s);
        // On a miss the search returns the complement of the next larger entry, so ~i - 1 is the
        // one below. The upper limit keeps i + 1 inside the table when alpha is 1.
        i = Math.Clamp(i < 0 ? ~i - 1 : i, 0, distance.Length - 2);
        double f = (s - distance[i]) / (distance[i + 1] - distance[i]);
        return Point((i + f) / PerSegment);
    }

    public (double Alpha, double Distance) Nearest(Vector3 query)
    {
        var q = new D3(query.X, query.Y, query.Z);
        int best = 0;
        double bestD = double.MaxValue;
        // On a closed curve the last sample repeats the first, so it is left out.
        int count = closed ? distance.Length - 1 : distance.Length;
        for (int i = 0; i < count; i++)
        {
            double d = (samples[i] - q).LengthSquared;
            if (d < bestD)
            {
                (best, bestD) = (i, d);
            }
        }

        // Brackets the best sample by one step each way. On a closed curve lo may be -1, which
        // Point wraps; on an open one the bracket stops at the ends.
        double lo = closed || best > 0 ? best - 1 : 0, hi = closed || best < count - 1 ? best + 1 : best;
        double Cost(double i) => (Point(i / PerSegment) - q).LengthSquared;
        const double golden = 0.6180339887498949;
        // Each step keeps 0.618 of the bracket, so 100 steps shrink it beyond what a double can
        // resolve.
        for (int k = 0; k < 100; k++)
        {
            double m1 = hi - golden * (hi - lo), m2 = lo + golden * (hi - lo);
            if (Cost(m1) < Cost(m2))
            {
                hi = m2;
            }
            else
            {
                lo = m1;
            }
        }

        double at = 0.5 * (lo + hi);
        int below = (int)Math.Floor(at), intervals = distance.Length - 1;
        // Index -1 becomes the last interval on a closed curve. The length up to that sample is
        // then extended by a short chord.
        double arc = distance[closed ? (below + intervals) % intervals : below] + (Point(at / PerSegment) - Point((double)below / PerSegment)).Length;
        double alpha = arc / Length;
        return (closed ? alpha - Math.Floor(alpha) : alpha, Math.Sqrt(Cost(at)));
    }

    private D3 Point(double globalT)
    {
        if (closed)
        {
            globalT -= Math.Floor(globalT / segments) * segments;
        }

        // At the very end of an open curve this picks the last segment with t = 1 rather than one
        // past it.
        int s = Math.Min((int)globalT, segments - 1);
        double t = globalT - s, u = 1 - t;
        // The remainder makes the last segment of a closed curve end on point 0.
        D3 P(int k) => D3.From(points[(3 * s + k) % points.Length]);
        return P(0) * (u * u * u) + P(1) * (3 * u * u * t) + P(2) * (3 * u * t * t) + P(3) * (t * t * t);
    }
}
