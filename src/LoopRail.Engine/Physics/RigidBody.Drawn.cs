using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Spatial;

namespace LoopRail.Engine.Physics;

public sealed partial class RigidBody
{
    private Pose stepStart;
    private Pose stepEnd;
    private bool stepped;

    /// <summary>
    /// Where to draw the body: between its poses at the end of the last two physics steps, at
    /// <paramref name="blend"/> of the way (the share of a step that the frame's clock has run past the last
    /// one, <see cref="Core.GameHost.StepBlend"/>). A body placed since its last step, or that jumped in it,
    /// is drawn where it is. Nothing the rules read moves.
    /// </summary>
    public Pose DrawnPose(float blend)
    {
        var now = new Pose(Object.Position, Object.Rotation);
        if (!stepped || now != stepEnd || Vector3.DistanceSquared(stepStart.Position, stepEnd.Position) > GameObject.LongestBlend * GameObject.LongestBlend)
            return now;
        float t = float.Clamp(blend, 0, 1);
        return new Pose(Vector3.Lerp(stepStart.Position, stepEnd.Position, t), Quaternion.Slerp(stepStart.Rotation, stepEnd.Rotation, t));
    }

    /// <summary>Remembers the pose a step ended at; the first one starts where it ends.</summary>
    private void RecordStepPose(Pose pose)
    {
        stepStart = stepped ? stepEnd : pose;
        stepEnd = pose;
        stepped = true;
    }
}
