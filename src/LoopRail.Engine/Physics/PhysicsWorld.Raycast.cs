using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace LoopRail.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Cached once: a lambda per cast would allocate its closure on every call.
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private JBody? rayExcluded;

    /// <summary>
    /// The nearest collider along a ray, skipping trigger colliders, destroyed objects and every collider of
    /// <paramref name="exclude"/>. <paramref name="direction"/> need not be unit length; a zero direction
    /// hits nothing. Pass <see cref="float.PositiveInfinity"/> as <paramref name="maxDistance"/> for no limit.
    /// A ray that starts inside a collider hits it at distance 0 with the normal facing back along the ray.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, RigidBody? exclude, out RayHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 0) || !(maxDistance > 0))
            return false;
        Vector3 unit = direction / length;

        rayExcluded = exclude?.Handle;
        bool found = world.DynamicTree.RayCast(origin, unit, maxDistance, rayFilter, null,
            out IDynamicTreeProxy? proxy, out JVector normal, out float lambda);
        rayExcluded = null;

        if (!found || proxy is not RigidBodyShape shape || !colliderOfShape.TryGetValue(shape.ShapeId, out Collider? collider))
            return false;

        Vector3 n = normal;
        n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : -unit;
        hit = new RayHit(origin + unit * lambda, n, lambda, collider);
        return true;
    }

    private bool AcceptsRay(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape
        && (rayExcluded is null || shape.RigidBody != rayExcluded)
        && colliderOfShape.TryGetValue(shape.ShapeId, out Collider? collider)
        && !collider.IsTrigger
        && !collider.Object.IsDestroyed;
}
