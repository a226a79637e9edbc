using System.Numerics;

namespace LoopRail.Engine.Input;

/// <summary>
/// A gamepad as sampled once per frame, in the layout most pads share: four face buttons (A at the
/// bottom, B on the right, X on the left, Y at the top), the direction pad, Start, the right trigger
/// from 0 (released) to 1, and the left stick with y down.
/// </summary>
public readonly record struct GamepadState(
    bool A = false, bool B = false, bool X = false, bool Y = false, bool Start = false,
    bool Up = false, bool Down = false, bool Left = false, bool Right = false,
    float RightTrigger = 0, Vector2 LeftStick = default)
{
    public static readonly GamepadState None = new();
}
