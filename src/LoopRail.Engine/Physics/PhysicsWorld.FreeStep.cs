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

    /// <summary>Gives every step with a solid body to Jitter, as a reference for tests.</summary>
    internal bool AlwaysSolve { get; set; }

    /// <summary>Steps of solid bodies that Jitter would have had nothing to solve in (for diagnostics).</summary>
    public long UnsolvedSteps { get; private set; }

    internal void AddBodyCollider(Collider collider) => bodyColliders.Add(collider);

    internal void RemoveBodyCollider(Collider collider) => bodyColliders.Remove(collider);

    /// <summary>
    /// Whether any collider on a moving body that is awake is solid. Only then can the step make contacts;
    /// otherwise every moving collider is a trigger or rests, and a step is free flight plus overlap tests.
    /// Jitter's full step has a fixed cost of about 20 µs (it scans its whole pair table), which a ride of
    /// triggers need not pay.
    /// </summary>
    private bool NeedsSolver()
    {
        for (int i = 0; i < bodies.Count; i++)
            bodies[i].HasSolidCollider = false;
        bool needs = false;
        for (int i = 0; i < bodyColliders.Count; i++)
        {
            Collider c = bodyColliders[i];
            if (c.IsTrigger || c.AttachedBody is not { IsStatic: false } rigid)
                continue;
            rigid.HasSolidCollider = true;
            needs |= !rigid.Resting;
        }
        return needs;
    }

    /// <summary>
    /// Whether Jitter's step would find nothing to solve: no pair of shapes whose bounds meet, no contact
    /// kept from an earlier step, and every moving body awake or resting with nothing pending. Its step then
    /// only moves the bodies, which <see cref="UnsolvedStep"/> does to the bit for a tenth of the cost; a
    /// wreck falling clear of everything takes this way.
    /// </summary>
    private bool NothingToSolve()
    {
        if (AlwaysSolve)
            return false;
        if (world.DynamicTree.HashSetInfo.Count != 0 || world.RawData.Contacts.Length != 0)
            return false;
        for (int i = 0; i < bodies.Count; i++)
        {
            JBody? body = bodies[i].Handle;
            if (body is { MotionType: MotionType.Dynamic, IsActive: false } && !bodies[i].Resting)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Jitter's step where it solves nothing: each substep moves every awake body by its velocity and turns it
    /// by its angular velocity with Jitter's own rotation, then the broad phase is brought up to date as the
    /// step's end would, so the next step finds the same pairs. A test holds it to Jitter's step, bit for bit.
    /// </summary>
    private void UnsolvedStep(float dt)
    {
        UnsolvedSteps++;
        float h = dt / Substeps;
        for (int i = 0; i < bodies.Count; i++)
        {
            JBody body = bodies[i].Handle!;
            if (body is not { MotionType: MotionType.Dynamic, IsActive: true })
                continue;
            JVector position = body.Position;
            JQuaternion orientation = body.Orientation;
            JVector velocity = body.Velocity;
            JVector spin = body.AngularVelocity;
            for (int s = 0; s < Substeps; s++)
            {
                position += velocity * h;
                orientation = JQuaternion.Normalize(MathHelper.RotationQuaternion(spin, h) * orientation);
            }
            body.Position = position;
            body.Orientation = orientation;
        }
        world.DynamicTree.Update(multiThread: false, dt);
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
            if (c.AttachedBody is { IsStatic: false, Handle: not null, Resting: false } && c.IsHosted)
                FindOverlaps(c, i);
        }

        for (int i = 0; i < bodies.Count; i++)
        {
            JBody body = bodies[i].Handle!;
            if (body.MotionType != MotionType.Dynamic || bodies[i].Resting)
                continue;
            // Not filed in the broad phase: until the next step that solves, nothing reads the leaves of
            // moving bodies, which here are all triggers (rays and overlap tests pass them by).
            body.Data.Position = body.Position + body.Velocity * dt;
            JVector w = body.AngularVelocity;
            if (w.LengthSquared() > 0 && !bodies[i].FreezeRotation)
            {
                Quaternion q = body.Orientation;
                var spin = new Quaternion(w.X, w.Y, w.Z, 0);
                body.Data.Orientation = Quaternion.Normalize(q + Quaternion.Multiply(spin * q, 0.5f * dt));
            }
            bodies[i].Unfiled = true;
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

    /// <summary>Whether any shape of <paramref name="a"/> overlaps any of <paramref name="b"/> at their bodies' poses now.</summary>
    private bool Overlapping(Collider a, Collider b)
    {
        foreach (RigidBodyShape shapeA in a.Shapes)
        {
            if (shapeA.RigidBody is not { } bodyA)
                continue;
            foreach (RigidBodyShape shapeB in b.Shapes)
            {
                if (shapeB.RigidBody is { } bodyB
                    && NarrowPhase.Overlap(shapeA, shapeB, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position))
                    return true;
            }
        }
        return false;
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
