using System.Numerics;

namespace LoopRail.Game.Levels;

/// <summary>Something to look at that takes no part in the ride: a kind the renderer knows, a box, a colour.</summary>
public sealed record SceneryData(SceneryKind Kind, Placement Placement, Vector3 Size, uint Color);
