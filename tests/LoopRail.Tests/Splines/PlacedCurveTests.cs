/*
 * Checks nearest-point search on a Bézier curve placed in the world by a matrix that may stretch
 * it unevenly. Four hand-worked cases fix exact answers; seeded random curves are then held
 * against DenseOracle, and the tree search against the plain scan. Each search returns a world
 * point and, through an out parameter, the alpha of that point on the unplaced curve. The last
 * test goes through TrackShape on a GameObject, whose transform supplies the placement.
 */
using System.Numerics;
using LoopRail.Engine.Splines;

namespace LoopRail.Tests.Splines;

public class PlacedCurveTests
{
    /// <summary>
    /// Worked for the first row: the line ends at (10, 0, 30) once scaled, and the query (10, 0, 0)
    /// projects to 100 / 1000 = 0.1 of it, which is (1, 0, 3).
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, float> Stretched => new()
    {
        // A diagonal stretched three times along z: the nearest point in the curve's own space, mapped
        // out, would be (5, 0, 15); in the world it is the foot of the perpendicular.
        { new Vector3(1, 1, 3), new Vector3(10, 0, 0), new Vector3(1, 0, 3), 0.1f },
        { new Vector3(1, 1, 3), new Vector3(0, 0, 30), new Vector3(9, 0, 27), 0.9f },
        { new Vector3(4, 1, 1), new Vector3(0, 0, 10), new Vector3(40f / 17, 0, 10f / 17), 1f / 17 },
        { new Vector3(2, 2, 2), new Vector3(20, 5, 0), new Vector3(10, 0, 10), 0.5f },
    };

    [Theory]
    [MemberData(nameof(Stretched))]
    public void A_scaled_track_gives_the_world_nearest_point_and_its_alpha(Vector3 scale, Vector3 query, Vector3 expected, float expectedAlpha)
    {
        // Handles at exact thirds make position linear in alpha, so an expected alpha is simply
        // the fraction of the line's length.
        var line = new BezierCurve([new(0, 0, 0), new(10f / 3, 0, 10f / 3), new(20f / 3, 0, 20f / 3), new(10, 0, 10)], closed: false);
        var placed = new PlacedCurve(line, Matrix4x4.CreateScale(scale));

        Vector3 found = placed.Nearest(query, 5, out float alpha);

        Assert.True(Vector3.Distance(expected, found) < 1e-4f, $"expected {expected}, found {found}");
        Assert.Equal(expectedAlpha, alpha, 1e-5f);
    }

