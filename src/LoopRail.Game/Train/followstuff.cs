using LoopRail.Engine.Core;
using LoopRail.Engine.Spatial;
using LoopRail.Engine.Physics;

namespace LoopRail.Game.Train;

/// <summary>Sits on its car facing the car's right side, set straight on the body every physics step.</summary>
#pragma warning disable CS8981 // the name is the one content refers to
public sealed class followstuff : Component, IFollower
#pragma warning restore CS8981
{
    public GameObject? car;

    private RigidBody? body;

    public GameObject? Leader => car;

    public bool TryLeaderPose(out Pose leader) => Pose.TryOf(car, out leader);

    /// <summary>On the car's centre, its forward along the car's right and its up the car's up.</summary>
    public Pose PoseFor(Pose leader) => new(leader.Position, Rotations.Look(leader.Right, leader.Up));

    public override void OnStart()
    {
        if (GameObject.Exists(car))
        {
            Object.Position = car!.Position;
            Object.Rotation = car.Rotation;
        }
        body = Object.Get<RigidBody>();
    }

    public override void OnFixedStep()
    {
        if (body is null || !TryLeaderPose(out Pose leader))
            return;
        Pose at = PoseFor(leader);
        body.TeleportTo(at.Position, at.Rotation);
    }
}
