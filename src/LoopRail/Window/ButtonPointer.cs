using System.Numerics;
using LoopRail.Engine.Widgets;
using LoopRail.Rendering;
using Raylib_cs;

namespace LoopRail.Window;

/// <summary>
/// Tells buttons about the mouse before each frame: hover and press, and a click when the left button
/// is released over one. Overlapping buttons give the click to the one drawn on top. A click on the left
/// third of a value button steps its value down instead.
/// </summary>
public sealed class ButtonPointer
{
    private Vector2 lastMouse = new(float.NaN);

    /// <summary>The button under the pointer after the latest <see cref="Update"/>, when the pointer has moved onto it.</summary>
    public Button? MovedOnto { get; private set; }

    /// <param name="buttons">The buttons that take part this frame: the others neither light up nor click.</param>
    /// <param name="width">Window width in pixels.</param>
    /// <param name="height">Window height in pixels.</param>
    /// <param name="inset">Pixels along the bottom that a banner takes.</param>
    /// <param name="tapped">A whole click between two frames that raylib could not see (<see cref="PointerTaps"/>).</param>
    public void Update(List<Button> buttons, int width, int height, float inset, bool tapped = false)
    {
        MovedOnto = null;
        Vector2 mouse = Raylib.GetMousePosition();
        bool moved = mouse != lastMouse;
        lastMouse = mouse;
        if (buttons.Count == 0)
            return;

        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left) || tapped;
        Button? top = null;
        Rectangle topRect = default;
        foreach (Button b in buttons)
        {
            Rectangle r = HudLayout.Rect(b, width, height, inset);
            bool inside = Raylib.CheckCollisionPointRec(mouse, r);
            b.Hovered = inside;
            b.Pressed = inside && down;
            if (inside && (top is null || b.Order >= top.Order))
                (top, topRect) = (b, r);
        }
        if (moved || down)
            MovedOnto = top;
        // Clicked last: a click may load a scene or hide the button's own panel.
        if (released && top is not null)
        {
            if (top.Stepped is null || mouse.X >= topRect.X + topRect.Width / 3 || !top.Step(-1))
                top.Click();
        }
    }
}
