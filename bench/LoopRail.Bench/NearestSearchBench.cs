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
        // Level 1's own track, as the rider searches it on every step.
        string file = Path.Combine(AppContext.BaseDirectory, "content", "levels", "level1.json");
        curve = LoopRail.Game.Levels.LevelParser.ReadFile(file).Tracks[0].Curve;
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
}
