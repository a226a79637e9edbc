namespace LoopRail.Game.Replays;

/// <summary>What a replay file may hold: far above any real run, far below what could hurt to read.</summary>
public static class ReplayLimits
{
    /// <summary>The format this game writes and reads.</summary>
    public const int Format = 1;

    /// <summary>An hour of fixed steps of 0.02 s: the longest a headless run plays.</summary>
    public const int MaxSteps = 180_000;

    /// <summary>Room for a change at every step of the longest run, in JSON.</summary>
    public const int MaxFileBytes = 2 * 1024 * 1024;

    public const int MaxVersionLength = 200;

    /// <summary>Cars in the longest train: the lead car and 39 added.</summary>
    public const int MaxCars = Ride.RailShapeRBodyPath.TrainSlots;

    public const int MaxLevel = 1000;
}
