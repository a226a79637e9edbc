using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Spatial;
using LoopRail.Game.Train;

namespace LoopRail.Rendering;

/// <summary>
/// Where a moving thing is drawn. A thing that rides along with a car (a driver, an undercarriage) is
/// drawn where its follower puts it, worked out from this frame's pose of what it follows: the follower
/// itself runs on physics steps or asks physics to move it, a step behind, and at speed that step would
/// show as a gap between the car and its driver.
/// </summary>
public static class RidePose
{
    public static Matrix4x4 Of(GameObject o)
    {
        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IFollower follower && follower.TryLeaderPose(out Pose leader))
                return follower.PoseFor(leader).ToMatrix();
        }
        return o.LocalToWorld;
    }
}
