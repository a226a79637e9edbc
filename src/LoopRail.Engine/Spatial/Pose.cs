using System.Numerics;
using LoopRail.Engine.Core;

namespace LoopRail.Engine.Spatial;

/// <summary>
/// A world position and rotation, the part of a placement that moves. The axes are worked out as
/// <see cref="GameObject"/> works out its own, so a pose read from an object gives the same numbers.
/// </summary>
public readonly record struct Pose(Vector3 Position, Quaternion Rotation)
{
    public Vector3 Forward => Vector3.Transform(Rotations.Forward, Rotation);

    public Vector3 Up => Vector3.Transform(Rotations.Up, Rotation);

    public Vector3 Right => Vector3.Transform(Rotations.Right, Rotation);

    /// <summary>Rotation, then position; no scale.</summary>
    public Matrix4x4 ToMatrix() => Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);

    /// <summary>Where <paramref name="o"/> stands in the world now.</summary>
    public static Pose Of(GameObject o) => new(o.Position, o.Rotation);

    /// <summary>The pose of <paramref name="o"/>; false, with a default pose, when it is missing or destroyed.</summary>
    public static bool TryOf(GameObject? o, out Pose pose)
    {
        bool exists = GameObject.Exists(o);
        pose = exists ? Of(o!) : default;
        return exists;
    }
}
