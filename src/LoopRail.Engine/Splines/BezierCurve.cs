using System.Numerics;

namespace LoopRail.Engine.Splines;

/// <summary>
/// A spline of cubic Bézier segments in a track's local space, parametrised by arc length:
/// α in [0, 1] is the fraction of <see cref="Length"/> travelled from the start.
/// Immutable and safe to read from any thread; every table is built once by the constructor.
/// </summary>
public sealed partial class BezierCurve
{
    private readonly Vector3[] controlPoints;
    private readonly CubicSegment[] segments;

    /// <summary>
    /// Builds a curve from its control polygon: anchor, handle, handle, anchor, handle, handle, anchor, …
    /// An open curve of N segments takes 3N + 1 points. A closed curve takes 3N points: the last
    /// segment runs from the last anchor through the last two handles back to the first point,
    /// which is not repeated.
    /// </summary>
    /// <exception cref="ArgumentException">No points, a count that fits neither form, a non-finite coordinate, or a segment of zero length.</exception>
    public BezierCurve(IReadOnlyList<Vector3> controlPoints, bool closed)
    {
        ArgumentNullException.ThrowIfNull(controlPoints);
        int count = controlPoints.Count;
        if (count == 0)
        {
            throw new ArgumentException("A curve needs at least one segment, but no control points were given.", nameof(controlPoints));
        }

        bool fits = closed ? count >= 3 && count % 3 == 0 : count >= 4 && count % 3 == 1;
        if (!fits)
        {
            string form = closed ? "A closed curve needs 3N control points (anchor, handle, handle per segment)" : "An open curve needs 3N + 1 control points (anchor, handle, handle, anchor, …)";
            throw new ArgumentException($"{form}; got {count}.", nameof(controlPoints));
        }

        this.controlPoints = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            Vector3 p = controlPoints[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                throw new ArgumentException($"Control point {i} is not finite: {p}.", nameof(controlPoints));
            }

            this.controlPoints[i] = p;
        }

        Closed = closed;
        segments = new CubicSegment[closed ? count / 3 : (count - 1) / 3];
        for (int s = 0; s < segments.Length; s++)
        {
            int k = 3 * s;
            segments[s] = new CubicSegment(this.controlPoints[k], this.controlPoints[k + 1], this.controlPoints[k + 2], this.controlPoints[(k + 3) % count]);
        }

        cumulative = BuildArcLengthTable(segments, out length);
        for (int s = 0; s < segments.Length; s++)
        {
            if (!(cumulative[(s + 1) * Subdivisions] > cumulative[s * Subdivisions]))
            {
                throw new ArgumentException($"Segment {s} has zero length: its four control points coincide.", nameof(controlPoints));
            }
        }

        (startPoint, endPoint, startOutward, endOutward) = BuildContinuations();
        sampleT = BuildSampleT();
    }

    /// <summary>Whether the last anchor joins back to the first; α then wraps instead of running on straight.</summary>
    public bool Closed { get; }

    /// <summary>Number of cubic segments.</summary>
    public int SegmentCount => segments.Length;

    /// <summary>The control polygon as given to the constructor.</summary>
    public IReadOnlyList<Vector3> ControlPoints => controlPoints;

    /// <summary>Arc length of the whole curve (of the loop, when closed).</summary>
    public float Length => (float)length;
}
