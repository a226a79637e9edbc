using LoopRail.Engine.Core;
using LoopRail.Engine.Physics;
using LoopRail.Engine.Spatial;

namespace LoopRail.Game.Train;

/// <summary>Moves its body through physics to the pose of another rigid body, every physics step.</summary>
public sealed class followstuff1 : Component, IFollower
{
    public RigidBody? car;

    private RigidBody? body;

    public GameObject? Leader => car?.Object;

    /// <summary>Read from the followed body rather than its object: that is what physics will place this body by.</summary>
    public bool TryLeaderPose(out Pose leader)
    {
        bool exists = car is not null && GameObject.Exists(car.Object);
        leader = exists ? new Pose(car!.Position, car.Rotation) : default;
        return exists;
    }

    /// <summary>Exactly on the followed body.</summary>
    public Pose PoseFor(Pose leader) => leader;

    public override void OnStart()
    {
        body = Object.Get<RigidBody>();
        Follow();
    }

    public override void OnFixedStep() => Follow();

    private void Follow()
    {
        if (body is null || !TryLeaderPose(out Pose leader))
            return;
        Pose at = PoseFor(leader);
        body.MovePosition(at.Position);
        body.MoveRotation(at.Rotation);
    }
}
