using System.Numerics;

namespace LoopRail.Engine.Splines;

public sealed partial class BezierCurve
{
    // Search-sample spacing along the curve. A quarter metre keeps the samples well inside Newton's basin
    // on any bend a toy train can ride; the per-segment floor covers tight curves built in small units.
    private const float SampleSpacing = 0.25f;
    private const int MinSamplesPerSegment = 16;

    private readonly double[] sampleT;
    private PlacedCurve? unplaced;

    /// <summary>
    /// Global t of the search samples, at equal steps of arc length (a closed curve does not repeat its
    /// first sample at the end). Computed once, since each takes a Newton solve on the arc length; a
    /// placement only maps their points.
    /// </summary>
    internal double[] SampleT => sampleT;

    internal CubicSegment[] Segments => segments;

    internal double ExactLength => length;

    private double[] BuildSampleT()
    {
        int intervals = Math.Max(MinSamplesPerSegment * segments.Length, (int)Math.Ceiling(length / SampleSpacing));
        var t = new double[Closed ? intervals : intervals + 1];
        for (int i = 0; i < t.Length; i++)
        {
            t[i] = i == intervals ? segments.Length : GlobalTAtDistance(length * i / intervals);
        }

        return t;
    }

    /// <summary>
    /// The point of the curve nearest to <paramref name="point"/>, both in the curve's own space: the
    /// search of <see cref="PlacedCurve.Nearest"/> with the curve placed where it stands.
    /// Allocates nothing after the first call.
    /// </summary>
    /// <param name="point">The point to search from, in the curve's local space.</param>
    /// <param name="passes">Refinement steps per valley; five give α to about 1e-7, zero returns the best sample.</param>
    /// <param name="alpha">The nearest point's α, the same arc-length measure as <see cref="PointAt"/>, in [0, 1] ([0, 1) when closed).</param>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="passes"/> is negative.</exception>
    public Vector3 Nearest(Vector3 point, int passes, out float alpha) => Unplaced.Nearest(point, passes, out alpha);

    /// <summary>The curve placed by the identity, made on first use (safe from any thread: a race only builds it twice).</summary>
    internal PlacedCurve Unplaced
    {
        get
        {
            PlacedCurve? placed = Volatile.Read(ref unplaced);
            if (placed is null)
            {
                Interlocked.CompareExchange(ref unplaced, new PlacedCurve(this, Matrix4x4.Identity), null);
                placed = unplaced!;
            }

            return placed;
        }
    }
}
