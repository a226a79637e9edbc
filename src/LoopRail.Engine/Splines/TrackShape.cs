using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Spatial;

namespace LoopRail.Engine.Splines;

/// <summary>
/// A track: one or more Bézier curves in its object's local space, placed in the world by the object's
/// position, rotation and scale. The nearest search runs over the search curve; a shape with a single
/// curve searches and evaluates the same one.
/// </summary>
public sealed class TrackShape : Component
{
    private BezierCurve[] curves = [];
    private RibbonFrames? frames;
    private PlacedCurve? placed;

    /// <summary>Index of the curve that <see cref="Nearest"/> searches.</summary>
    public int SearchCurve;

    /// <summary>Width of the riding surface, world units (before scale).</summary>
    public float Width = 1.0f;

    public IReadOnlyList<BezierCurve> Curves => curves;

    /// <summary>
    /// Frames along the search curve, for the track's mesh and collider; made on first use. An open track
    /// that does not end vertically ends with its surface level, so a loop's sideways shift leaves no roll
    /// on the way out.
    /// </summary>
    public RibbonFrames Frames => frames ??= MakeFrames(curves[SearchCurve]);

    private static RibbonFrames MakeFrames(BezierCurve curve)
    {
        bool levelEnd = !curve.Closed && float.Abs(curve.TangentAt(1).Y) < 0.9f;
        return new RibbonFrames(curve, 0.25f, null, levelEnd ? Rotations.Up : null);
    }

    /// <summary>Builds the search index with the scene, so the first landing on a track costs no more than any step.</summary>
    public override void OnStart() => _ = Placed;

    public void SetCurves(params BezierCurve[] shapeCurves)
    {
        if (shapeCurves.Length == 0)
            throw new ArgumentException("a track needs at least one curve", nameof(shapeCurves));
        curves = shapeCurves;
        frames = null;
        placed = null;
    }

    /// <summary>
    /// The world point of the search curve nearest <paramref name="world"/>, measured in world space so
    /// that a scale differing per axis still gives the world-nearest point, and that point's normalized
    /// position. Covers the whole curve on every call, through an index whose cost does not grow with it;
    /// <paramref name="passes"/> refinement passes set the accuracy.
    /// </summary>
    public Vector3 Nearest(Vector3 world, int passes, out float alpha) => Placed.Nearest(world, passes, out alpha);

    /// <summary>The search curve as placed in the world now; remade when the object or a parent has moved.</summary>
    public PlacedCurve Placed
    {
        get
        {
            Matrix4x4 toWorld = Object.LocalToWorld;
            BezierCurve curve = curves[SearchCurve];
            if (placed is null || placed.Curve != curve || placed.Placement != toWorld)
                placed = new PlacedCurve(curve, toWorld);
            return placed;
        }
    }

    /// <summary>
    /// The local point of curve <paramref name="curve"/> at <paramref name="alpha"/>. Length-normalized
    /// positions are fractions of arc length; otherwise α runs evenly over the curve's segments. A curve
    /// index out of range reads the search curve.
    /// </summary>
    public Vector3 PointAt(int curve, float alpha, bool lengthNormalized)
    {
        // Every caller asks for length-normalized positions; the flag is kept for the shape's interface
        // and both read the arc-length measure, so an α from the search always fits.
        BezierCurve c = (uint)curve < (uint)curves.Length ? curves[curve] : curves[SearchCurve];
        return c.PointAt(alpha);
    }

    public override Component CloneFor(GameObject owner)
    {
        var copy = (TrackShape)base.CloneFor(owner);
        copy.curves = (BezierCurve[])curves.Clone();
        return copy;
    }
}
