using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace LoopRail.Engine.Physics;

/// <summary>
/// The scene's physics: rigid bodies, colliders, rays and trigger overlaps over one Jitter2 world.
/// Steps run single-threaded on the caller's thread, so the same inputs give the same run.
/// Neither <see cref="Step"/> nor <see cref="Raycast"/> allocates once the scene is built.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    public static readonly Vector3 DefaultGravity = new(0, -9.81f, 0);

    // The solver is tuned for steps of at most 1/60 s; two 10 ms substeps keep resting contacts stiff at
    // Δt = 0.02, and every substep costs a share of the 50 µs that one step of the ride may take.
    private const int Substeps = 2;

    private readonly World world;
    private readonly OverlapTracker overlaps;
    private readonly List<RigidBody> bodies = new();
    private readonly List<Collider> staticOwners = new();
    private readonly Dictionary<ulong, Collider> colliderOfShape = new();
    private int nextColliderId;

    public PhysicsWorld()
    {
        world = new World
        {
            // Deactivation stays on so that static bodies (a track is hundreds of boxes) are left out of
            // every step's bounds update; moving bodies are kept from ever sleeping in CreateBody instead.
            AllowDeactivation = true,
            SubstepCount = Substeps,
            // Jitter turns gravity into velocity at the end of a step, for the next one: a new body would
            // float for its first step and a change would land a step late. RigidBody applies it instead.
            Gravity = JVector.Zero,
        };
        overlaps = new OverlapTracker(world.NarrowPhaseFilter, colliderOfShape, Overlapping);
        world.NarrowPhaseFilter = overlaps;
        rayFilter = AcceptsRay;
    }

    /// <summary>Acceleration of every moving body, applied as a velocity change just before each step.</summary>
    public Vector3 Gravity { get; set; } = DefaultGravity;

    /// <summary>Trigger overlaps that began in the last <see cref="Step"/>, in a stable order.</summary>
    public IReadOnlyList<OverlapBegin> OverlapsBegun => overlaps.Began;

    /// <summary>
    /// Advances the world by <paramref name="dt"/>: applies pending placement moves, then gravity, pending
    /// impulses, forces and damping as velocity changes; integrates and solves contacts; copies the bodies'
    /// poses to their objects; and collects the trigger overlaps that began.
    /// </summary>
    /// <exception cref="LoopRail.Engine.Core.SimulationFaultException">A moving body's state is no longer finite.</exception>
    public void Step(float dt)
    {
        StepsTaken++;
        for (int i = 0; i < bodies.Count; i++)
            bodies[i].BeforeStep(dt, Gravity);
        for (int i = 0; i < staticOwners.Count; i++)
            staticOwners[i].FollowObject();
        CheckFinite("at the start of");

        bool free = !NeedsSolver();
        // Jitter's step reads every leaf, rays and overlap tests those of solid and static bodies; nothing
        // reads a leaf of a moving body that is all triggers in a free step, so those wait.
        for (int i = 0; i < bodies.Count; i++)
        {
            if (!free || bodies[i].HasSolidCollider || bodies[i].IsStatic)
                bodies[i].File();
        }

        if (free)
            FreeStep(dt);
        else if (NothingToSolve())
            UnsolvedStep(dt);
        else
        {
            world.Step(dt, multiThread: false);
            for (int i = 0; i < bodies.Count; i++)
                bodies[i].CountStillness(dt, world);
        }

        CheckFinite("after");
        for (int i = 0; i < bodies.Count; i++)
            bodies[i].AfterStep();
        overlaps.EndStep();
    }

    public void Dispose() => world.Dispose();

    internal JBody CreateBody(Vector3 position, Quaternion rotation, bool isStatic)
    {
        JBody body = world.CreateRigidBody();
        body.Position = position;
        body.Orientation = Quaternion.Normalize(rotation);
        // Damping is applied per second in RigidBody.BeforeStep; Jitter's own is per (sub)step and not zero.
        body.Damping = (0, 0);
        body.DeactivationTime = TimeSpan.MaxValue;
        if (isStatic)
            body.MotionType = MotionType.Static;
        return body;
    }

    internal void RemoveBody(JBody body)
    {
        if (!world.IsDisposed && body.IsValid)
            world.Remove(body);
    }

    internal void Add(RigidBody body) => bodies.Add(body);

    internal void Remove(RigidBody body) => bodies.Remove(body);

    internal void AddStaticOwner(Collider collider) => staticOwners.Add(collider);

    internal void RemoveStaticOwner(Collider collider) => staticOwners.Remove(collider);

    internal int NextColliderId() => ++nextColliderId;

    internal void MapShapes(Collider collider, List<RigidBodyShape> shapes)
    {
        foreach (var shape in shapes)
            colliderOfShape[shape.ShapeId] = collider;
    }

    internal void UnmapShapes(List<RigidBodyShape> shapes)
    {
        foreach (var shape in shapes)
            colliderOfShape.Remove(shape.ShapeId);
    }
}