    [Theory]
    [MemberData(nameof(TestCurves.Seeds), MemberType = typeof(TestCurves))]
    public void Under_any_placement_the_point_is_world_nearest_and_lies_at_its_alpha(int seed)
    {
        // A Bézier curve maps to the curve of its mapped control points, so the oracle can read the placed curve itself.
        var random = new Random(seed);
        foreach (BezierCurve curve in new[] { TestCurves.Winding(random), TestCurves.Ring(random) })
        {
            Matrix4x4 placement = RandomPlacement(random);
            var placed = new PlacedCurve(curve, placement);
            var oracle = new DenseOracle(new BezierCurve([.. curve.ControlPoints.Select(p => Vector3.Transform(p, placement))], curve.Closed));
            for (int i = 0; i < 8; i++)
            {
                // Starting from a point on the curve and moving up to 1.5 along each axis keeps
                // the query close to it.
                Vector3 query = Vector3.Transform(curve.PointAt(random.NextSingle()), placement) + TestCurves.Jitter(random, 1.5f);
                Vector3 found = placed.Nearest(query, 5, out float alpha);

                // Distances are compared rather than points, so a second point just as near would
                // also pass.
                Assert.Equal(oracle.Nearest(query).Distance, Vector3.Distance(found, query), 1e-3);
                Assert.True(Vector3.Distance(Vector3.Transform(curve.PointAt(alpha), placement), found) < 1e-3f, $"α {alpha} does not map to {found}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(TestCurves.Seeds), MemberType = typeof(TestCurves))]
    public void The_tree_finds_exactly_what_the_scan_over_every_sample_finds(int seed)
    {
        // Scribbles cross and double back, so second valleys and ties between stretches are common here.
        var random = new Random(seed);
        foreach (BezierCurve curve in new[] { TestCurves.Winding(random), TestCurves.Ring(random), TestCurves.Scribble(random), TestCurves.Scribble(random) })
        {
            var placed = new PlacedCurve(curve, RandomPlacement(random));
            for (int i = 0; i < 40; i++)
            {
                // The first 15 queries lie within 0.5 per axis of a point the scan found, the next
                // 15 within 6, and the last 10 anywhere in a box reaching 80 each way.
                Vector3 query = i < 30
                    ? placed.NearestByScan(TestCurves.Jitter(random, 30), 0, out _) + TestCurves.Jitter(random, i < 15 ? 0.5f : 6f)
                    : TestCurves.Jitter(random, 80);
                int passes = i % 6;
                Vector3 byTree = placed.Nearest(query, passes, out float treeAlpha);
                Vector3 byScan = placed.NearestByScan(query, passes, out float scanAlpha);
                // Equality has no tolerance: the two searches must agree to the last digit, for
                // each pass count from 0 to 5.
                Assert.Equal((byScan, scanAlpha), (byTree, treeAlpha));
            }
        }
    }

    [Fact]
    public void Equally_near_stretches_resolve_alike_in_both_searches()
    {
        // The centre of a circle is equally near every sample, and a point on the axis of a hairpin is
        // equally near both legs: the lowest sample wins in both.
        BezierCurve circle = BezierCurve.ThroughKnots([.. Enumerable.Range(0, 8).Select(i => new Vector3(10 * float.Cos(i * float.Tau / 8), 0, 10 * float.Sin(i * float.Tau / 8)))], closed: true);
        // Mirrored about x = 0, so a query with x = 0 is as far from alpha t as from 1 − t; the
        // bend peaks at z = 15, halfway along.
        BezierCurve hairpin = new([new(-2, 0, 0), new(-2, 0, 20), new(2, 0, 20), new(2, 0, 0)], closed: false);
        foreach ((BezierCurve curve, Vector3 query) in new[] { (circle, Vector3.Zero), (hairpin, new Vector3(0, 1, 3)), (hairpin, new Vector3(0, 0, 20)) })
        {
            var placed = new PlacedCurve(curve, Matrix4x4.Identity);
            Vector3 byTree = placed.Nearest(query, 5, out float treeAlpha);
            Vector3 byScan = placed.NearestByScan(query, 5, out float scanAlpha);
            Assert.Equal((byScan, scanAlpha), (byTree, treeAlpha));
        }
    }

    [Fact]
    public void A_track_searches_where_it_stands_after_it_moves()
    {
        var track = new LoopRail.Engine.Core.GameObject("track");
        var shape = track.Add(new TrackShape());
        shape.SetCurves(BezierCurve.ThroughKnots([new(0, 0, 0), new(0, 0, 50)], closed: false));
        shape.Nearest(new Vector3(1, 0, 10), 5, out float before);
        Assert.Equal(0.2f, before, 1e-5f);

        // Now world z = 5 + 0.5 × local z, so the world point z = 10 is local z = 10 and alpha is
        // 0.2 again.
        track.LocalPosition = new Vector3(0, 0, 5);
        track.LocalScale = new Vector3(1, 1, 0.5f);
        Vector3 moved = shape.Nearest(new Vector3(1, 0, 10), 5, out float after);

        Assert.True(Vector3.Distance(new Vector3(0, 0, 10), moved) < 1e-4f, $"found {moved}");
        Assert.Equal(0.2f, after, 1e-5f);
    }

    private static Matrix4x4 RandomPlacement(Random random)
    {
        // Each axis draws its own factor from 0.5 to 3, never zero, so the placement can be
        // inverted.
        Vector3 scale = new(0.5f + 2.5f * random.NextSingle(), 0.5f + 2.5f * random.NextSingle(), 0.5f + 2.5f * random.NextSingle());
        var turn = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6, random.NextSingle() * 6, random.NextSingle() * 6);
        // Vectors multiply from the left, so this scales first, then turns, then moves; scaling
        // after the turn would shear the curve.
        return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(TestCurves.Jitter(random, 20));
    }
}
