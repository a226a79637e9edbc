using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using LoopRail.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace LoopRail.Engine.Physics;

/// <summary>
/// A solid or trigger shape of its object. On an object with a <see cref="RigidBody"/> it is one of that
/// body's shapes; otherwise it gets a static body of its own at the object's world pose, which follows the
/// object, from the next step, if it is moved. Sizes are taken, scaled by the object's world scale, when it
/// joins the scene.
/// </summary>
public abstract class Collider : Component, IHostedResource
{
    private bool isTrigger;
    private PhysicsWorld? world;
    private List<RigidBodyShape> shapes = new();
    private JBody? body;
    private bool ownsBody;
    private Vector3 placedPosition;
    private Quaternion placedRotation;

    /// <summary>
    /// A trigger makes no contacts and is never hit by rays; its overlaps begin trigger-enter hooks.
    /// A change takes effect from the next step.
    /// </summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
                return;
            isTrigger = value;
            // Jitter keeps a resting pair's contacts even once its filter starts refusing them.
            body?.ClearContactCache();
            // Rays may hit it from now on, so its body's leaf in the broad phase must be where it is.
            if (!value)
                AttachedBody?.File();
        }
    }

    /// <summary>The rigid body this collider is a shape of; null for a collider with a static body of its own.</summary>
    public RigidBody? AttachedBody { get; private set; }

    internal int Id { get; private set; }

    internal bool IsHosted => world is not null;

    internal List<RigidBodyShape> Shapes => shapes;

    /// <summary>Adds this collider's shapes, in its object's frame scaled by <paramref name="scale"/>, to <paramref name="into"/>.</summary>
    private protected abstract void BuildShapes(Vector3 scale, List<RigidBodyShape> into);

    public void Attached(GameHost host)
    {
        if (PhysicsPlacement.InTemplate(Object))
            return;
        world = host.Physics;
        Id = world.NextColliderId();
        RigidBody? rigid = Object.Get<RigidBody>();
        if (rigid is null)
            OwnStaticBody(world);
        else if (rigid.Handle is not null)
            AttachTo(rigid);
        // Otherwise the rigid body joins later in this same walk and takes this collider then.
    }

    public void Detached(GameHost host)
    {
        if (world is null)
            return;
        world.UnmapShapes(shapes);
        world.RemoveBodyCollider(this);
        if (ownsBody)
        {
            world.RemoveStaticOwner(this);
            world.RemoveBody(body!);
        }
        else if (AttachedBody is { Handle: { } handle } rigid && handle == body)
        {
            handle.RemoveShapes(shapes, MassInertiaUpdateMode.Preserve);
            rigid.ShapesChanged();
        }
        shapes.Clear();
        body = null;
        ownsBody = false;
        AttachedBody = null;
        world = null;
    }

    /// <summary>A copy holds no body and no shapes of this one.</summary>
    public override Component CloneFor(GameObject owner)
    {
        var copy = (Collider)base.CloneFor(owner);
        copy.world = null;
        copy.shapes = new();
        copy.body = null;
        copy.ownsBody = false;
        copy.AttachedBody = null;
        copy.Id = 0;
        return copy;
    }

    internal void AttachTo(RigidBody rigid)
    {
        if (body is not null && body == rigid.Handle)
            return;
        if (ownsBody)
            ReleaseOwnBody();
        AttachedBody = rigid;
        body = rigid.Handle!;
        AddShapes(body);
        world!.RemoveBodyCollider(this);
        world.AddBodyCollider(this);
        rigid.ShapesChanged();
    }

    /// <summary>Moves this collider's own static body to its object if the object was placed elsewhere.</summary>
    internal void FollowObject()
    {
        Vector3 position = Object.Position;
        Quaternion rotation = Object.Rotation;
        if (position == placedPosition && rotation == placedRotation)
            return;
        placedPosition = position;
        placedRotation = rotation;
        body!.Position = position;
        body.Orientation = Quaternion.Normalize(rotation);
    }

    private void OwnStaticBody(PhysicsWorld physics)
    {
        placedPosition = Object.Position;
        placedRotation = Object.Rotation;
        body = physics.CreateBody(placedPosition, placedRotation, isStatic: true);
        ownsBody = true;
        AddShapes(body);
        physics.AddStaticOwner(this);
    }

    private void ReleaseOwnBody()
    {
        world!.UnmapShapes(shapes);
        world.RemoveStaticOwner(this);
        world.RemoveBody(body!);
        shapes.Clear();
        body = null;
        ownsBody = false;
    }

    private void AddShapes(JBody target)
    {
        shapes.Clear();
        BuildShapes(PhysicsPlacement.WorldScale(Object), shapes);
        target.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        world!.MapShapes(this, shapes);
    }
}
