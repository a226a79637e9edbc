namespace LoopRail.Game.Ride;

/// <summary>Moments of a ride that effects and sound react to; the game's rules never read them.</summary>
public enum RideEvent
{
    TakeOff,
    Landed,
    Crashed,
    Fell,
    Finished,
    Flipped,
    CarAdded,
}
