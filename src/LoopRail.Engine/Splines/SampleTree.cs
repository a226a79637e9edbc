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
    private readonly Node[] nodes;

    public SampleTree(Vector3[] points)
    {
        this.points = points;
        var built = new List<Node>(2 * (points.Length / LeafSize + 1));
        built.Add(default);
        built[0] = Make(built, 0, points.Length);
        nodes = [.. built];
    }

    /// <summary>The squared distance that every search compares, one expression for all so that ties fall alike.</summary>
    public static float DistanceSquared(Vector3 sample, Vector3 point) => Vector3.DistanceSquared(sample, point);

    /// <summary>The nearest sample to <paramref name="point"/>; of equally near ones the lowest index; 0 if no distance compares (a point that is not finite).</summary>
    public int Nearest(Vector3 point)
    {
        Span<int> stack = stackalloc int[StackSize];
        Span<float> reach = stackalloc float[StackSize];
        int top = 0;
        stack[top] = 0;
        reach[top++] = nodes[0].DistanceSquared(point);

        int best = -1;
        float bestD = float.PositiveInfinity;
        while (top > 0)
        {
            top--;
            // A box exactly as far as the best may still hold an equally near sample of lower index.
            if (reach[top] > bestD)
            {
                continue;
            }

            ref readonly Node node = ref nodes[stack[top]];
            if (node.Left < 0)
            {
                for (int i = node.Start; i < node.End; i++)
                {
                    float d = DistanceSquared(points[i], point);
                    if (d < bestD || (d == bestD && i < best))
                    {
                        (best, bestD) = (i, d);
                    }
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
            if (farD <= bestD)
            {
                stack[top] = far;
                reach[top++] = farD;
            }

            if (nearD <= bestD)
            {
                stack[top] = near;
                reach[top++] = nearD;
            }
        }

        return best < 0 ? 0 : best;
    }

    /// <summary>Hands <paramref name="visitor"/> every sample within <paramref name="limitSquared"/> of <paramref name="point"/>, and perhaps a few more.</summary>
    public void Visit<T>(Vector3 point, float limitSquared, ref T visitor) where T : struct, ISampleVisitor
    {
        Span<int> stack = stackalloc int[StackSize];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref readonly Node node = ref nodes[stack[--top]];
            if (!(node.DistanceSquared(point) <= limitSquared))
            {
                continue;
            }

            if (node.Left < 0)
            {
                for (int i = node.Start; i < node.End; i++)
                {
                    visitor.Visit(i);
                }

                continue;
            }

            stack[top++] = node.Left + 1;
            stack[top++] = node.Left;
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
