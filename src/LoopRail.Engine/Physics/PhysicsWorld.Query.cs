using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace LoopRail.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> queried = new(256);

    /// <summary>
    /// The colliders of bodies that do not move which <paramref name="mover"/> would overlap with its body
    /// at <paramref name="position"/> and <paramref name="rotation"/>: the test a free step makes, asked of a
    /// pose still to come. Each collider is added to <paramref name="into"/> once, in the order a step meets
    /// them; nothing is recorded, so no trigger begins. Allocates nothing once the lists have grown.
    /// </summary>
    public void OverlapsAt(Collider mover, Vector3 position, Quaternion rotation, List<Collider> into)
    {
        into.Clear();
        if (mover.AttachedBody?.Handle is not { } own || !mover.IsHosted)
            return;
        JQuaternion orientation = rotation;
        JVector at = position;
        foreach (RigidBodyShape shape in mover.Shapes)
        {
            shape.CalculateBoundingBox(orientation, at, out JBoundingBox box);
            queried.Clear();
            world.DynamicTree.Query(queried, box);
            foreach (IDynamicTreeProxy proxy in queried)
            {
                if (proxy is not RigidBodyShape other || other.RigidBody is not { } otherBody
                    || otherBody == own || otherBody.MotionType == MotionType.Dynamic)
                    continue;
                if (!colliderOfShape.TryGetValue(other.ShapeId, out Collider? otherCollider) || otherCollider == mover
                    || into.Contains(otherCollider))
                    continue;
                if (NarrowPhase.Overlap(shape, other, orientation, otherBody.Orientation, at, otherBody.Position))
                    into.Add(otherCollider);
            }
        }
    }

    /// <summary>Whether the two colliders overlapped in the last step.</summary>
    public bool Overlapped(Collider a, Collider b) => overlaps.Overlapped(a, b);
}
