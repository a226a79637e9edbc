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
    /// <summary>A flip's bonus was paid: its car joined the train, or the full train took the points alone.</summary>
    BonusPaid,
}
