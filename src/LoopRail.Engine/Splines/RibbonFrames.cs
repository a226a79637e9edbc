using System.Numerics;
using LoopRail.Engine.Spatial;

namespace LoopRail.Engine.Splines;

/// <summary>
/// Rotation-minimising frames sampled along a curve, the shared base of a track's render mesh and its
/// collider. Frames minimise twist, so a vertical loop keeps its up pointing to the loop's inside and the
/// rider goes through upside down, where a world-up frame would flip over at the top.
/// </summary>
public sealed class RibbonFrames
{
    private readonly RibbonFrame[] frames;

    /// <summary>
    /// Samples <paramref name="curve"/> at equal arc-length steps of about <paramref name="spacing"/>
    /// (shortened so that they divide the length), from α = 0 to α = 1 inclusive; on a closed curve the
    /// last frame repeats the first. The first up is <paramref name="initialUp"/> (default world +y, or
    /// +z if the curve starts vertically) made perpendicular to the start tangent. Frames are carried
    /// along by the double-reflection method. On a closed curve the twist left over at the end is spread
    /// evenly along the length so that the loop meets itself. An open curve ends wherever the carried frame
    /// arrives, unless <paramref name="finalUp"/> is given: a loop whose exit is shifted sideways to pass
    /// its entry arrives rolled by about 2π × the sine of its sideways slope, and a final up spreads the
    /// correction along the length the same way.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="spacing"/> is not a positive finite number.</exception>
    /// <exception cref="ArgumentException">An up vector that is not finite or is parallel to its tangent, or a final up on a closed curve.</exception>
    public RibbonFrames(BezierCurve curve, float spacing = 0.25f, Vector3? initialUp = null, Vector3? finalUp = null)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (!(spacing > 0 && float.IsFinite(spacing)))
        {
            throw new ArgumentOutOfRangeException(nameof(spacing), spacing, "Frame spacing must be a positive finite number.");
        }

        if (curve.Closed && finalUp is not null)
        {
            throw new ArgumentException("A closed curve ends on its first frame; it takes no final up.", nameof(finalUp));
        }

        Curve = curve;
        int intervals = Math.Max(1, (int)Math.Ceiling(curve.Length / spacing));
        Spacing = curve.Length / intervals;
        frames = new RibbonFrame[intervals + 1];

        Vector3 forward = curve.TangentAt(0);
        frames[0] = new RibbonFrame(0, curve.PointAt(0), forward, Perpendicular(initialUp, forward, nameof(initialUp)));
        for (int i = 1; i <= intervals; i++)
        {
            float alpha = (float)i / intervals;
            frames[i] = Carry(frames[i - 1], alpha, curve.PointAt(alpha), curve.TangentAt(alpha));
        }

        if (curve.Closed)
        {
            SpreadTwist(frames[0].Up);
            frames[^1] = frames[0] with { Alpha = 1 };
        }
        else if (finalUp is not null)
        {
            SpreadTwist(Perpendicular(finalUp, frames[^1].Forward, nameof(finalUp)));
        }
    }

    public BezierCurve Curve { get; }

    /// <summary>Arc length between consecutive frames.</summary>
    public float Spacing { get; }

    public IReadOnlyList<RibbonFrame> Frames => frames;

    private static Vector3 Perpendicular(Vector3? up, Vector3 forward, string name)
    {
        if (up is { } given)
        {
            Vector3 flat = given - Vector3.Dot(given, forward) * forward;
            if (!float.IsFinite(flat.LengthSquared()) || given == Vector3.Zero || flat.LengthSquared() < 1e-8f * given.LengthSquared())
            {
                throw new ArgumentException($"Up {given} must be finite and not parallel to the tangent {forward}.", name);
            }

            return Vector3.Normalize(flat);
        }

        Vector3 reference = float.Abs(forward.Y) > 0.999f ? Vector3.UnitZ : Rotations.Up;
        return Vector3.Normalize(reference - Vector3.Dot(reference, forward) * forward);
    }

    // Double reflection (Wang, Jüttler, Zheng, Liu 2008): mirror the frame in the plane bisecting the
    // chord, then in the plane that takes the mirrored tangent onto the next one.
    private static RibbonFrame Carry(in RibbonFrame from, float alpha, Vector3 position, Vector3 forward)
    {
        Vector3 up = from.Up;
        Vector3 tangent = from.Forward;
        Vector3 chord = position - from.Position;
        float c1 = chord.LengthSquared();
        if (c1 > 1e-12f)
        {
            up -= 2 / c1 * Vector3.Dot(chord, up) * chord;
            tangent -= 2 / c1 * Vector3.Dot(chord, tangent) * chord;
        }

        Vector3 second = forward - tangent;
        float c2 = second.LengthSquared();
        if (c2 > 1e-12f)
        {
            up -= 2 / c2 * Vector3.Dot(second, up) * second;
        }

        // Re-orthogonalise so that float drift over a thousand steps cannot tilt the frame.
        up = Vector3.Normalize(up - Vector3.Dot(up, forward) * forward);
        return new RibbonFrame(alpha, position, forward, up);
    }

    /// <summary>Turns each frame about its tangent by its share of the roll that brings the last up onto <paramref name="target"/>.</summary>
    private void SpreadTwist(Vector3 target)
    {
        RibbonFrame last = frames[^1];
        float residual = float.Atan2(Vector3.Dot(Vector3.Cross(last.Up, target), last.Forward), Vector3.Dot(last.Up, target));

        for (int i = 1; i < frames.Length; i++)
        {
            RibbonFrame f = frames[i];
            Quaternion turn = Quaternion.CreateFromAxisAngle(f.Forward, residual * f.Alpha);
            frames[i] = f with { Up = Vector3.Normalize(Vector3.Transform(f.Up, turn)) };
        }
    }
}
