/*
 * Holds BezierCurve to three promises: a position α is a fraction of arc length, positions outside
 * 0 to 1 run straight on or wrap, and bad input is refused with a message that names the problem.
 * Accuracy is judged on random curves against DenseOracle, which computes the same points in
 * double. The other checks use points of the curve itself or fixed knots. The random curves come
 * from seeded generators, so a failing case can be repeated.
 */
using System.Numerics;
using LoopRail.Engine.Splines;
using LoopRail.Engine.Spatial;

namespace LoopRail.Tests.Splines;

public class BezierCurveTests
{
    [Theory]
    [MemberData(nameof(TestCurves.Seeds), MemberType = typeof(TestCurves))]
    public void AlphaIsTheFractionOfArcLength(int seed)
    {
        // One generator supplies the three curves and then the α values, so adding or moving a
        // draw changes what each seed tests.
        var random = new Random(seed);
        foreach (BezierCurve curve in new[] { TestCurves.Winding(random), TestCurves.Ring(random), TestCurves.Scribble(random) })
        {
            var oracle = new DenseOracle(curve);
            Assert.Equal(oracle.Length, curve.Length, oracle.Length * 1e-6);

            // Float coordinates alone carry a few micrometres of rounding on curves this size.
            double tolerance = 1e-6 * oracle.Length + 4e-6;
            // Both ends and the middle are always tried, along with 40 random values.
            float[] alphas = [0, 0.5f, 1, .. Enumerable.Range(0, 40).Select(_ => random.NextSingle())];
            foreach (float alpha in alphas)
            {
                double error = oracle.PointAt(alpha).DistanceTo(curve.PointAt(alpha));
                Assert.True(error < tolerance, $"α = {alpha}: {error} m from the arc-length point (tolerance {tolerance})");
            }
        }
    }

    [Fact]
    public void OpenCurveRunsOnStraightPastBothEnds()
    {
        BezierCurve curve = TestCurves.Winding(new Random(3));
        float length = curve.Length;
        // Each case gives the end it leaves from, the outward direction estimated from a point
        // 0.01 inside that end, and the expected distance. α = 2.5 lies 1.5 lengths past the end.
        // Subtracting the double 1.0 from 1.0001f keeps the float's own rounding in the expected
        // value.
        var cases = new (float Alpha, Vector3 From, Vector3 Direction, double Distance)[]
        {
            (1.0001f, curve.PointAt(1), Vector3.Normalize(curve.PointAt(1) - curve.PointAt(0.99f)), (1.0001f - 1.0) * length),
            (2.5f, curve.PointAt(1), Vector3.Normalize(curve.PointAt(1) - curve.PointAt(0.99f)), 1.5 * length),
            (-0.0001f, curve.PointAt(0), Vector3.Normalize(curve.PointAt(0) - curve.PointAt(0.01f)), 0.0001f * (double)length),
        };

        foreach ((float alpha, Vector3 from, Vector3 direction, double distance) in cases)
        {
            Vector3 run = curve.PointAt(alpha) - from;
            Assert.Equal(distance, run.Length(), distance * 1e-3 + 1e-5);
            Assert.True(Vector3.Dot(Vector3.Normalize(run), direction) > 0.99999f, $"α = {alpha} leaves the straight run-on: {run}");
            // The tangent points towards growing α on both sides, so before the start it is
            // opposite to the outward direction.
            Assert.True(Vector3.Dot(curve.TangentAt(alpha), alpha > 1 ? direction : -direction) > 0.99999f);
        }
    }

    [Fact]
    public void ClosedCurveWraps()
    {
        BezierCurve curve = TestCurves.Ring(new Random(5));
        // Only the fraction counts on a ring: 3.4 becomes 0.4, -0.25 becomes 0.75, and 1 is the
        // same place as 0.
        foreach ((float outside, float inside) in new[] { (1.0001f, 0.0001f), (1f, 0f), (-0.25f, 0.75f), (3.4f, 0.4f) })
        {
            Assert.True(Vector3.Distance(curve.PointAt(outside), curve.PointAt(inside)) < 1e-4f, $"{outside} should land on {inside}");
            Assert.True(Vector3.Dot(curve.TangentAt(outside), curve.TangentAt(inside)) > 0.99999f);
        }
    }

