using System.Numerics;

namespace LoopRail.Engine.Splines;

/// <summary>
/// An orthonormal frame on a curve: <see cref="Forward"/> along travel, <see cref="Up"/> off the riding
/// surface, <see cref="Right"/> = cross(Up, Forward), so forward +z with up +y gives right +x.
/// </summary>
public readonly record struct RibbonFrame(float Alpha, Vector3 Position, Vector3 Forward, Vector3 Up)
{
    public Vector3 Right => Vector3.Cross(Up, Forward);
}
