using LoopRail.Engine.Core;
using LoopRail.Game.Ride;
using LoopRail.Game.Train;

namespace LoopRail.Window;

/// <summary>
/// Grows the train by a number of cars as the level starts, for measuring long trains, and lays the
/// cars out along the track behind the lead car once their trailing components have started. Added
/// after the level is built, so it starts after the rider has set up its train.
/// </summary>
public sealed class TrainSeed(int cars) : Component
{
    private RailShapeRBodyPath? rider;

    public override void OnStart()
    {
        rider = Host.Find<RailShapeRBodyPath>();
        if (rider is null)
        {
            Host.Destroy(Object);
            return;
        }
        for (int i = 0; i < cars; i++)
            rider.flip();
    }

    public override void OnFrame()
    {
        if (rider is null || !TrainSpread.Ready(rider))
            return;
        TrainSpread.Along(rider);
        Host.Destroy(Object);
    }
}
