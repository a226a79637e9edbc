using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using LoopRail.Engine.Spatial;

namespace LoopRail.Engine.Physics;

/// <summary>
/// A track's riding surface, from frames sampled along it in its object's frame: one thin box per pair of
/// consecutive frames, its top face on the surface. Boxes rather than triangles because Jitter's triangle
/// ray test misses a ray straight down onto a level triangle, which is what a car on a flat stretch casts.
/// Rays report the top face's normal, which is the track's up.
/// </summary>
public sealed class TrackCollider : Collider
{
    private readonly Vector3[] positions;
    private readonly Vector3[] ups;
    private readonly Vector3[] forwards;

    /// <param name="positions">Surface points along the track, at least two.</param>
    /// <param name="ups">The surface's unit up at each point.</param>
    /// <param name="forwards">The track's unit direction at each point.</param>
    /// <param name="width">Width of the surface, across the track.</param>
    /// <param name="thickness">Depth of the boxes below the surface.</param>
    public TrackCollider(IReadOnlyList<Vector3> positions, IReadOnlyList<Vector3> ups, IReadOnlyList<Vector3> forwards,
        float width, float thickness = 0.1f)
    {
        if (positions.Count < 2)
            throw new ArgumentException($"a track collider needs at least two frames, not {positions.Count}", nameof(positions));
        if (ups.Count != positions.Count || forwards.Count != positions.Count)
            throw new ArgumentException($"frames differ in length: {positions.Count} positions, {ups.Count} ups, {forwards.Count} forwards");
        if (!(width > 0) || !float.IsFinite(width))
            throw new ArgumentOutOfRangeException(nameof(width), width, "width must be positive");
        if (!(thickness > 0) || !float.IsFinite(thickness))
            throw new ArgumentOutOfRangeException(nameof(thickness), thickness, "thickness must be positive");
        this.positions = positions.ToArray();
        this.ups = ups.ToArray();
        this.forwards = forwards.ToArray();
        Width = width;
        Thickness = thickness;
    }

    public float Width { get; }

    public float Thickness { get; }

    private protected override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        JMatrix scaling = JMatrix.CreateScale(scale);
        for (int i = 0; i + 1 < positions.Length; i++)
        {
            Vector3 chord = positions[i + 1] - positions[i];
            float length = chord.Length();
            // Repeated samples (a curve's joint) would make a box with no length.
            if (!(length > 1e-6f))
                continue;
            Vector3 forward = Direction(forwards[i] + forwards[i + 1], chord / length);
            Vector3 up = ups[i] + ups[i + 1];
            up = Direction(up - forward * Vector3.Dot(up, forward), Perpendicular(forward));
            Vector3 right = Vector3.Cross(up, forward);

            Vector3 centre = (positions[i] + positions[i + 1]) * 0.5f - up * (Thickness * 0.5f);
            JMatrix linear = scaling * JMatrix.FromColumns(right, up, forward);
            JVector translation = centre * scale;
            into.Add(new TransformedShape(new BoxShape(Width, Thickness, length), translation, linear));
        }
    }

    private static Vector3 Direction(Vector3 v, Vector3 fallback) =>
        v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;

    private static Vector3 Perpendicular(Vector3 v) =>
        Vector3.Normalize(Vector3.Cross(v, float.Abs(v.Y) < 0.9f ? Rotations.Up : Vector3.UnitX));
}
