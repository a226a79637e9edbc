using System.Numerics;
using LoopRail.Engine.Spatial;

namespace LoopRail.Game.Levels;

/// <summary>Where a level puts an object: position, rotation as degrees (pitch, yaw, roll), scale.</summary>
public sealed record Placement(Vector3 Position, Vector3 Rotation, Vector3 Scale)
{
    internal static readonly Placement Origin = new(Vector3.Zero, Vector3.Zero, Vector3.One);

    public Quaternion Orientation => Rotations.FromEuler(Rotation);

    public static Placement Read(JsonCursor c) => new(
        c.Vector("position", Vector3.Zero, LevelLimits.Coordinate),
        c.Vector("rotation", Vector3.Zero, LevelLimits.Angle),
        c.Vector("scale", Vector3.One, LevelLimits.Scale));

    /// <summary>Where a point of the object's own space lands in the world (the object is a root).</summary>
    public Vector3 ToWorld(Vector3 local) => Position + Vector3.Transform(local * Scale, Orientation);
}
