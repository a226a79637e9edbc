using System.Numerics;
using System.Runtime.Intrinsics;

namespace LoopRail.Engine.Splines;

/// <summary>
/// A bounding-box tree over a curve's samples in order: each node boxes a run of consecutive samples and
/// splits it in halves. Samples along a curve are close in space as in order, so the boxes stay tight
/// and a query near the curve opens only a few leaves, whatever the curve's length.
/// </summary>
internal sealed class SampleTree
{
    // A leaf's samples are measured eight at a time, so a long leaf costs little more than a short one
    // while a shallower tree opens fewer boxes: 30 and its two neighbours fill four vectors.
    private const int LeafSize = 30;

    // The lanes of a vector of floats on x64 with AVX (elsewhere the same code runs in halves or lane by lane).
    private const int Lanes = 8;
    private const int LeafSpan = (LeafSize + 2 + Lanes - 1) / Lanes * Lanes;

    // Depth of a halving tree over int.MaxValue samples is 29; one slot per level and one for the sibling.
    private const int StackSize = 64;

    private readonly Vector3[] points;
    private readonly bool closed;

    // The samples again, one array per axis, for the leaf test: slot i + 1 holds sample i, slot 0 the one
    // before the first and the slot after the last the one after it (on an open curve, copies of the end
    // samples, which the plain test never reads), and padding lets a leaf read whole vectors.
    private readonly float[] xs, ys, zs;
    private readonly Node[] nodes;

    /// <param name="points">The samples in order along the curve.</param>
    /// <param name="closed">Whether the last sample is followed by the first.</param>
    public SampleTree(Vector3[] points, bool closed)
    {
        this.points = points;
        this.closed = closed;
        int slots = points.Length + LeafSpan;
        (xs, ys, zs) = (new float[slots], new float[slots], new float[slots]);
        for (int slot = 0; slot < slots; slot++)
        {
            int i = slot - 1;
            Vector3 sample = points[i < 0 ? (closed ? points.Length - 1 : 0) : i >= points.Length ? (closed ? 0 : points.Length - 1) : i];
            (xs[slot], ys[slot], zs[slot]) = (sample.X, sample.Y, sample.Z);
        }

        var built = new List<Node>(2 * (points.Length / LeafSize + 1));
        built.Add(default);
        built[0] = Make(built, 0, points.Length);
        nodes = [.. built];
    }

    /// <summary>
    /// The squared distance that every search compares, one expression for all so that ties fall alike:
    /// the sum in the order that <see cref="Vector3.DistanceSquared"/> takes on x64, and that the leaf test repeats lane by lane.
    /// </summary>
    public static float DistanceSquared(Vector3 sample, Vector3 point)
    {
        float dx = sample.X - point.X, dy = sample.Y - point.Y, dz = sample.Z - point.Z;
        return dx * dx + dy * dy + dz * dz;
    }

    /// <summary>
    /// The nearest sample to <paramref name="point"/> and the nearest valley floors around it, in one walk:
    /// every sample is examined that lies within <see cref="Limit"/> of <paramref name="reach"/> and the
    /// nearest sample's distance, or within <paramref name="floor"/>, whichever is farther.
    /// </summary>
    public NearSamples Nearest(Vector3 point, float reach, float floor = 0)
    {
        Span<int> stack = stackalloc int[StackSize];
        Span<float> boxD = stackalloc float[StackSize];
        Span<float> leafD = stackalloc float[LeafSpan + Lanes];
        int top = 0;
        stack[top] = 0;
        boxD[top++] = nodes[0].DistanceSquared(point);

        var found = new Walk();
        float bound = float.PositiveInfinity;
        while (top > 0)
        {
            top--;
            // A box exactly at the bound may still hold an equally near sample of lower index.
            if (boxD[top] > bound)
            {
                continue;
            }

            ref readonly Node node = ref nodes[stack[top]];
            if (node.Left < 0)
            {
                if (Examine(node.Start, node.End, point, leafD, ref found))
                {
                    bound = float.Max(floor, Limit(reach, found.BestD));
                }

                continue;
            }

            int near = node.Left, far = node.Left + 1;
            float nearD = nodes[near].DistanceSquared(point), farD = nodes[far].DistanceSquared(point);
            if (farD < nearD)
            {
                (near, far, nearD, farD) = (far, near, farD, nearD);
            }

            // The nearer child goes on top, so it is opened first and its best prunes the farther one.
            if (farD <= bound)
            {
                stack[top] = far;
                boxD[top++] = farD;
            }

            if (nearD <= bound)
            {
                stack[top] = near;
                boxD[top++] = nearD;
            }
        }

        return new NearSamples(found.Best < 0 ? 0 : found.Best, found.Valley, found.ValleyD, found.NextValley, found.NextValleyD, bound);
    }

