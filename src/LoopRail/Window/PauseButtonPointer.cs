using LoopRail.Engine.Widgets;
using LoopRail.Rendering;
using Raylib_cs;

namespace LoopRail.Window;

/// <summary>
/// The mouse on the pause button in the corner: a press that begins on it is the button's until it is let go
/// and never holds the ride, so a click that pauses does not also ride, nor start a level that waits for its
/// first hold. The click itself is the button's own, through <see cref="ButtonPointer"/>.
/// </summary>
public sealed class PauseButtonPointer
{
    private readonly PressCapture press = new();

    /// <summary>True from a press on the pause button until the button is let go.</summary>
    public bool Captured => press.Captured;

    /// <summary>True in the frame of a quick click on the pause button, which must not hold the ride either.</summary>
    public bool TappedOn => press.TappedOn;

    /// <summary>Call once per window frame, paused or not, before the game samples its input.</summary>
    /// <param name="button">The pause button.</param>
    /// <param name="shown">Whether the button is on screen this frame.</param>
    /// <param name="width">Window width in pixels.</param>
    /// <param name="height">Window height in pixels.</param>
    /// <param name="inset">Pixels along the bottom that a banner takes.</param>
    /// <param name="tapped">A whole click between two frames that raylib could not see (<see cref="PointerTaps"/>).</param>
    public void Update(Button button, bool shown, int width, int height, float inset, bool tapped = false)
    {
        bool over = shown && Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), HudLayout.Rect(button, width, height, inset));
        press.Update(over, tapped);
    }
}
