namespace LoopRail.Game.Ride;

/// <summary>
/// What a trigger zone does to the train. Its tag text (<see cref="ZoneKinds.Tag"/>) is what level files
/// write, what the zone's object is tagged with, and the kind of the zone's visual when players see it.
/// </summary>
public enum ZoneKind
{
    /// <summary>Launches onto the next track, whatever the speed.</summary>
    JumpPointPath,

    /// <summary>Launches when the train is fast enough.</summary>
    JumpPoint,

    /// <summary>Where a flight lands, or crashes if the train is not upright.</summary>
    Path,

    /// <summary>A gap: the run is lost.</summary>
    Death,

    /// <summary>Sets the fast drive.</summary>
    SpeedPoint,

    /// <summary>Sets the normal drive.</summary>
    NormalPoint,

    /// <summary>The run is won.</summary>
    FinishLine,
}