    [Fact]
    public void ThroughKnotsPassesSmoothlyThroughEveryKnot()
    {
        // The gaps are deliberately uneven, from about 4.2 between the last two knots to about
        // 18.7 before them.
        Vector3[] knots = [new(0, 0, 0), new(2, 1, 10), new(-3, 0, 12), new(0, 4, 30), new(1, 0, 31)];
        BezierCurve curve = BezierCurve.ThroughKnots(knots, closed: false);
        Assert.Equal(knots.Length - 1, curve.SegmentCount);
        for (int i = 0; i < knots.Length; i++)
        {
            // In the raw parameter each segment takes an equal share whatever its length, so with
            // four segments knot 2 sits at 0.5.
            Assert.True(Vector3.Distance(knots[i], curve.PointAtParameter((float)i / curve.SegmentCount)) < 1e-5f);
            // The end knots have curve on one side only and cannot show a kink. The limit 4 is the
            // index of the last knot and must follow the array.
            if (i is > 0 and < 4)
            {
                // The knot's arc-length position is not known in advance, so Nearest supplies it
                // before the tangents just before and after it are compared.
                curve.Nearest(knots[i], 5, out float alpha);
                Vector3 before = curve.TangentAt(alpha - 1e-5f), after = curve.TangentAt(alpha + 1e-5f);
                Assert.True(Vector3.Dot(before, after) > 0.9999f, $"kink at knot {i}: {before} then {after}");
            }
        }
    }

    /// <summary>
    /// The count rule depends on closed: an open curve needs 3N + 1 points, a closed one 3N because
    /// its last segment ends on the first anchor. In the last row four equal points in a row leave
    /// segment 1 without length.
    /// </summary>
    public static TheoryData<Vector3[], bool, string> BadControlPoints => new()
    {
        { [], false, "no control points" },
        { [Vector3.Zero, Vector3.One, Vector3.UnitX, Rotations.Up, Vector3.UnitZ], false, "3N + 1 control points (anchor, handle, handle, anchor, …); got 5" },
        { [Vector3.Zero, Vector3.One, Vector3.UnitX, Rotations.Up], true, "3N control points (anchor, handle, handle per segment); got 4" },
        { [Vector3.Zero, new(float.NaN, 0, 0), Vector3.UnitX, Rotations.Up], false, "Control point 1 is not finite" },
        { [Vector3.Zero, Vector3.One, Vector3.UnitX, new(0, float.PositiveInfinity, 0)], false, "Control point 3 is not finite" },
        { [Vector3.Zero, Vector3.One, Vector3.UnitX, Rotations.Up, Rotations.Up, Rotations.Up, Rotations.Up], false, "Segment 1 has zero length" },
    };

    [Theory]
    [MemberData(nameof(BadControlPoints))]
    public void BadControlPolygonIsRejected(Vector3[] points, bool closed, string message)
    {
        var error = Assert.Throws<ArgumentException>(() => new BezierCurve(points, closed));
        Assert.Contains(message, error.Message);
    }

    /// <summary>
    /// A closed curve needs one knot more, and its last knot is also checked against the first,
    /// since the closing segment joins them.
    /// </summary>
    public static TheoryData<Vector3[], bool, string> BadKnots => new()
    {
        { [Vector3.Zero], false, "at least 2 knots; got 1" },
        { [Vector3.Zero, Vector3.One], true, "at least 3 knots; got 2" },
        { [Vector3.Zero, Vector3.One, Vector3.One], false, "Knots 1 and 2 coincide" },
        { [Vector3.Zero, Vector3.One, Vector3.UnitX, Vector3.Zero], true, "Knots 3 and 0 coincide" },
        { [Vector3.Zero, new(0, 0, float.NaN)], false, "Knot 1 is not finite" },
    };

    [Theory]
    [MemberData(nameof(BadKnots))]
    public void BadKnotsAreRejected(Vector3[] knots, bool closed, string message)
    {
        var error = Assert.Throws<ArgumentException>(() => BezierCurve.ThroughKnots(knots, closed));
        // Looks for a fragment, so the message may say more around it.
        Assert.Contains(message, error.Message);
    }
}
