using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Physics;
using LoopRail.Engine.Spatial;
using LoopRail.Game.Train;

namespace LoopRail.Rendering;

/// <summary>
/// Where a moving thing is drawn. A body is drawn between its last two physics steps, by the share of a
/// step the frame's clock has run past the last one, so a display faster or slower than the steps shows
/// motion in every frame. A thing that rides along with another (a driver, an undercarriage) is drawn
/// where its follower would put it with what it follows at that blended pose: the follower itself runs on
/// physics steps or asks physics to move it, a step behind, and at speed that step would show as a gap
/// between the car and its driver.
/// </summary>
public static class RidePose
{
    /// <param name="blend">The host's <see cref="GameHost.StepBlend"/> for this frame.</param>
    public static Matrix4x4 Of(GameObject o, float blend)
    {
        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IFollower follower && follower.TryLeaderPose(out Pose leader))
            {
                if (follower.Leader is { Body: { IsStatic: false } body })
                    leader = body.DrawnPose(blend);
                return follower.PoseFor(leader).ToMatrix();
            }
        }
        if (o.Parent is null && o.Body is { IsStatic: false } moving)
            return Matrix4x4.CreateScale(o.LocalScale) * moving.DrawnPose(blend).ToMatrix();
        return o.LocalToWorld;
    }
}
