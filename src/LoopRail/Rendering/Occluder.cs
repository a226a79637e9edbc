using System.Numerics;

namespace LoopRail.Rendering;

/// <summary>
/// A piece of scenery that can stand between the camera and the train: its id in the meshes, a sphere
/// around it for a quick rejection, and the map from the world into its box, in which the box is the
/// cube from −1 to 1.
/// </summary>
public readonly record struct Occluder(int Piece, Vector3 Center, float Radius, Matrix4x4 WorldToBox)
{
    /// <summary>
    /// The occluder of a box of <paramref name="size"/> standing on <paramref name="foot"/> in the space
    /// that <paramref name="toWorld"/> places. Only the inner <paramref name="core"/> of its width and
    /// depth counts, since the corners of a tree's or a bush's box are air.
    /// </summary>
    public static Occluder Of(int piece, Vector3 foot, Vector3 size, in Matrix4x4 toWorld, float core)
    {
        Vector3 half = new(size.X / 2 * core, size.Y / 2, size.Z / 2 * core);
        Matrix4x4 boxToWorld = Matrix4x4.CreateScale(half) * Matrix4x4.CreateTranslation(foot + new Vector3(0, size.Y / 2, 0)) * toWorld;
        Matrix4x4.Invert(boxToWorld, out Matrix4x4 worldToBox);
        Vector3 center = Vector3.Transform(Vector3.Zero, boxToWorld);
        float radius = (Vector3.Transform(Vector3.One, boxToWorld) - center).Length();
        radius = float.Max(radius, (Vector3.Transform(new Vector3(1, -1, -1), boxToWorld) - center).Length());
        return new Occluder(piece, center, radius, worldToBox);
    }

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> passes through the box.</summary>
    public bool Crosses(Vector3 a, Vector3 b)
    {
        // Cheap first: the segment's closest approach to the bounding sphere.
        Vector3 line = b - a;
        float length2 = line.LengthSquared();
        float t = length2 > 1e-12f ? float.Clamp(Vector3.Dot(Center - a, line) / length2, 0, 1) : 0;
        if (Vector3.DistanceSquared(Center, a + line * t) > Radius * Radius)
            return false;
        Vector3 p = Vector3.Transform(a, WorldToBox), q = Vector3.Transform(b, WorldToBox);
        Vector3 d = q - p;
        float enter = 0, leave = 1;
        for (int axis = 0; axis < 3; axis++)
        {
            float start = p[axis], step = d[axis];
            if (float.Abs(step) < 1e-9f)
            {
                if (start < -1 || start > 1)
                    return false;
                continue;
            }
            float t0 = (-1 - start) / step, t1 = (1 - start) / step;
            if (t0 > t1)
                (t0, t1) = (t1, t0);
            enter = float.Max(enter, t0);
            leave = float.Min(leave, t1);
            if (enter > leave)
                return false;
        }
        return true;
    }
}
