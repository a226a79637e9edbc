using LoopRail.Engine.Core;
using LoopRail.Engine.Spatial;

namespace LoopRail.Game.Train;

/// <summary>
/// Stays 0.35 below its car along the car's own up axis, so it keeps underneath the car also upside down
/// in a loop. Placed directly every physics step; needs no body.
/// </summary>
public sealed class followstuff2 : Component, IFollower
{
    /// <summary>Distance below the car along the car's up axis.</summary>
    public const float Drop = 0.35f;

    public GameObject? car;

    public GameObject? Leader => car;

    public bool TryLeaderPose(out Pose leader) => Pose.TryOf(car, out leader);

    public Pose PoseFor(Pose leader) => new(leader.Position - Drop * leader.Up, leader.Rotation);

    public override void OnStart() => Place();

    public override void OnFixedStep() => Place();

    private void Place()
    {
        if (!TryLeaderPose(out Pose leader))
            return;
        Pose at = PoseFor(leader);
        Object.Position = at.Position;
        Object.Rotation = at.Rotation;
    }
}
