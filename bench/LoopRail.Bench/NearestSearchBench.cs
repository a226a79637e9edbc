using System.Numerics;
using BenchmarkDotNet.Attributes;
using LoopRail.Engine.Splines;

namespace LoopRail.Bench;

/// <summary>
/// The rider's per-step nearest-point search against the brute force it replaces: sampling α every 1e-7,
/// which is the resolution five refinement passes reach.
/// </summary>
[MemoryDiagnoser]
public class NearestSearchBench
{
    private const int DenseSamples = 10_000_000;

    private BezierCurve curve = null!;
    private Vector3[] queries = null!;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        curve = BenchTrack();
        var random = new Random(7);
        queries = new Vector3[16];
        for (int i = 0; i < queries.Length; i++)
        {
            // Where the car is: just above the track, drifting a little off it.
            Vector3 jitter = new(random.NextSingle() - 0.5f, random.NextSingle(), random.NextSingle() - 0.5f);
            queries[i] = curve.PointAt(random.NextSingle()) + 1.5f * jitter;
        }
    }

    [Benchmark]
    public float Nearest()
    {
        curve.Nearest(queries[next++ & 15], 5, out float alpha);
        return alpha;
    }

    [Benchmark(Baseline = true)]
    public float DenseSampling()
    {
        Vector3 query = queries[next++ & 15];
        float bestAlpha = 0, best = float.PositiveInfinity;
        for (int i = 0; i < DenseSamples; i++)
        {
            float alpha = (float)i / (DenseSamples - 1);
            float d = Vector3.DistanceSquared(curve.PointAt(alpha), query);
            if (d < best)
            {
                (best, bestAlpha) = (d, alpha);
            }
        }

        return bestAlpha;
    }

    /// <summary>
    /// About 250 m in 40 segments, through knots as a level file gives them: a run-up, a hill, a vertical
    /// loop, a banked hairpin and a rolling finish.
    /// </summary>
    internal static BezierCurve BenchTrack()
    {
        var knots = new List<Vector3> { new(0, 0, 0), new(0, 0, 12), new(0, 0, 24), new(0, 3, 34), new(0, 6, 44), new(0, 4, 54), new(0, 0, 64), new(0, 0, 74) };
        for (int k = 1; k <= 8; k++)
        {
            float angle = MathF.PI * k / 4;
            knots.Add(new Vector3(2.5f * k / 8, 7 - 7 * MathF.Cos(angle), 74 + 7 * MathF.Sin(angle)));
        }

        knots.AddRange([new(2.5f, 0, 86), new(2.5f, 0, 98)]);
        for (int k = 1; k <= 10; k++)
        {
            float angle = MathF.PI * k / 10;
            knots.Add(new Vector3(14.5f - 12 * MathF.Cos(angle), 1.5f * MathF.Sin(angle), 98 + 12 * MathF.Sin(angle)));
        }

        for (int k = 1; knots.Count < 41; k++)
        {
            knots.Add(new Vector3(26.5f + 1.5f * MathF.Sin(k), 2 * MathF.Sin(0.8f * k), 98 - 5.2f * k));
        }

        return BezierCurve.ThroughKnots(knots, closed: false);
    }
}
