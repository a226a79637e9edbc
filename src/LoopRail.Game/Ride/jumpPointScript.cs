using LoopRail.Engine.Core;

namespace LoopRail.Game.Ride;

/// <summary>On a "jumpPoint" zone: the speed the car must exceed to take off there.</summary>
public sealed class jumpPointScript : Component
{
    [Setting("the speed a car must exceed to take off here", Min = 0, Max = 1000)]
    public float speedRequiredToJump;
}
