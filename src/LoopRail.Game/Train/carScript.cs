using System.Numerics;
using LoopRail.Engine.Core;

namespace LoopRail.Game.Train;

/// <summary>
/// A car of the train: records its own pose every fixed step and puts the car behind it on the pose it
/// had <see cref="followDistance"/> steps earlier, so the whole train retraces the lead car's ride.
/// </summary>
public sealed class carScript : Component
{
    public GameObject? followingMe;
    [Setting("how many steps behind the car ahead a car rides", Min = 0, Max = 500)]
    public int followDistance = 5;

    internal Queue<Vector3>? recordedPositions;
    internal Queue<Quaternion>? recordedRotations;

    public override void OnStart()
    {
        // Room for the delay and the pose on its way in, so a steady train never grows its queues mid-ride.
        int room = System.Math.Max(followDistance, 0) + 2;
        recordedPositions = new Queue<Vector3>(room);
        recordedRotations = new Queue<Quaternion>(room);
    }

    public override void OnFixedStep()
    {
        recordedPositions!.Enqueue(Object.Position);
        recordedRotations!.Enqueue(Object.Rotation);

        if (!GameObject.Exists(followingMe))
            return;
        if (recordedPositions.Count <= followDistance)
            return;

        followingMe!.Position = recordedPositions.Dequeue();
        followingMe.Rotation = recordedRotations.Dequeue();
    }

    public override Component CloneFor(GameObject owner)
    {
        var copy = (carScript)base.CloneFor(owner);
        copy.recordedPositions = null;
        copy.recordedRotations = null;
        return copy;
    }
}
