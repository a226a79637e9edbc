using LoopRail.Engine.Logging;
using Raylib_cs;

namespace LoopRail.Window;

public sealed partial class GameWindow
{
    /// <summary>Opens the game's window (see <see cref="WindowSetup.Open"/>); null when none could be opened.</summary>
    private static WindowSetup? Open(WindowOptions options, GameLog log)
    {
        RaylibLog.To(log);
        if (WindowSetup.Open(options.Width, options.Height, options.Quality, Title) is not { } setup)
            return null;
        Raylib.SetWindowMinSize(320, 240);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen)
            Raylib.ToggleBorderlessWindowed();
        return setup;
    }
}
