using System.Numerics;
using LoopRail.Engine.Spatial;

namespace LoopRail.Engine.Core;

public sealed partial class GameObject
{
    // Farther than anything travels in one step (a car is capped at 7 m/s, 14 cm a step): a jump this
    // long is a placement, drawn where it lands rather than swept across.
    internal const float LongestBlend = 2f;

    private Pose stepStart;
    private Pose stepEnd;
    private bool stepped;

    /// <summary>
    /// Remembers where the object stands as a fixed step ends, for <see cref="DrawnPose"/>. The renderer
    /// calls it for what it draws moving (<see cref="GameHost.StepEnded"/>); a body records itself.
    /// </summary>
    public void RecordStepPose()
    {
        var now = Pose.Of(this);
        stepStart = stepped ? stepEnd : now;
        stepEnd = now;
        stepped = true;
    }

    /// <summary>
    /// Where to draw the object: between its poses at the end of the last two fixed steps, at
    /// <paramref name="blend"/> of the way (<see cref="GameHost.StepBlend"/>). A body blends as its
    /// <see cref="Physics.RigidBody.DrawnPose"/> says, a child goes with its parent's drawn pose, and an
    /// object moved since its last recorded step, or never recorded, is drawn where it is.
    /// </summary>
    public Pose DrawnPose(float blend)
    {
        var live = Pose.Of(this);
        if (Parent is { } parent)
        {
            var parentLive = Pose.Of(parent);
            Pose parentDrawn = parent.DrawnPose(blend);
            if (parentDrawn == parentLive)
                return live;
            // The parent's move from where it is to where it is drawn, carried over to the child.
            Quaternion turn = Quaternion.Concatenate(Quaternion.Inverse(parentLive.Rotation), parentDrawn.Rotation);
            return new Pose(parentDrawn.Position + Vector3.Transform(live.Position - parentLive.Position, turn),
                Quaternion.Normalize(Quaternion.Concatenate(live.Rotation, turn)));
        }
        if (Body is { IsStatic: false } body)
            return body.DrawnPose(blend);
        if (!stepped || live != stepEnd || Vector3.DistanceSquared(stepStart.Position, stepEnd.Position) > LongestBlend * LongestBlend)
            return live;
        float t = float.Clamp(blend, 0, 1);
        return new Pose(Vector3.Lerp(stepStart.Position, stepEnd.Position, t), Quaternion.Slerp(stepStart.Rotation, stepEnd.Rotation, t));
    }
}
