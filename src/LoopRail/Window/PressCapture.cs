using Raylib_cs;

namespace LoopRail.Window;

/// <summary>
/// The left button's hold on a part of the window that takes clicks of its own. The left button is also the
/// ride's hold, so a press that begins over the part belongs to it until the button is let go and never holds
/// the ride, and neither does a quick click on it that raylib could not see.
/// </summary>
public sealed class PressCapture
{
    /// <summary>True from a press over the part until the button is let go.</summary>
    public bool Captured { get; private set; }

    /// <summary>True in the frame of a quick click over the part, which must not hold the ride either.</summary>
    public bool TappedOn { get; private set; }

    /// <summary>Call once per window frame, paused or not, before the game samples its input.</summary>
    /// <param name="over">Whether the mouse is over the part (and the part on screen) this frame.</param>
    /// <param name="tapped">A whole click between two frames that raylib could not see (<see cref="PointerTaps"/>).</param>
    /// <returns>True in the frame a press that began over the part is let go over it: the part's click.</returns>
    public bool Update(bool over, bool tapped)
    {
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            Captured = over;
        TappedOn = tapped && over;
        if (Captured && Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            Captured = false;
            return over;
        }
        if (!Raylib.IsMouseButtonDown(MouseButton.Left))
            Captured = false;
        return false;
    }
}
