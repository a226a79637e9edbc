using System.Numerics;
using LoopRail.Game.Ride;

namespace LoopRail.Game.Levels;

/// <summary>A trigger zone: its kind, its box, and for a "jumpPoint" its take-off settings.</summary>
public sealed record ZoneData(ZoneKind Kind, Placement Placement, Vector3 Size, float? SpeedRequiredToJump, bool Marker);
