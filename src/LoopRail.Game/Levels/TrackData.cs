using LoopRail.Engine.Splines;

namespace LoopRail.Game.Levels;

/// <summary>A track of a level: its curve in local space, its placement, and its riding surface.</summary>
public sealed record TrackData(string Name, string Tag, Placement Placement, BezierCurve Curve, float Width, bool Drawn);
