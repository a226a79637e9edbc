using LoopRail.Engine.Core;
using LoopRail.Game.Ride;

namespace LoopRail.Window;

/// <summary>
/// Grows the train by a number of cars as the level starts, for measuring long trains. Added after the
/// first scene is built, so it starts after the rider has set up its train and the cars exist from the
/// first frame; when the first scene is the start scene, it waits across the load for the level's rider.
/// </summary>
public sealed class TrainSeed(int cars) : Component
{
    public override void OnStart()
    {
        if (!Seed())
            Object.KeepAcrossLoads();
    }

    public override void OnFrame() => Seed();

    private bool Seed()
    {
        if (Host.Find<RailShapeRBodyPath>() is not { Started: true } rider)
            return false;
        for (int i = 0; i < cars; i++)
            rider.flip();
        Host.Destroy(Object);
        return true;
    }
}
