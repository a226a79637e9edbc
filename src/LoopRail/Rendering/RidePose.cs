using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Visuals;
using LoopRail.Engine.Spatial;
using LoopRail.Game.Train;

namespace LoopRail.Rendering;

/// <summary>
/// Where a moving thing is drawn. A body is drawn between its last two physics steps, by the share of a
/// step the frame's clock has run past the last one, so a display faster or slower than the steps shows
/// motion in every frame. A thing that rides along with another (a driver, an undercarriage) is drawn
/// where its follower would put it with what it follows at that blended pose: the follower itself runs on
/// physics steps or asks physics to move it, a step behind, and at speed that step would show as a gap
/// between the car and its driver. A car that trails the train is placed at every step, and blends the same way.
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
                if (follower.Leader is { } followed)
                    leader = followed.DrawnPose(blend);
                return follower.PoseFor(leader).ToMatrix();
            }
        }
        Pose drawn = o.DrawnPose(blend);
        var live = Pose.Of(o);
        if (drawn == live)
            return o.LocalToWorld;
        // The object's own scale, taken off its live pose and put on its drawn one.
        Matrix4x4.Invert(live.ToMatrix(), out Matrix4x4 unplace);
        return o.LocalToWorld * unplace * drawn.ToMatrix();
    }

    /// <summary>Records, as a step ends, the poses of the moving things the last frame drew.</summary>
    public static void RecordSteps(List<Visual> movers)
    {
        for (int i = 0; i < movers.Count; i++)
        {
            GameObject o = movers[i].Object;
            if (!o.IsDestroyed && o.Parent is null && o.Body is null)
                o.RecordStepPose();
        }
    }
}
