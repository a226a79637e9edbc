using LoopRail.Engine.Core;
using LoopRail.Game.Flow;
using LoopRail.Game.Ride;

namespace LoopRail.Window;

/// <summary>
/// Holds a level still until the player first holds: no game time passes, so the car does not creep and
/// the score does not count before anyone has touched anything. The level's scene still starts (its frames
/// run with no time in them), so it is drawn as it will begin; the frame in which the hold is first seen is
/// the level's first held frame, and time runs from the next one. Scripted input starts at once, and a
/// showcase, which rides by itself, never waits.
/// </summary>
public sealed class ReadyGate(bool enabled)
{
    private RailShapeRBodyPath? rider;
    private bool showcase;

    /// <summary>Whether the coming frame should run without time: the level (or the start scene on its way to one) waits.</summary>
    public bool Waiting(GameHost host)
    {
        if (!enabled)
            return false;
        if (rider is null || rider.Object.IsDestroyed)
        {
            rider = host.Find<RailShapeRBodyPath>();
            showcase = rider is not null && host.Find<ShowcaseRide>() is not null;
            // The start scene sends the player on at its first frame; nothing in it needs time.
            if (rider is null)
                return host.Find<startManager>() is not null;
        }
        return !showcase && !rider.HoldSeen;
    }
}