    /// <summary>
    /// Squared distance within which a valley floor may hide a point nearer than <paramref name="distanceSquared"/>:
    /// <paramref name="reach"/> farther, with a margin for the rounding of the bound itself.
    /// </summary>
    public static float Limit(float reach, double distanceSquared)
    {
        float limit = reach + (float)Math.Sqrt(distanceSquared);
        return limit * limit * (1 + 1e-5f) + 1e-12f;
    }

    /// <summary>Takes samples [start, end) into <paramref name="found"/>; whether the nearest sample changed.</summary>
    private bool Examine(int start, int end, Vector3 point, Span<float> d, ref Walk found)
    {
        int count = end - start;
        int last = points.Length - 1;
        Distances(start, count + 2, point, d);
        bool hasBefore = start > 0 || closed, hasAfter = end <= last || closed;
        bool nearer = false;
        for (uint candidates = Candidates(count, d, found); candidates != 0; candidates &= candidates - 1)
        {
            int k = BitOperations.TrailingZeroCount(candidates) + 1;
            int i = start + k - 1;
            float di = d[k];
            if (di < found.BestD || (di == found.BestD && i < found.Best))
            {
                (found.Best, found.BestD) = (i, di);
                nearer = true;
            }

            if (!(di < found.NextValleyD || (di == found.NextValleyD && i < found.NextValley)))
            {
                continue;
            }

            bool falling = i > start || hasBefore ? di < d[k - 1] : true;
            bool rising = i < end - 1 || hasAfter ? di <= d[k + 1] : true;
            if (falling && rising)
            {
                found.Take(i, di);
            }
        }

        return nearer;
    }

    /// <summary>Puts the distances of <paramref name="count"/> samples from slot <paramref name="slot"/> on into <paramref name="d"/>.</summary>
    private void Distances(int slot, int count, Vector3 point, Span<float> d)
    {
        var px = Vector256.Create(point.X);
        var py = Vector256.Create(point.Y);
        var pz = Vector256.Create(point.Z);
        for (int k = 0; k < count; k += Lanes)
        {
            // Eight samples at once, by the very operations of DistanceSquared in its order, so each lane is
            // bit for bit what DistanceSquared gives for that sample.
            Vector256<float> dx = Vector256.Create(xs.AsSpan(slot + k, Lanes)) - px;
            Vector256<float> dy = Vector256.Create(ys.AsSpan(slot + k, Lanes)) - py;
            Vector256<float> dz = Vector256.Create(zs.AsSpan(slot + k, Lanes)) - pz;
            (dx * dx + dy * dy + dz * dz).CopyTo(d[k..]);
        }
    }

