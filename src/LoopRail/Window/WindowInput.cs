using LoopRail.Engine.Input;
using Raylib_cs;

namespace LoopRail.Window;

/// <summary>The player's controls in the window: Left Arrow, the left mouse button, or a finger on a touch screen.</summary>
public sealed class WindowInput : IInputSource
{
    public InputState Sample(double gameTime) => new(
        Raylib.IsKeyDown(KeyboardKey.Left),
        Raylib.IsMouseButtonDown(MouseButton.Left),
        Raylib.GetTouchPointCount());
}
