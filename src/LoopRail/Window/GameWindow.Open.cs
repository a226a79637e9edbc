using LoopRail.Audio;
using LoopRail.Engine.Logging;
using LoopRail.Rendering;
using Raylib_cs;

namespace LoopRail.Window;

public sealed partial class GameWindow
{
    /// <summary>
    /// Begins on other threads what the first frame needs and no GL can make sooner: the HUD's font, the
    /// grass's pixels, the sounds and the hashing that names the first run's level. Opening the window and
    /// building the level keep the main thread busy for longer than they take, so the window's first frame
    /// no longer waits for them.
    /// </summary>
    public static void StartAhead()
    {
        // Until the window sends raylib's messages to the log, none may reach the standard output that
        // carries the --report line; a font that fails to load is then told by the renderer's own line.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        HudFont.Face.Start();
        GrassNoise.Pixels.Start();
        SoundBank.Made.Start();
        Game.Replays.LevelIdentity.LoadAhead();
    }

    /// <summary>
    /// Opens the game's window (see <see cref="WindowSetup.Open"/>) while the first level is built on another
    /// thread, and shows it once <paramref name="preparing"/> has ended: a level that does not load then fails
    /// as it did before the window opened, with what it threw, and no window flashes. Null when none could be
    /// opened.
    /// </summary>
    private static WindowSetup? Open(WindowOptions options, GameLog log, Task preparing)
    {
        RaylibLog.To(log);
        WindowSetup? setup = WindowSetup.Open(options.Width, options.Height, options.Quality, Title, hidden: true);
        try
        {
            preparing.GetAwaiter().GetResult();
        }
        catch
        {
            if (setup is not null)
                Raylib.CloseWindow();
            throw;
        }
        if (setup is null)
            return null;
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.SetWindowMinSize(320, 240);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen)
            Raylib.ToggleBorderlessWindowed();
        return setup;
    }
}
