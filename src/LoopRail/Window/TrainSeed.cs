using LoopRail.Engine.Core;
using LoopRail.Game.Ride;

namespace LoopRail.Window;

/// <summary>
/// Grows the train by a number of cars as the level starts, for measuring long trains. Added after the
/// level is built, so it starts after the rider has set up its train and the cars exist from the first frame.
/// </summary>
public sealed class TrainSeed(int cars) : Component
{
    public override void OnStart()
    {
        if (Host.Find<RailShapeRBodyPath>() is { } rider)
        {
            for (int i = 0; i < cars; i++)
                rider.flip();
        }
        Host.Destroy(Object);
    }
}
