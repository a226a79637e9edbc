using LoopRail.Engine.Core;
using LoopRail.Engine.Spatial;

namespace LoopRail.Game.Train;

/// <summary>
/// A thing that rides along with another (a driver, an undercarriage). Where it wants to be depends on
/// nothing but the pose of what it follows, so its own step and the renderer place it by the one rule:
/// the renderer may hand it any pose of the leader, this frame's or one blended between two steps.
/// </summary>
public interface IFollower
{
    /// <summary>What it follows; null or destroyed when there is nothing to follow.</summary>
    GameObject? Leader { get; }

    /// <summary>The pose of what it follows as its step reads it; false when there is nothing to follow.</summary>
    bool TryLeaderPose(out Pose leader);

    /// <summary>Where it wants to be while what it follows stands at <paramref name="leader"/>.</summary>
    Pose PoseFor(Pose leader);
}
