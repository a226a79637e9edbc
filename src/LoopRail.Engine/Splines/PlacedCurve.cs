using System.Numerics;

namespace LoopRail.Engine.Splines;

/// <summary>
/// A curve placed in the world by an affine map (a track object's position, rotation and scale, parents
/// included), ready for nearest-point searches measured in world space: under a scale that differs per
/// axis the nearest point in the curve's own space is not the nearest in the world, so the search runs on
/// the mapped curve itself. α stays the curve's own measure, the one <see cref="BezierCurve.PointAt"/>
/// reads. Immutable and safe to read from any thread.
/// </summary>
public sealed partial class PlacedCurve
{
    // A scale that stretches one axis more than another squeezes bends along the other; more samples per
    // interval keep them as dense as on the curve itself. The cap bounds memory for extreme placements.
    private const int MaxSamplesPerInterval = 8;

    private readonly CubicSegment[] segments;
    private readonly Vector3[] positions;
    private readonly double[] sampleT;
    private readonly float spacing;
    private readonly SampleTree tree;

    /// <param name="curve">The curve, in its own space.</param>
    /// <param name="placement">Its local-to-world map; any affine matrix.</param>
    public PlacedCurve(BezierCurve curve, Matrix4x4 placement)
    {
        ArgumentNullException.ThrowIfNull(curve);
        Curve = curve;
        Placement = placement;
        Closed = curve.Closed;

        CubicSegment[] own = curve.Segments;
        segments = new CubicSegment[own.Length];
        for (int s = 0; s < own.Length; s++)
        {
            segments[s] = own[s].Placed(placement);
        }

        sampleT = Subdivide(curve.SampleT, own.Length, Closed, SamplesPerInterval(placement));
        positions = new Vector3[sampleT.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            positions[i] = PointAtGlobalT(sampleT[i]).ToVector3();
        }

        spacing = LongestChord(positions, Closed);
        tree = new SampleTree(positions, Closed);
    }

    public BezierCurve Curve { get; }

    public Matrix4x4 Placement { get; }

    public bool Closed { get; }

    /// <summary>Number of search samples.</summary>
    public int SampleCount => positions.Length;

    private static int SamplesPerInterval(in Matrix4x4 m)
    {
        // The rows are the images of the local axes; for scale-then-rotate their lengths are the scales.
        float x = new Vector3(m.M11, m.M12, m.M13).Length();
        float y = new Vector3(m.M21, m.M22, m.M23).Length();
        float z = new Vector3(m.M31, m.M32, m.M33).Length();
        float stretch = float.Max(x, float.Max(y, z)) / float.Min(x, float.Min(y, z));
        // Rounding of a pure rotation leaves the ratio a hair above 1, which must not double the samples.
        return float.IsFinite(stretch) ? Math.Clamp((int)float.Ceiling(stretch - 1e-3f), 1, MaxSamplesPerInterval) : MaxSamplesPerInterval;
    }

    private static double[] Subdivide(double[] t, int segmentCount, bool closed, int parts)
    {
        if (parts == 1)
        {
            return t;
        }

        int intervals = closed ? t.Length : t.Length - 1;
        var result = new double[closed ? intervals * parts : intervals * parts + 1];
        for (int i = 0; i < intervals; i++)
        {
            double from = t[i], to = i + 1 < t.Length ? t[i + 1] : segmentCount;
            for (int k = 0; k < parts; k++)
            {
                result[i * parts + k] = from + (to - from) * k / parts;
            }
        }

        if (!closed)
        {
            result[^1] = t[^1];
        }

        return result;
    }

    private static float LongestChord(Vector3[] points, bool closed)
    {
        float longest = closed ? Vector3.Distance(points[^1], points[0]) : 0;
        for (int i = 1; i < points.Length; i++)
        {
            longest = float.Max(longest, Vector3.Distance(points[i - 1], points[i]));
        }

        return longest;
    }

    private Vec3d PointAtGlobalT(double globalT)
    {
        int segment = BezierCurve.Locate(globalT, segments.Length, Closed, out double t);
        return segments[segment].Point(t);
    }
}
