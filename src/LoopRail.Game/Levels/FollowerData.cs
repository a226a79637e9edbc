using System.Numerics;

namespace LoopRail.Game.Levels;

/// <summary>
/// Something that rides along with the train: which follower component keeps it in place, what it
/// follows ("rider" or "firstCar"), and how it looks: a model kind, a colour, and its box relative to the
/// pose it is kept at.
/// </summary>
public sealed record FollowerData(string Name, string Kind, string Follows, string Look, uint Color, Vector3 Size, Vector3 Center);
