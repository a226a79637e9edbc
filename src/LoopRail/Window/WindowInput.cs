using LoopRail.Engine.Input;
using Raylib_cs;

namespace LoopRail.Window;

/// <summary>
/// The player's controls in the window: Left Arrow, Space or the player's own hold key, the left mouse
/// button or a finger, a gamepad's face buttons or right trigger. A key or a click tapped between two frames still
/// holds until at least one physics step has seen it. A press that begins on the banner is the banner's
/// (<see cref="BannerPointer"/>), and so is one on the pause button
/// (<see cref="PauseButtonPointer"/>): either holds nothing until the button is let go.
/// </summary>
public sealed class WindowInput(KeyPresses keys, GamepadInput pad, BannerPointer banner, PauseButtonPointer pauseButton, PointerTaps taps, Func<long> stepCount) : IInputSource
{
    private long tapHeldUntilStep = -1;

    /// <summary>The raylib key code of the key that holds besides Left Arrow and Space; 0 for none.</summary>
    public int HoldKey { get; set; }

    public InputState Sample(double gameTime)
    {
        bool onBanner = banner.Captured || pauseButton.Captured;
        bool pointer = Raylib.IsMouseButtonDown(MouseButton.Left) && !onBanner;

        bool other = Raylib.IsKeyDown(KeyboardKey.Space) || (HoldKey != 0 && Raylib.IsKeyDown((KeyboardKey)HoldKey)) || pad.Holds;
        // The frame samples input after its steps, so a tap must outlast the next frame's steps: held until
        // the step count has moved on from what it was when the tap was seen.
        if (keys.Tapped(KeyboardKey.Left) || keys.Tapped(KeyboardKey.Space) || (HoldKey != 0 && keys.Tapped((KeyboardKey)HoldKey))
            || (taps.Tapped && !banner.TappedOn && !pauseButton.TappedOn))
            tapHeldUntilStep = stepCount();
        if (tapHeldUntilStep >= 0)
        {
            if (stepCount() > tapHeldUntilStep)
                tapHeldUntilStep = -1;
            else
                other = true;
        }
        return new InputState(Raylib.IsKeyDown(KeyboardKey.Left), pointer, onBanner ? 0 : Raylib.GetTouchPointCount())
        {
            OtherHold = other,
        };
    }
}