    /// <summary>
    /// Bit k set for each sample k of the leaf that may change what <paramref name="found"/> holds: the leaf's
    /// nearest if it is no farther than the best, and its valley floors no farther than the second valley.
    /// The leaf's first and last samples, whose neighbours may lie beyond an open curve's end, always go
    /// to the plain test in <see cref="Examine"/>, which alone decides; this only spares it the others.
    /// </summary>
    private static uint Candidates(int count, ReadOnlySpan<float> d, in Walk found)
    {
        var beyond = Vector256.Create(float.PositiveInfinity);
        var nextValley = Vector256.Create(found.NextValleyD);
        Vector256<float> nearest = beyond;
        uint valleys = 1u | 1u << (count - 1);
        for (int k = 0; k < count; k += Lanes)
        {
            Vector256<float> here = Vector256.Create(d.Slice(k + 1, Lanes));
            Vector256<float> inLeaf = Vector256.LessThan(Vector256.Create(k) + Vector256<int>.Indices, Vector256.Create(count)).AsSingle();
            nearest = Vector256.Min(nearest, Vector256.ConditionalSelect(inLeaf, here, beyond));
            Vector256<float> valley = Vector256.LessThan(here, Vector256.Create(d.Slice(k, Lanes)))
                & Vector256.LessThanOrEqual(here, Vector256.Create(d.Slice(k + 2, Lanes)))
                & Vector256.LessThanOrEqual(here, nextValley);
            valleys |= (valley & inLeaf).ExtractMostSignificantBits() << k;
        }

        float leafNearest = Smallest(nearest);
        if (!(leafNearest <= found.BestD))
        {
            return valleys;
        }

        uint atNearest = 0;
        for (int k = 0; k < count; k += Lanes)
        {
            atNearest |= Vector256.Equals(Vector256.Create(d.Slice(k + 1, Lanes)), Vector256.Create(leafNearest)).ExtractMostSignificantBits() << k;
        }

        // Of equally near samples only the first can win, the walk keeping the lowest index.
        atNearest &= uint.MaxValue >> (32 - count);
        return valleys | (atNearest & (0u - atNearest));
    }

    private static float Smallest(Vector256<float> v)
    {
        Vector128<float> half = Vector128.Min(v.GetLower(), v.GetUpper());
        half = Vector128.Min(half, Vector128.Shuffle(half, Vector128.Create(2, 3, 0, 1)));
        half = Vector128.Min(half, Vector128.Shuffle(half, Vector128.Create(1, 0, 3, 2)));
        return half.ToScalar();
    }

    /// <summary>The nearest sample and the two nearest valley floors seen so far.</summary>
    private struct Walk()
    {
        public int Best = -1, Valley = -1, NextValley = -1;
        public float BestD = float.PositiveInfinity, ValleyD = float.PositiveInfinity, NextValleyD = float.PositiveInfinity;

        /// <summary>Takes a valley floor that is nearer than the second one (or as near, at a lower index).</summary>
        public void Take(int i, float d)
        {
            if (d < ValleyD || (d == ValleyD && i < Valley))
            {
                (NextValley, NextValleyD) = (Valley, ValleyD);
                (Valley, ValleyD) = (i, d);
            }
            else
            {
                (NextValley, NextValleyD) = (i, d);
            }
        }
    }

    /// <summary>The node over samples [start, end); its children, if it has any, are appended side by side.</summary>
    private Node Make(List<Node> built, int start, int end)
    {
        Vector3 min = points[start], max = points[start];
        for (int i = start + 1; i < end; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }

        if (end - start <= LeafSize)
        {
            return new Node(min, max, start, end, -1);
        }

        int middle = start + (end - start) / 2;
        int left = built.Count;
        built.Add(default);
        built.Add(default);
        built[left] = Make(built, start, middle);
        built[left + 1] = Make(built, middle, end);
        return new Node(min, max, start, end, left);
    }

    /// <summary>A box over samples [Start, End); its children, if any, are Left and Left + 1.</summary>
    private readonly record struct Node(Vector3 Min, Vector3 Max, int Start, int End, int Left)
    {
        /// <summary>
        /// Squared distance from the point to the box, 0 inside it; a lower bound for every sample in it, since
        /// each gap is no wider than the sample's offset and the sum is the one a sample's distance takes.
        /// </summary>
        public float DistanceSquared(Vector3 point) => SampleTree.DistanceSquared(Vector3.Max(Vector3.Max(Min - point, point - Max), Vector3.Zero), Vector3.Zero);
    }
}
