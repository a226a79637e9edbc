using LoopRail.Engine.Core;
using LoopRail.Game.Ride;
using LoopRail.Game.Train;

namespace LoopRail.Window;

/// <summary>
/// Grows the train by a number of cars as the level starts, for measuring long trains, and lays the
/// cars out along the track behind the lead car once their trailing components have started. Added
/// after the first scene is built, so it starts after the rider has set up its train; when the first
/// scene is the start scene, it waits across the load for the level's rider.
/// </summary>
public sealed class TrainSeed(int cars) : Component
{
    private RailShapeRBodyPath? rider;

    public override void OnStart()
    {
        if (!Seed())
            Object.KeepAcrossLoads();
    }

    public override void OnFrame()
    {
        if (rider is null)
        {
            Seed();
            return;
        }
        if (!TrainSpread.Ready(rider))
            return;
        TrainSpread.Along(rider);
        Host.Destroy(Object);
    }

    private bool Seed()
    {
        if (Host.Find<RailShapeRBodyPath>() is not { Started: true } found)
            return false;
        rider = found;
        for (int i = 0; i < cars; i++)
            rider.flip();
        return true;
    }
}
