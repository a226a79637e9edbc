using System.Numerics;
using LoopRail.Engine.Physics;
using LoopRail.Engine.Spatial;

namespace LoopRail.Engine.Core;

public sealed partial class GameObject
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    /// <summary>The rigid body that drives this object's pose, if it has one.</summary>
    public RigidBody? Body { get; internal set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; PushPoseToBody(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = value; PushPoseToBody(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    /// <summary>World position. Setting it on an object with a rigid body moves the body at once.</summary>
    public Vector3 Position
    {
        get => Parent is null ? localPosition : Vector3.Transform(localPosition, Parent.LocalToWorld);
        set
        {
            localPosition = Parent is null ? value : Parent.WorldToLocalPoint(value);
            PushPoseToBody();
        }
    }

    /// <summary>World rotation. Setting it on an object with a rigid body turns the body at once.</summary>
    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Quaternion.Concatenate(localRotation, Parent.Rotation);
        set
        {
            localRotation = Parent is null
                ? value
                : Quaternion.Normalize(Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation)));
            PushPoseToBody();
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Rotations.Up, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Scale, then rotation, then position, of this object and every parent.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Matrix4x4 local = Matrix4x4.CreateScale(localScale)
                * Matrix4x4.CreateFromQuaternion(localRotation)
                * Matrix4x4.CreateTranslation(localPosition);
            return Parent is null ? local : local * Parent.LocalToWorld;
        }
    }

    public Vector3 LocalToWorldPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 WorldToLocalPoint(Vector3 world) =>
        Matrix4x4.Invert(LocalToWorld, out Matrix4x4 inverse) ? Vector3.Transform(world, inverse) : world - Position;

    /// <summary>A world direction expressed in this object's axes; rotation only, scale ignored.</summary>
    public Vector3 WorldToLocalDirection(Vector3 world) =>
        Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Sets the world position and rotation together (one body update instead of two).</summary>
    internal void SetPose(Vector3 position, Quaternion rotation)
    {
        localPosition = Parent is null ? position : Parent.WorldToLocalPoint(position);
        localRotation = Parent is null
            ? rotation
            : Quaternion.Normalize(Quaternion.Concatenate(rotation, Quaternion.Inverse(Parent.Rotation)));
        PushPoseToBody();
    }

    /// <summary>Called by physics after a step: the body's pose becomes the object's, without echoing back.</summary>
    internal void TakePoseFromBody(Vector3 position, Quaternion rotation)
    {
        localPosition = Parent is null ? position : Parent.WorldToLocalPoint(position);
        localRotation = Parent is null
            ? rotation
            : Quaternion.Normalize(Quaternion.Concatenate(rotation, Quaternion.Inverse(Parent.Rotation)));
    }

    private void PushPoseToBody() => Body?.TeleportTo(Position, Rotation);
}
