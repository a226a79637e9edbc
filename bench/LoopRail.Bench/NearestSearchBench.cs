using System.Numerics;
using BenchmarkDotNet.Attributes;
using LoopRail.Engine.Splines;

namespace LoopRail.Bench;

/// <summary>
/// The rider's per-step nearest-point search on level 1's track and on three made from it: ten times as
/// long, ten times the knots over the same length, and both. The indexed search should cost the same on
/// all four; the scan over every sample, which it must agree with, grows with the sample count.
/// </summary>
[MemoryDiagnoser]
public class NearestSearchBench
{
    private PlacedCurve placed = null!;
    private Vector3[] queries = null!;
    private int next;

    public enum Shape
    {
        Level1,
        TenTimesLonger,
        TenTimesTheKnots,
        Both,
    }

    [Params(Shape.Level1, Shape.TenTimesLonger, Shape.TenTimesTheKnots, Shape.Both)]
    public Shape Track { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        string file = Path.Combine(AppContext.BaseDirectory, "content", "levels", "level1.json");
        var track = LoopRail.Game.Levels.LevelParser.ReadFile(file).Tracks[0];
        BezierCurve level = track.Curve;
        BezierCurve curve = Track switch
        {
            Shape.TenTimesLonger => BezierCurve.ThroughKnots(Scaled(Knots(level), 10), level.Closed),
            Shape.TenTimesTheKnots => BezierCurve.ThroughKnots(DenseKnots(level, 10), level.Closed),
            Shape.Both => BezierCurve.ThroughKnots(Scaled(DenseKnots(level, 10), 10), level.Closed),
            _ => level,
        };
        placed = new PlacedCurve(curve, Matrix4x4.CreateTranslation(track.Placement.Position));

        var random = new Random(7);
        queries = new Vector3[64];
        for (int i = 0; i < queries.Length; i++)
        {
            // Where the car is: just above the track, drifting a little off it.
            Vector3 jitter = new(random.NextSingle() - 0.5f, random.NextSingle(), random.NextSingle() - 0.5f);
            queries[i] = placed.NearestByScan(Vector3.Transform(curve.PointAt(random.NextSingle()), placed.Placement), 0, out _) + 1.5f * jitter;
        }
    }

    [Benchmark]
    public float Indexed()
    {
        placed.Nearest(queries[next++ & 63], 5, out float alpha);
        return alpha;
    }

    [Benchmark(Baseline = true)]
    public float WholeCurveScan()
    {
        placed.NearestByScan(queries[next++ & 63], 5, out float alpha);
        return alpha;
    }

    private static List<Vector3> Knots(BezierCurve curve) =>
        [.. curve.ControlPoints.Where((_, i) => i % 3 == 0)];

    private static List<Vector3> Scaled(List<Vector3> knots, float factor) => [.. knots.Select(k => k * factor)];

    /// <summary>Knots at <paramref name="factor"/> times the count, on the curve itself, so the track keeps its shape and length.</summary>
    private static List<Vector3> DenseKnots(BezierCurve curve, int factor)
    {
        int count = curve.SegmentCount * factor;
        return [.. Enumerable.Range(0, count + 1).Select(i => curve.PointAtParameter((float)i / count))];
    }
}
