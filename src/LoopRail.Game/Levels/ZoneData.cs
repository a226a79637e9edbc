using System.Numerics;

namespace LoopRail.Game.Levels;

/// <summary>A trigger zone: its tag, its box, and for a "jumpPoint" its take-off settings.</summary>
public sealed record ZoneData(string Tag, Placement Placement, Vector3 Size, float? SpeedRequiredToJump, bool Marker);
