using LoopRail.Engine.Core;
using LoopRail.Game.Flow;
using Raylib_cs;

namespace LoopRail.Window;

/// <summary>
/// The result panels' buttons from the keyboard, for players without a mouse: Enter or N for the next
/// level (and the finale's way back), R for restart. A key presses its button the way a click would, so it
/// works only while the button is shown.
/// </summary>
public static class PanelKeys
{
    public static void Update(GameHost host)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || Raylib.IsKeyPressed(KeyboardKey.N))
            PanelButtons.PressForward(host);
        else if (Raylib.IsKeyPressed(KeyboardKey.R))
            PanelButtons.Press(host, PanelButtons.Restart);
    }
}
