using LoopRail.Engine.Core;

namespace LoopRail.Game.Ride;

/// <summary>A marker that content may place on zones; nothing reads it.</summary>
public sealed class downCollision : Component
{
}
