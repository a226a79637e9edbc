using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace LoopRail.Engine.Physics;

public sealed partial class RigidBody
{
    private Vector3 pendingImpulse;
    private Vector3 pendingForce;
    private Vector3? pendingPosition;
    private Quaternion? pendingRotation;

    // The settings as last given to Jitter, so a change made by the game is noticed at the next step.
    private bool settingsApplied;
    private float appliedMass;
    private bool appliedStatic;
    private bool appliedFreeze;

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

        if (pendingPosition is Vector3 position)
            body.Position = position;
        if (pendingRotation is Quaternion rotation)
            body.Orientation = rotation;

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
    }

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
    }

    private static bool IsMoving(JBody body) => body.MotionType == MotionType.Dynamic;

    private static float Retained(float damping, float dt) => damping == 0 ? 1 : float.Max(0, 1 - damping * dt);
}
