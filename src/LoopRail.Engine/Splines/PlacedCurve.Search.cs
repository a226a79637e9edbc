using System.Numerics;

namespace LoopRail.Engine.Splines;

public sealed partial class PlacedCurve
{
    /// <summary>
    /// The point of the placed curve nearest to <paramref name="point"/>, in world space. The samples'
    /// valleys of distance decide where to refine: the nearest sample's, and a second one only where a
    /// sample could still hide a nearer point within half a spacing; each is refined by
    /// <paramref name="passes"/> safeguarded Newton steps on the squared distance, bracketed by the
    /// neighbouring samples. A tree of sample boxes finds both without visiting the rest of the curve,
    /// so the cost does not grow with the curve, and the result is exactly that of
    /// <see cref="NearestByScan"/>. No earlier result is used. Allocates nothing.
    /// </summary>
    /// <param name="point">The point to search from, in world space.</param>
    /// <param name="passes">Refinement steps per valley; five give α to about 1e-7, zero returns the best sample.</param>
    /// <param name="alpha">The nearest point's α on the curve's own length, in [0, 1] ([0, 1) when closed).</param>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="passes"/> is negative.</exception>
    public Vector3 Nearest(Vector3 point, int passes, out float alpha)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(passes);
        // The refined distance is rarely much above the nearest sample's, so a walk a little wider than
        // that sample suggests usually finds the second valley too; where it did not look far enough, a
        // second walk does, so the answer never depends on the margin.
        NearSamples found = tree.Nearest(point, 0.55f * spacing);
        var target = new Vec3d(point);
        double t = Refine(found.Best, target, passes, out double distanceSquared);

        int second = -1;
        if (double.IsFinite(distanceSquared))
        {
            float limit = SampleTree.Limit(0.5f * spacing, distanceSquared);
            if (!(limit <= found.Examined))
            {
                found = tree.Nearest(point, 0.5f * spacing, limit);
            }

            second = found.ValleyOtherThan(ValleyStart(found.Best, point), out float d);
            if (second >= 0 && !MayHideNearer(d, distanceSquared))
            {
                second = -1;
            }
        }

        return Finish(t, distanceSquared, second, target, passes, out alpha);
    }

    /// <summary>
    /// The same search as <see cref="Nearest"/> by a scan over every sample of the curve: the plain
    /// reference that the tree must agree with, exactly.
    /// </summary>
    /// <inheritdoc cref="Nearest"/>
    public Vector3 NearestByScan(Vector3 point, int passes, out float alpha)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(passes);
        int best = 0;
        float bestD = float.PositiveInfinity;
        for (int i = 0; i < positions.Length; i++)
        {
            float d = SampleTree.DistanceSquared(positions[i], point);
            if (d < bestD)
            {
                (best, bestD) = (i, d);
            }
        }

        var target = new Vec3d(point);
        double t = Refine(best, target, passes, out double distanceSquared);

        var second = new SecondValley(this, point, distanceSquared, ValleyStart(best, point));
        for (int i = 0; i < positions.Length; i++)
        {
            second.Visit(i);
        }

        return Finish(t, distanceSquared, second.Index, target, passes, out alpha);
    }

    private Vector3 Finish(double t, double distanceSquared, int second, Vec3d target, int passes, out float alpha)
    {
        if (second >= 0)
        {
            double otherT = Refine(second, target, passes, out double otherDistanceSquared);
            if (otherDistanceSquared < distanceSquared)
            {
                t = otherT;
            }
        }

        alpha = (float)(Curve.DistanceAtGlobalT(t) / Curve.ExactLength);
        if (alpha >= 1f)
        {
            alpha = Closed ? 0f : 1f;
        }

        return PointAtGlobalT(t).ToVector3();
    }

    private float DistanceSquared(int i, Vector3 point) => SampleTree.DistanceSquared(positions[i], point);

    /// <summary>The first sample of the run of equally distant samples that ends at <paramref name="i"/>: where its valley is seen to start.</summary>
    private int ValleyStart(int i, Vector3 point)
    {
        float d = DistanceSquared(i, point);
        for (int steps = 1; steps < positions.Length; steps++)
        {
            int previous = i > 0 ? i - 1 : Closed ? positions.Length - 1 : -1;
            if (previous < 0 || DistanceSquared(previous, point) != d)
            {
                break;
            }

            i = previous;
        }

        return i;
    }

    /// <summary>Whether sample <paramref name="i"/> is the start of a valley: nearer than the one before, no farther than the one after.</summary>
    private bool IsValley(int i, float d, Vector3 point)
    {
        int last = positions.Length - 1;
        bool falling = i > 0 ? d < DistanceSquared(i - 1, point) : !Closed || d < DistanceSquared(last, point);
        return falling && (i < last ? d <= DistanceSquared(i + 1, point) : !Closed || d <= DistanceSquared(0, point));
    }

    /// <summary>
    /// Whether a valley whose floor sample lies at <paramref name="d"/> could hold a point nearer than
    /// <paramref name="bestDistanceSquared"/>: the floor is within half a spacing along the curve of the
    /// valley's lowest point. Grows false with <paramref name="d"/>, so the nearest such valley is the one to try.
    /// </summary>
    private bool MayHideNearer(float d, double bestDistanceSquared)
    {
        float reach = float.Sqrt(d) - 0.5f * spacing;
        return reach <= 0 || reach * reach < bestDistanceSquared;
    }

    /// <summary>
    /// The nearest valley other than the best one whose sample lies close enough to hide a nearer point: a
    /// sample is within half a spacing along the curve of its valley's floor, so it can only win if it is
    /// within that margin of the best valley's refined distance. Ties go to the lower sample index.
    /// </summary>
    private struct SecondValley(PlacedCurve curve, Vector3 point, double bestDistanceSquared, int bestValley)
    {
        private float distanceSquared = float.PositiveInfinity;

        public int Index { get; private set; } = -1;

        public void Visit(int i)
        {
            float d = curve.DistanceSquared(i, point);
            if (!curve.MayHideNearer(d, bestDistanceSquared) || i == bestValley)
            {
                return;
            }

            if ((d < distanceSquared || (d == distanceSquared && i < Index)) && curve.IsValley(i, d, point))
            {
                (Index, distanceSquared) = (i, d);
            }
        }
    }
}
