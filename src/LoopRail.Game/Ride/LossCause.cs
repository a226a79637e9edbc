namespace LoopRail.Game.Ride;

/// <summary>Why a run was lost, as the lost panel names it; the game's rules never read it.</summary>
public enum LossCause
{
    /// <summary>The run has not been lost.</summary>
    None,
    /// <summary>Landed on the roof or at an angle the landing rays could not hold.</summary>
    BadLanding,
    /// <summary>Fell into a gap: a "death" zone.</summary>
    FellIntoGap,
    /// <summary>Fell below the world floor under the level's lowest track.</summary>
    FellOffWorld,
    /// <summary>Moved far faster than any track allows: the physics went wrong, the run cannot count.</summary>
    Runaway,
}
