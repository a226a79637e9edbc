using System.Numerics;

namespace LoopRail.Engine.Splines;

/// <summary>
/// A bounding-box tree over a curve's samples in order: each node boxes a run of consecutive samples and
/// splits it in halves. Samples along a curve are close in space as in order, so the boxes stay tight
/// and a query near the curve opens only a few leaves, whatever the curve's length.
/// </summary>
internal sealed class SampleTree
{
    // Leaves small enough that a query near the curve tests a few dozen samples, large enough that the
    // tree's boxes are few: 8 keeps the whole tree under a quarter of the samples' size.
    private const int LeafSize = 8;

    // Depth of a halving tree over int.MaxValue samples is 29; one slot per level and one for the sibling.
    private const int StackSize = 64;

    private readonly Vector3[] points;
    private readonly bool closed;
    private readonly Node[] nodes;

    /// <param name="points">The samples in order along the curve.</param>
    /// <param name="closed">Whether the last sample is followed by the first.</param>
    public SampleTree(Vector3[] points, bool closed)
    {
        this.points = points;
        this.closed = closed;
        var built = new List<Node>(2 * (points.Length / LeafSize + 1));
        built.Add(default);
        built[0] = Make(built, 0, points.Length);
        nodes = [.. built];
    }

    /// <summary>The squared distance that every search compares, one expression for all so that ties fall alike.</summary>
    public static float DistanceSquared(Vector3 sample, Vector3 point) => Vector3.DistanceSquared(sample, point);

    /// <summary>
    /// The nearest sample to <paramref name="point"/> and the nearest valley floors around it, in one walk:
    /// every sample is examined that lies within <see cref="Limit"/> of <paramref name="reach"/> and the
    /// nearest sample's distance, or within <paramref name="floor"/>, whichever is farther.
    /// </summary>
    public NearSamples Nearest(Vector3 point, float reach, float floor = 0)
    {
        Span<int> stack = stackalloc int[StackSize];
        Span<float> boxD = stackalloc float[StackSize];
        Span<float> leafD = stackalloc float[LeafSize + 2];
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
        // d[k + 1] is sample start + k's distance, with a neighbour on each side for the valley test.
        int last = points.Length - 1;
        bool hasBefore = start > 0 || closed, hasAfter = end <= last || closed;
        d[0] = hasBefore ? DistanceSquared(points[start > 0 ? start - 1 : last], point) : 0;
        for (int i = start; i <= end && i <= last; i++)
        {
            d[i - start + 1] = DistanceSquared(points[i], point);
        }

        if (end > last && hasAfter)
        {
            d[end - start + 1] = DistanceSquared(points[0], point);
        }

        bool nearer = false;
        for (int i = start; i < end; i++)
        {
            int k = i - start + 1;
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
        /// <summary>Squared distance from the point to the box, 0 inside it; a lower bound for every sample in it.</summary>
        public float DistanceSquared(Vector3 point) => Vector3.Max(Vector3.Max(Min - point, point - Max), Vector3.Zero).LengthSquared();
    }
}
