using System.Numerics;

namespace LoopRail.Engine.Splines;

public sealed partial class BezierCurve
{
    private readonly Vector3 startPoint, endPoint, startOutward, endOutward;

    /// <summary>
    /// The point at fraction α of the length. A closed curve wraps α into [0, 1). An open curve runs on
    /// in a straight line past its ends, (α − 1) × Length beyond the end along the chord from α = 0.99
    /// to 1, and (−α) × Length before the start along the chord from α = 0.01 to 0.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">α is NaN or infinite.</exception>
    public Vector3 PointAt(float alpha)
    {
        double a = Wrap(alpha, nameof(alpha));
        return a is >= 0 and <= 1 ? PointAtGlobalT(GlobalTAtDistance(a * length)).ToVector3() : RunOn(a);
    }

    /// <summary>
    /// The point at a parameter that runs evenly over the segments instead of the length: segment k of N
    /// covers [k/N, (k+1)/N]. Wrapping and the run-on past the ends are those of <see cref="PointAt"/>.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The parameter is NaN or infinite.</exception>
    internal Vector3 PointAtParameter(float parameter)
    {
        double u = Wrap(parameter, nameof(parameter));
        return u is >= 0 and <= 1 ? PointAtGlobalT(u * segments.Length).ToVector3() : RunOn(u);
    }

    /// <summary>Unit direction of travel at α; past the ends of an open curve, the direction of the straight run-on.</summary>
    /// <exception cref="ArgumentOutOfRangeException">α is NaN or infinite.</exception>
    public Vector3 TangentAt(float alpha)
    {
        double a = Wrap(alpha, nameof(alpha));
        return a < 0 ? -startOutward : a > 1 ? endOutward : TangentAtGlobalT(GlobalTAtDistance(a * length));
    }

    private double Wrap(float alpha, string name)
    {
        if (!float.IsFinite(alpha))
        {
            throw new ArgumentOutOfRangeException(name, alpha, "Must be finite.");
        }

        return Closed ? alpha - Math.Floor((double)alpha) : alpha;
    }

    private Vector3 RunOn(double alpha) => alpha < 0
        ? startPoint + startOutward * (float)(-alpha * length)
        : endPoint + endOutward * (float)((alpha - 1) * length);

    private (Vector3 Start, Vector3 End, Vector3 StartOutward, Vector3 EndOutward) BuildContinuations()
    {
        Vector3 start = PointAtGlobalT(0).ToVector3();
        Vector3 end = PointAtGlobalT(segments.Length).ToVector3();
        Vector3 nearStart = PointAtGlobalT(GlobalTAtDistance(0.01 * length)).ToVector3();
        Vector3 nearEnd = PointAtGlobalT(GlobalTAtDistance(0.99 * length)).ToVector3();
        return (start, end, Direction(nearStart, start, -TangentAtGlobalT(0)), Direction(nearEnd, end, TangentAtGlobalT(segments.Length)));
    }

    // A curve that comes back to its end point within the last 1 % has no chord to follow; its tangent is the next best.
    private static Vector3 Direction(Vector3 from, Vector3 to, Vector3 fallback)
    {
        Vector3 chord = to - from;
        return chord.LengthSquared() > 1e-12f ? Vector3.Normalize(chord) : fallback;
    }
}
