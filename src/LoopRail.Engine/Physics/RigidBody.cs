using System.Numerics;
using LoopRail.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace LoopRail.Engine.Physics;

/// <summary>
/// Puts its object under physics: the body moves the object after every step, and every collider on the
/// same object is one of its shapes. Settings may change at run time and take effect at the next step.
/// Impulses, forces and placement moves are remembered and applied just before the next step.
/// </summary>
public sealed partial class RigidBody : Component, IHostedResource
{
    /// <summary>Kilograms; the shapes' volumes do not count. Must be positive.</summary>
    public float Mass = 1;

    /// <summary>Per second: each step scales the velocity by 1 − damping · Δt (never below zero).</summary>
    public float LinearDamping = 0;

    /// <summary>Per second, as <see cref="LinearDamping"/>, for the angular velocity.</summary>
    public float AngularDamping = 0;

    /// <summary>A static body never moves under physics; placement moves and teleports still place it.</summary>
    public bool IsStatic = false;

    /// <summary>Locks angular motion: contacts and forces cannot turn the body; rotation moves still can.</summary>
    public bool FreezeRotation = false;

    /// <summary>Off for a body that is only ever placed (a figure riding along), so it gathers no fall speed.</summary>
    public bool UseGravity = true;

    private PhysicsWorld? world;
    private JBody? handle;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    /// <summary>The Jitter body while in a scene.</summary>
    internal JBody? Handle => handle;

    public Vector3 Position => handle is null ? Object.Position : handle.Position;

    public Quaternion Rotation => handle is null ? Object.Rotation : handle.Orientation;

    /// <summary>World units per second. Setting it takes effect at once; a static body ignores it.</summary>
    public Vector3 Velocity
    {
        get => handle is null ? velocity : handle.Velocity;
        set
        {
            velocity = value;
            if (handle is not null && IsMoving(handle))
            {
                pendingWake |= !handle.IsActive;
                handle.Velocity = value;
            }
        }
    }

    /// <summary>Radians per second about the world axes. Setting it takes effect at once.</summary>
    public Vector3 AngularVelocity
    {
        get => handle is null ? angularVelocity : handle.AngularVelocity;
        set
        {
            angularVelocity = value;
            if (handle is not null && IsMoving(handle))
            {
                pendingWake |= !handle.IsActive;
                handle.AngularVelocity = value;
            }
        }
    }

    /// <summary>Adds <paramref name="impulse"/> / <see cref="Mass"/> to the velocity just before the next step.</summary>
    public void AddImpulse(Vector3 impulse) => pendingImpulse += impulse;

    /// <summary>Pushes for the next step only: adds force · Δt / <see cref="Mass"/> to the velocity just before it.</summary>
    public void AddForce(Vector3 force) => pendingForce += force;

    /// <summary>Places the body just before the next step, keeping its velocity; a later call replaces this one.</summary>
    public void MovePosition(Vector3 position) => pendingPosition = position;

    /// <summary>Turns the body just before the next step, keeping its velocity; a later call replaces this one.</summary>
    public void MoveRotation(Quaternion rotation) => pendingRotation = Quaternion.Normalize(rotation);

    /// <summary>
    /// Places the body and its object at once, keeping the velocity. Being the latest placement, it
    /// cancels placement moves still waiting for the next step.
    /// </summary>
    public void TeleportTo(Vector3 position, Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        pendingPosition = null;
        pendingRotation = null;
        if (handle is not null)
        {
            pendingWake |= !handle.IsActive;
            handle.Position = position;
            handle.Orientation = rotation;
        }
        if (Object.Position != position || Object.Rotation != rotation)
            Object.TakePoseFromBody(position, rotation);
    }

    public void Attached(GameHost host)
    {
        if (PhysicsPlacement.InTemplate(Object))
            return;
        world = host.Physics;
        handle = world.CreateBody(Object.Position, Object.Rotation, IsStatic);
        Object.Body = this;
        foreach (Component c in Object.Components)
        {
            if (c is Collider { IsHosted: true } collider)
                collider.AttachTo(this);
        }
        ApplySettings(handle);
        if (IsMoving(handle))
        {
            handle.Velocity = velocity;
            handle.AngularVelocity = angularVelocity;
        }
        world.Add(this);
    }

    public void Detached(GameHost host)
    {
        if (world is null || handle is null)
            return;
        world.Remove(this);
        world.RemoveBody(handle);
        handle = null;
        world = null;
        if (Object.Body == this)
            Object.Body = null;
    }

    /// <summary>A copy starts with no body and nothing pending; its settings and set velocities are kept.</summary>
    public override Component CloneFor(GameObject owner)
    {
        var copy = (RigidBody)base.CloneFor(owner);
        copy.world = null;
        copy.handle = null;
        copy.settingsApplied = false;
        copy.stepped = false;
        copy.ClearPending();
        return copy;
    }
}
