namespace LoopRail.Engine.Splines;

public sealed partial class PlacedCurve
{
    /// <summary>Global t of the lowest point found in the valley around sample <paramref name="index"/>.</summary>
    private double Refine(int index, Vec3d target, int passes, out double bestDistanceSquared)
    {
        int count = sampleT.Length;
        int n = segments.Length;
        double t = sampleT[index];
        double low = index > 0 ? sampleT[index - 1] : Closed ? sampleT[count - 1] - n : t;
        double high = index < count - 1 ? sampleT[index + 1] : Closed ? sampleT[0] + n : t;

        // Segments may meet at a corner, where the squared distance has a kink that Newton would only
        // bisect towards. Samples are far denser than anchors, so at most one anchor lies in the bracket:
        // the slopes on its two sides say whether the valley's floor is the anchor or which side it is on.
        double anchor = Math.Ceiling(low);
        if (anchor > low && anchor < high)
        {
            int after = ((int)anchor % n + n) % n;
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
            int segment = BezierCurve.Locate(t, n, Closed, out double local);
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
