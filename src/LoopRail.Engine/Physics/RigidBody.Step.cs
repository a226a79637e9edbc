using System.Numerics;
using LoopRail.Engine.Spatial;
using Jitter2;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace LoopRail.Engine.Physics;

public sealed partial class RigidBody
{
    private Vector3 pendingImpulse;
    private Vector3 pendingForce;
    private Vector3? pendingPosition;
    private Quaternion? pendingRotation;
    // Set by what Jitter would wake a sleeping body for: a set velocity or a teleport.
    private bool pendingWake;

    // The settings as last given to Jitter, so a change made by the game is noticed at the next step.
    private bool settingsApplied;
    private float appliedMass;
    private bool appliedStatic;
    private bool appliedFreeze;

    // The gravity of the last step the body was awake, so a change of the world's gravity wakes it.
    private Vector3 restGravity;

    /// <summary>
    /// Asleep in Jitter with nothing pending for this step: the step leaves it where it lies, gravity
    /// included, as a body held still by its contacts would stay.
    /// </summary>
    internal bool Resting { get; private set; }

    /// <summary>Rested until this step: Jitter finds its pairs again only from the next one.</summary>
    internal bool Woke { get; private set; }

    /// <summary>
    /// Moved (by a placement or a free step) without its leaf in Jitter's broad phase following: only a
    /// body whose colliders are all triggers stays so, since nothing but Jitter's own step reads such a
    /// leaf; <see cref="File"/> brings it up to date, with the orientation's inertia and Jitter's wake.
    /// </summary>
    internal bool Unfiled { get; set; }

    /// <summary>Files the body in the broad phase where it is now, if it was moved without.</summary>
    internal void File()
    {
        if (!Unfiled || handle is null)
            return;
        Unfiled = false;
        JBody body = handle;
        body.Position = body.Position;
    }

    /// <summary>Found by the world at every step, before it decides how to step.</summary>
    internal bool HasSolidCollider { get; set; }

    /// <summary>Called by a collider after it added or removed shapes, which resets Jitter's mass.</summary>
    internal void ShapesChanged()
    {
        if (handle is not null)
            handle.SetMassInertia(CheckedMass());
    }

    internal void BeforeStep(float dt, Vector3 gravity)
    {
        JBody body = handle!;
        ApplySettings(body);

        bool wasResting = Resting;
        Resting = !body.IsActive && IsMoving(body) && !HasPending && gravity == restGravity;
        Woke = wasResting && !Resting;
        if (Resting)
            return;
        if (!body.IsActive && IsMoving(body))
            body.SetActivationState(true);
        restGravity = gravity;

        // Jitter files the body in its broad phase again at each set of its pose, the most of what a
        // placement costs; the pose goes in raw and the world files the body when a step or a ray needs it.
        if (pendingPosition is Vector3 position)
        {
            body.Data.Position = position;
            Unfiled = true;
        }
        if (pendingRotation is Quaternion rotation)
        {
            body.Data.Orientation = rotation;
            Unfiled = true;
        }

        if (IsMoving(body))
        {
            // Damping first, so gravity and an impulse add exactly g · Δt and J / m whatever the damping.
            Vector3 current = body.Velocity;
            Vector3 v = Coasting(current, gravity, dt) + (pendingImpulse + pendingForce * dt) / Mass;
            if (v != current)
                body.Velocity = v;
            if (AngularDamping != 0)
                body.AngularVelocity *= Retained(AngularDamping, dt);
        }
        ClearPending();
    }

    /// <summary>
    /// The velocity a step leaves this body with when nothing pushes it: damped, then pulled by
    /// <paramref name="gravity"/>. The step computes it this same way, so a forecast of a free flight
    /// follows the step exactly.
    /// </summary>
    public Vector3 Coasting(Vector3 velocity, Vector3 gravity, float dt)
    {
        Vector3 fall = UseGravity ? gravity * dt : Vector3.Zero;
        return velocity * Retained(LinearDamping, dt) + fall;
    }

    internal void AfterStep()
    {
        JBody body = handle!;
        Object.TakePoseFromBody(body.Position, body.Orientation);
        RecordStepPose(new Pose(Object.Position, Object.Rotation));
    }

    /// <summary>
    /// Puts the body to sleep once it has been still for <see cref="RestTime"/> after its steps. Only a body
    /// with a solid collider rests: a wreck lying on the track then costs no contact solving, while a trigger
    /// body, placed every step by its rider, has nothing to rest on. Jitter's own sleep cannot serve: the
    /// gravity added as velocity before every step counts to it as a push that wakes the body.
    /// </summary>
    internal void CountStillness(float dt, World world)
    {
        JBody body = handle!;
        if (!HasSolidCollider || !body.IsActive || !IsMoving(body)
            || body.Velocity.LengthSquared() > RestSpeed * RestSpeed
            || body.AngularVelocity.LengthSquared() > RestSpeed * RestSpeed)
        {
            stillFor = 0;
            return;
        }
        stillFor += dt;
        if (stillFor >= RestTime)
        {
            stillFor = 0;
            world.ForceSleepIsland(body.Island);
        }
    }

    // Still for a second below 2 cm/s and 0.02 rad/s: a wreck settles far under these (micrometres a
    // second), while anything that still slides or rolls visibly stays awake.
    private const float RestTime = 1f;
    private const float RestSpeed = 0.02f;
    private float stillFor;

    private bool HasPending =>
        pendingImpulse != Vector3.Zero || pendingForce != Vector3.Zero || pendingPosition is not null || pendingRotation is not null || pendingWake;

    private void ApplySettings(JBody body)
    {
        if (!settingsApplied || IsStatic != appliedStatic)
        {
            body.MotionType = IsStatic ? MotionType.Static : MotionType.Dynamic;
            appliedStatic = IsStatic;
        }
        if (!settingsApplied || Mass != appliedMass)
        {
            body.SetMassInertia(CheckedMass());
            appliedMass = Mass;
        }
        if (!settingsApplied || FreezeRotation != appliedFreeze)
        {
            body.AllowedMotion = FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
            appliedFreeze = FreezeRotation;
        }
        settingsApplied = true;
    }

    private float CheckedMass() =>
        Mass > 0 && float.IsFinite(Mass)
            ? Mass
            : throw new InvalidOperationException($"rigid body on '{Object.Name}' needs a positive mass, not {Mass}");

    private void ClearPending()
    {
        pendingImpulse = Vector3.Zero;
        pendingForce = Vector3.Zero;
        pendingPosition = null;
        pendingRotation = null;
        pendingWake = false;
    }

    private static bool IsMoving(JBody body) => body.MotionType == MotionType.Dynamic;

    private static float Retained(float damping, float dt) => damping == 0 ? 1 : float.Max(0, 1 - damping * dt);
}
