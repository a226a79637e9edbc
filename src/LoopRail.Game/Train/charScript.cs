using LoopRail.Engine.Core;
using LoopRail.Engine.Physics;
using LoopRail.Engine.Spatial;

namespace LoopRail.Game.Train;

/// <summary>Keeps a figure on its target: pinned at start, then moved by physics on every rendered frame.</summary>
public sealed class charScript : Component, IFollower
{
    public GameObject? target;

    private RigidBody? body;

    public GameObject? Leader => target;

    public bool TryLeaderPose(out Pose leader) => Pose.TryOf(target, out leader);

    /// <summary>Exactly on its target.</summary>
    public Pose PoseFor(Pose leader) => leader;

    public override void OnStart()
    {
        if (TryLeaderPose(out Pose leader))
        {
            Pose at = PoseFor(leader);
            Object.Position = at.Position;
            Object.Rotation = at.Rotation;
        }
        body = Object.Get<RigidBody>();
    }

    public override void OnFrame()
    {
        if (body is null || !TryLeaderPose(out Pose leader))
            return;
        Pose at = PoseFor(leader);
        body.MovePosition(at.Position);
        body.MoveRotation(at.Rotation);
    }
}
