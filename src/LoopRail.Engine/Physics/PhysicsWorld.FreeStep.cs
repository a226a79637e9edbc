using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace LoopRail.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> bodyColliders = new();
    // Sized past any crowd of zones a car can touch at once, so a query never grows it mid-ride.
    private readonly List<IDynamicTreeProxy> candidates = new(256);

    /// <summary>Steps taken without the solver, because no moving collider was solid (for diagnostics).</summary>
    public long FreeSteps { get; private set; }

    internal void AddBodyCollider(Collider collider) => bodyColliders.Add(collider);

    internal void RemoveBodyCollider(Collider collider) => bodyColliders.Remove(collider);

    /// <summary>
    /// Whether any collider on a moving body is solid. Only then can the step make contacts; otherwise every
    /// moving collider is a trigger, and a step is free flight plus overlap tests. Jitter's full step has a
    /// fixed cost of about 20 µs (it scans its whole pair table), which a ride of triggers need not pay.
    /// </summary>
    private bool NeedsSolver()
    {
        for (int i = 0; i < bodyColliders.Count; i++)
        {
            Collider c = bodyColliders[i];
            if (!c.IsTrigger && c.AttachedBody is { IsStatic: false })
                return true;
        }
        return false;
    }

    /// <summary>
    /// A step in which nothing can touch: overlaps are found at the poses the step starts from, as Jitter's
    /// narrow phase finds them, then every moving body flies on by its velocity.
    /// </summary>
    private void FreeStep(float dt)
    {
        FreeSteps++;
        for (int i = 0; i < bodyColliders.Count; i++)
        {
            Collider c = bodyColliders[i];
            if (c.AttachedBody is { IsStatic: false, Handle: not null } && c.IsHosted)
                FindOverlaps(c, i);
        }

        for (int i = 0; i < bodies.Count; i++)
        {
            JBody body = bodies[i].Handle!;
            if (body.MotionType != MotionType.Dynamic)
                continue;
            body.Position += body.Velocity * dt;
            JVector w = body.AngularVelocity;
            if (w.LengthSquared() > 0 && !bodies[i].FreezeRotation)
            {
                Quaternion q = body.Orientation;
                var spin = new Quaternion(w.X, w.Y, w.Z, 0);
                body.Orientation = Quaternion.Normalize(q + Quaternion.Multiply(spin * q, 0.5f * dt));
            }
        }
    }

    /// <summary>Records every collider that a moving trigger overlaps now.</summary>
    private void FindOverlaps(Collider mover, int index)
    {
        JBody body = mover.AttachedBody!.Handle!;
        JQuaternion orientation = body.Orientation;
        JVector position = body.Position;
        foreach (RigidBodyShape shape in mover.Shapes)
        {
            shape.CalculateBoundingBox(orientation, position, out JBoundingBox box);
            candidates.Clear();
            world.DynamicTree.Query(candidates, box);
            foreach (IDynamicTreeProxy proxy in candidates)
            {
                // Moving bodies' tree bounds are stale between free steps; those pairs are tested below.
                if (proxy is not RigidBodyShape other || other.RigidBody is not { } otherBody
                    || otherBody == body || otherBody.MotionType == MotionType.Dynamic)
                    continue;
                TestPair(mover, shape, orientation, position, other, otherBody);
            }
        }

        // Pairs of moving colliders, each pair once.
        for (int j = index + 1; j < bodyColliders.Count; j++)
        {
            Collider c = bodyColliders[j];
            if (c.AttachedBody is not { IsStatic: false, Handle: not null } rigid || rigid.Handle == body || !c.IsHosted)
                continue;
            foreach (RigidBodyShape shape in mover.Shapes)
                foreach (RigidBodyShape other in c.Shapes)
                    TestPair(mover, shape, orientation, position, other, rigid.Handle!);
        }
    }

    private void TestPair(Collider mover, RigidBodyShape shape, in JQuaternion orientation, in JVector position,
        RigidBodyShape other, JBody otherBody)
    {
        // A track is one collider of many boxes: once one box overlaps, the rest cannot add anything.
        if (!colliderOfShape.TryGetValue(other.ShapeId, out Collider? otherCollider) || otherCollider == mover
            || overlaps.Recorded(mover, otherCollider))
            return;
        JQuaternion otherOrientation = otherBody.Orientation;
        JVector otherPosition = otherBody.Position;
        if (NarrowPhase.Overlap(shape, other, orientation, otherOrientation, position, otherPosition))
            overlaps.Record(mover, otherCollider);
    }
}
