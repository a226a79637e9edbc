using System.Numerics;

namespace LoopRail.Game.Levels;

/// <summary>A car of the train as the level describes it: its look and its trailing settings.</summary>
public sealed record CarData(uint Color, Vector3 Size, ComponentSettings Trailing, bool TrailingEnabled);
