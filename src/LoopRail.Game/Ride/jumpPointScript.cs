using LoopRail.Engine.Core;

namespace LoopRail.Game.Ride;

/// <summary>On a "jumpPoint" zone: the speed the car must exceed to take off there.</summary>
public sealed class jumpPointScript : Component
{
    public float speedRequiredToJump;
}
