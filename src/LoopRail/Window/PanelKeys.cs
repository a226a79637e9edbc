using LoopRail.Engine.Core;
using LoopRail.Game.Flow;
using Raylib_cs;

namespace LoopRail.Window;

/// <summary>
/// The result panels' own keys, for players without a mouse: N for the next level (and the finale's way
/// back), R for restart, W to watch the level's best run (Enter presses the highlighted button, which on the
/// won panel is the next level at first). A key presses its button the way a click would, so it works only
/// while the button is shown.
/// </summary>
public static class PanelKeys
{
    public static void Update(GameHost host, KeyPresses keys)
    {
        if (keys.Pressed(KeyboardKey.N))
            PanelButtons.PressForward(host);
        else if (keys.Pressed(KeyboardKey.R))
            PanelButtons.Press(host, PanelButtons.Restart);
        else if (keys.Pressed(KeyboardKey.W))
            PanelButtons.Press(host, GameWindow.WatchBestButtonName);
    }
}
