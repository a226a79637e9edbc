using System.Numerics;

namespace LoopRail.Game.Levels;

/// <summary>The level's camera: start pose (rotation, or a point to look at), lens and orbit settings.</summary>
public sealed record CameraData(Vector3 Position, Vector3 Rotation, Vector3? LookAt, float FieldOfView, ComponentSettings Orbit, string Target);
