namespace LoopRail.Engine.Ads;

/// <summary>
/// An event waiting for its time. A load's outcome carries the load it answers (<see cref="Generation"/>),
/// so an outcome of a load that a later load replaced is dropped.
/// </summary>
internal readonly record struct PendingAdEvent(Ad Ad, AdEventKind Kind, int Generation, string Message = "", AdCreative? Creative = null);
