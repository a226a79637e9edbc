using System.Numerics;

namespace LoopRail.Engine.Splines;

public sealed partial class BezierCurve
{
    // Coarse-scan spacing along the curve. A quarter metre keeps the scan of a 250 m track near 1000
    // points (most of a 2.3 µs call) while the best sample is always well inside Newton's basin on any
    // bend a toy train can ride; the per-segment floor covers tight curves built in small units.
    private const float SampleSpacing = 0.25f;
    private const int MinSamplesPerSegment = 16;

    private readonly Vector3[] samplePositions;
    private readonly double[] sampleT;
    private readonly float sampleSpacing;

    private (Vector3[] Positions, double[] T, float Spacing) BuildSamples()
    {
        int intervals = Math.Max(MinSamplesPerSegment * segments.Length, (int)Math.Ceiling(length / SampleSpacing));
        int count = Closed ? intervals : intervals + 1;
        var positions = new Vector3[count];
        var t = new double[count];
        for (int i = 0; i < count; i++)
        {
            t[i] = i == intervals ? segments.Length : GlobalTAtDistance(length * i / intervals);
            positions[i] = PointAtGlobalT(t[i]).ToVector3();
        }

        return (positions, t, (float)(length / intervals));
    }

    /// <summary>
    /// The point of the curve nearest to <paramref name="point"/>, searched over the whole curve on every
    /// call. A scan over samples cached along the curve finds its two best valleys; each is then refined by
    /// <paramref name="passes"/> safeguarded Newton steps on the squared distance, bracketed by the
    /// neighbouring samples. Five passes give α to about 1e-7; zero returns the best sample.
    /// Allocates nothing.
    /// </summary>
    /// <param name="point">The point to search from, in the curve's local space.</param>
    /// <param name="passes">Refinement steps per valley.</param>
    /// <param name="alpha">The nearest point's α, the same arc-length measure as <see cref="PointAt"/>, in [0, 1] ([0, 1) when closed).</param>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="passes"/> is negative.</exception>
    public Vector3 Nearest(Vector3 point, int passes, out float alpha)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(passes);
        FindValleys(point, out int best, out int second, out float secondDistanceSquared);

        var target = new Vec3d(point);
        double t = Refine(best, target, passes, out double distanceSquared);

        // A sample is at most half a spacing along the curve from its valley's floor, so the second
        // valley can only win if its sample is within that margin of the first valley's result.
        float reach = float.Sqrt(secondDistanceSquared) - 0.5f * sampleSpacing;
        if (second >= 0 && (reach <= 0 || reach * reach < distanceSquared))
        {
            double otherT = Refine(second, target, passes, out double otherDistanceSquared);
            if (otherDistanceSquared < distanceSquared)
            {
                t = otherT;
            }
        }

        double a = DistanceAtGlobalT(t) / length;
        alpha = (float)a;
        if (alpha >= 1f)
        {
            alpha = Closed ? 0f : 1f;
        }

        return PointAtGlobalT(t).ToVector3();
    }

    /// <summary>The two lowest local minima of the distance over the cached samples (second is −1 if there is only one).</summary>
    private void FindValleys(Vector3 point, out int best, out int second, out float secondD)
    {
        Vector3[] positions = samplePositions;
        int count = positions.Length;
        best = -1;
        second = -1;
        float bestD = float.PositiveInfinity;
        secondD = float.PositiveInfinity;

        // On a closed curve the scan starts with the last sample as the previous one, so the valley that
        // spans the seam is seen like any other; an open curve's start counts as falling into it.
        float previous = float.PositiveInfinity;
        bool falling = true;
        if (Closed)
        {
            previous = Vector3.DistanceSquared(positions[count - 1], point);
            falling = previous < Vector3.DistanceSquared(positions[count - 2], point);
        }

        for (int i = 0; i < count; i++)
        {
            float d = Vector3.DistanceSquared(positions[i], point);
            if (falling && d >= previous)
            {
                Offer(i == 0 ? count - 1 : i - 1, previous, ref best, ref bestD, ref second, ref secondD);
            }

            falling = d < previous;
            previous = d;
        }

        if (falling && !Closed)
        {
            Offer(count - 1, previous, ref best, ref bestD, ref second, ref secondD);
        }

        // Only a closed curve whose every sample is equally far (its centre, for a circle) has no valley.
        if (best < 0)
        {
            best = 0;
        }
    }

    private static void Offer(int index, float d, ref int best, ref float bestD, ref int second, ref float secondD)
    {
        if (d < bestD)
        {
            (second, secondD) = (best, bestD);
            (best, bestD) = (index, d);
        }
        else if (d < secondD)
        {
            (second, secondD) = (index, d);
        }
    }

    /// <summary>Global t of the lowest point found in the valley around sample <paramref name="index"/>.</summary>
    private double Refine(int index, Vec3d target, int passes, out double bestDistanceSquared)
    {
        int count = sampleT.Length;
        int n = segments.Length;
        double t = sampleT[index];
        double low = index > 0 ? sampleT[index - 1] : Closed ? sampleT[count - 1] - n : t;
        double high = index < count - 1 ? sampleT[index + 1] : Closed ? n : t;

        // Segments may meet at a corner, where the squared distance has a kink that Newton would only
        // bisect towards. Samples are far denser than anchors, so at most one anchor lies in the bracket:
        // the slopes on its two sides say whether the valley's floor is the anchor or which side it is on.
        double anchor = Math.Ceiling(low);
        if (anchor > low && anchor < high)
        {
            int after = (int)anchor % n;
            double slopeBefore = Slope(segments[(after + n - 1) % n], 1, target);
            double slopeAfter = Slope(segments[after], 0, target);
            if (slopeBefore > 0)
            {
                high = anchor;
            }
            else if (slopeAfter < 0)
            {
                low = anchor;
            }
            else
            {
                low = high = anchor;
            }

            // Start inside the narrowed bracket: at its end the slope would be read on the wrong side of the anchor.
            if (!(t > low && t < high))
            {
                t = 0.5 * (low + high);
            }
        }

        double bestT = t;
        bestDistanceSquared = double.PositiveInfinity;
        for (int pass = 0; pass <= passes; pass++)
        {
            int segment = Locate(t, out double local);
            ref readonly CubicSegment curve = ref segments[segment];
            Vec3d offset = curve.Point(local) - target;
            double distanceSquared = offset.LengthSquared;
            if (distanceSquared < bestDistanceSquared)
            {
                (bestT, bestDistanceSquared) = (t, distanceSquared);
            }

            if (pass == passes || !(high > low))
            {
                break;
            }

            // Half the derivative of the squared distance, and its slope; the sign keeps the bracket.
            Vec3d velocity = curve.Velocity(local);
            double slope = Vec3d.Dot(offset, velocity);
            double curvature = velocity.LengthSquared + Vec3d.Dot(offset, curve.Acceleration(local));
            if (slope > 0)
            {
                high = t;
            }
            else
            {
                low = t;
            }

            double next = curvature > 0 ? t - slope / curvature : double.NaN;
            t = next > low && next < high ? next : 0.5 * (low + high);
        }

        return bestT;
    }

    /// <summary>Half the derivative of the squared distance to <paramref name="target"/> along the segment.</summary>
    private static double Slope(in CubicSegment curve, double t, Vec3d target) => Vec3d.Dot(curve.Point(t) - target, curve.Velocity(t));
}
