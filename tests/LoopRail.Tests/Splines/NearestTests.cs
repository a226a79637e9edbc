/*
 * Tests BezierCurve.Nearest against the exhaustive search of DenseOracle, at the open ends, and
 * for allocations. Near the track both the position α and the distance are compared; for curves
 * that cross themselves only the distance is. In both cases PointAt must lead from the returned α
 * back to the returned point.
 */
using System.Numerics;
using LoopRail.Engine.Splines;

namespace LoopRail.Tests.Splines;

public class NearestTests
{
    [Theory]
    [MemberData(nameof(TestCurves.Seeds), MemberType = typeof(TestCurves))]
    public void MatchesExhaustiveSearchNearTheTrack(int seed)
    {
        var random = new Random(seed);
        foreach (BezierCurve curve in new[] { TestCurves.Winding(random), TestCurves.Ring(random) })
        {
            var oracle = new DenseOracle(curve);
            for (int i = 0; i < 12; i++)
            {
                // Within a metre of the track the nearest point is unique and well conditioned, so α itself can be held to 1e-7.
                Vector3 query = curve.PointAt(random.NextSingle()) + TestCurves.Jitter(random, 0.6f);
                Vector3 found = curve.Nearest(query, 5, out float alpha);
                (double expectedAlpha, double expectedDistance) = oracle.Nearest(query);

                double error = Math.Abs(alpha - expectedAlpha);
                // On a ring 0 and 1 are the same place: α values of 0.99999999 and 0.00000001
                // differ by nearly 1 but lie only 0.00000002 apart.
                if (curve.Closed)
                {
                    error = Math.Min(error, 1 - error);
                }

                Assert.True(error < 1e-7, $"query {query}: α {alpha}, exhaustive {expectedAlpha}");
                Assert.Equal(expectedDistance, Vector3.Distance(found, query), 1e-4);
                Assert.True(Vector3.Distance(curve.PointAt(alpha), found) < 1e-5f, $"PointAt({alpha}) = {curve.PointAt(alpha)}, Nearest gave {found}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(TestCurves.Seeds), MemberType = typeof(TestCurves))]
    public void FindsTheNearestDistanceFromAnywhere(int seed)
    {
        // Scribbles cross themselves, so two points of the curve may be equally near: only the distance is unique.
        var random = new Random(seed);
        BezierCurve curve = TestCurves.Scribble(random);
        var oracle = new DenseOracle(curve);
        for (int i = 0; i < 12; i++)
        {
            // Six queries use the smaller spread of 20 and six the larger one of 60, so both near
            // and distant points are covered.
            Vector3 query = TestCurves.Jitter(random, i < 6 ? 20 : 60);
            Vector3 found = curve.Nearest(query, 5, out float alpha);
            Assert.Equal(oracle.Nearest(query).Distance, Vector3.Distance(found, query), 1e-4);
            // 0.99999994 is the largest float below 1. A closed curve must report its seam as 0,
            // never as 1.
            Assert.InRange(alpha, 0f, curve.Closed ? 0.99999994f : 1f);
            Assert.True(Vector3.Distance(curve.PointAt(alpha), found) < 1e-5f);
        }
    }

    [Fact]
    public void OpenEndsAreNearestBeyondThem()
    {
        BezierCurve curve = TestCurves.Winding(new Random(2));
        // Past either end the curve runs on straight, so these queries lie off the ends and the
        // nearest point is the end itself. α must then be exactly 1 or 0, with no tolerance.
        Vector3 end = curve.Nearest(curve.PointAt(1.2f), 5, out float endAlpha);
        Vector3 start = curve.Nearest(curve.PointAt(-0.2f), 5, out float startAlpha);
        Assert.Equal((1f, 0f), (endAlpha, startAlpha));
        Assert.True(Vector3.Distance(end, curve.PointAt(1)) < 1e-5f && Vector3.Distance(start, curve.PointAt(0)) < 1e-5f);
    }

    [Fact]
    public void DoesNotAllocate()
    {
        BezierCurve curve = TestCurves.Ring(new Random(1));
        Vector3 query = new(3, 1, 25);
        // A first call before counting, so that one-time costs of running the method do not show
        // up in the measurement.
        curve.Nearest(query, 5, out _);
        // This counter covers the current thread only, so tests running in parallel do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            // Moves the query along z from 0 to 9.99 past its start, so the search does not repeat
            // one single case.
            curve.Nearest(query + new Vector3(0, 0, i * 0.01f), 5, out _);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
