using System.Numerics;

namespace LoopRail.Engine.Physics;

/// <summary>Where a ray met a collider: the point, the surface's unit normal there, and the distance from the ray's origin.</summary>
public readonly struct RayHit
{
    public RayHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    public float Distance { get; }

    public Collider Collider { get; }
}
