using System.Numerics;

namespace LoopRail.Engine.Splines;

public sealed partial class BezierCurve
{
    // Sub-intervals per segment in the arc-length table. With 5-point Gauss-Legendre on each, 64 keeps
    // the table exact to double rounding even on segments with a near-cusp, and costs 0.5 KB a segment.
    private const int Subdivisions = 64;

    // The curve's parameter "global t" runs over [0, SegmentCount]: its integer part picks the segment.
    private readonly double[] cumulative;
    private readonly double length;

    private static double[] BuildArcLengthTable(CubicSegment[] segments, out double total)
    {
        var table = new double[segments.Length * Subdivisions + 1];
        double sum = 0;
        for (int s = 0; s < segments.Length; s++)
        {
            for (int k = 0; k < Subdivisions; k++)
            {
                sum += segments[s].ArcLength((double)k / Subdivisions, (double)(k + 1) / Subdivisions);
                table[s * Subdivisions + k + 1] = sum;
            }
        }

        total = sum;
        return table;
    }

    /// <summary>Global t of the point at arc length <paramref name="distance"/> in [0, Length].</summary>
    private double GlobalTAtDistance(double distance)
    {
        int lo = 0, hi = cumulative.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (cumulative[mid] <= distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        int segment = lo / Subdivisions;
        double t0 = (double)(lo % Subdivisions) / Subdivisions;
        double width = 1.0 / Subdivisions;
        double target = distance - cumulative[lo];
        double span = cumulative[lo + 1] - cumulative[lo];
        if (!(span > 0))
        {
            return segment + t0;
        }

        // Newton on the arc length from the linear guess; the integrand is the speed itself, so each step
        // is one quadrature and converges quadratically, three steps reach double rounding.
        ref readonly CubicSegment curve = ref segments[segment];
        double u = Math.Clamp(width * target / span, 0, width);
        for (int i = 0; i < 4; i++)
        {
            double error = curve.ArcLength(t0, t0 + u) - target;
            double speed = curve.Velocity(t0 + u).Length;
            if (Math.Abs(error) <= 1e-12 * length || !(speed > 0))
            {
                break;
            }

            u = Math.Clamp(u - error / speed, 0, width);
        }

        return segment + t0 + u;
    }

    /// <summary>Arc length from the start to global t.</summary>
    internal double DistanceAtGlobalT(double globalT)
    {
        int segment = Locate(globalT, out double t);
        int k = Math.Min((int)(t * Subdivisions), Subdivisions - 1);
        double t0 = (double)k / Subdivisions;
        return cumulative[segment * Subdivisions + k] + segments[segment].ArcLength(t0, t);
    }

    /// <summary>Splits a global t (wrapped onto a closed curve) into its segment and local t.</summary>
    private int Locate(double globalT, out double t) => Locate(globalT, segments.Length, Closed, out t);

    /// <summary>Splits a global t over <paramref name="n"/> segments (wrapped when closed) into its segment and local t.</summary>
    internal static int Locate(double globalT, int n, bool closed, out double t)
    {
        if (closed)
        {
            globalT -= Math.Floor(globalT / n) * n;
        }

        int segment = Math.Clamp((int)globalT, 0, n - 1);
        t = Math.Clamp(globalT - segment, 0, 1);
        return segment;
    }

    private Vec3d PointAtGlobalT(double globalT)
    {
        int segment = Locate(globalT, out double t);
        return segments[segment].Point(t);
    }

    private Vector3 TangentAtGlobalT(double globalT)
    {
        int segment = Locate(globalT, out double t);
        ref readonly CubicSegment curve = ref segments[segment];
        Vec3d direction = curve.Velocity(t);

        // A handle placed on its anchor stops the curve there; its direction of travel is then the
        // acceleration's, and on a fully degenerate segment the chord's.
        if (direction.LengthSquared < 1e-18)
        {
            direction = curve.Acceleration(t) * (t < 0.5 ? 1 : -1);
        }

        if (direction.LengthSquared < 1e-18)
        {
            direction = curve.Point(1) - curve.Point(0);
        }

        return Vector3.Normalize(direction.ToVector3());
    }
}
