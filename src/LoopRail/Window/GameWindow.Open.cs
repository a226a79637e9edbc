using LoopRail.Engine.Logging;
using Raylib_cs;

namespace LoopRail.Window;

public sealed partial class GameWindow
{
    /// <summary>
    /// Opens the window. The automatic quality must know the GL before it can ask for multisampling, which
    /// is fixed when the window is made: it first opens the window hidden and plain, and on a hardware GL
    /// opens it again with four samples. Null when no window could be opened.
    /// </summary>
    private static WindowSetup? Open(WindowOptions options, GameLog log)
    {
        RaylibLog.To(log);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        const ConfigFlags basic = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        bool multisampled = options.Quality == RenderQuality.High;
        Raylib.SetConfigFlags(basic
            | (multisampled ? ConfigFlags.Msaa4xHint : 0)
            | (options.Quality == RenderQuality.Auto ? ConfigFlags.HiddenWindow : 0));
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady())
            return null;
        string? renderer = GlRenderer.Name();

        if (options.Quality == RenderQuality.Auto)
        {
            multisampled = !GlRenderer.IsSoftware(renderer);
            if (multisampled)
            {
                Raylib.CloseWindow();
                Raylib.SetConfigFlags(basic | ConfigFlags.Msaa4xHint);
                Raylib.InitWindow(options.Width, options.Height, Title);
                if (!Raylib.IsWindowReady())
                    return null;
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            }
        }

        Raylib.SetWindowMinSize(320, 240);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen)
            Raylib.ToggleBorderlessWindowed();
        return new WindowSetup(multisampled ? RenderQuality.High : RenderQuality.Low, renderer ?? "unknown");
    }
}
