using Raylib_cs;

namespace LoopRail.Window;

/// <summary>What the window was opened with: the quality chosen (never automatic) and the GL that draws it.</summary>
public sealed record WindowSetup(RenderQuality Quality, string Renderer)
{
    /// <summary>
    /// Opens a window as the game does, so that the benches measure what the game gets. The automatic quality
    /// must know the GL before it can ask for multisampling, which is fixed when the window is made: it first
    /// opens the window hidden and plain, and on a hardware GL opens it again with four samples. Null when no
    /// window could be opened. A <paramref name="hidden"/> window stays hidden until the caller shows it.
    /// </summary>
    public static WindowSetup? Open(int width, int height, RenderQuality quality, string title, bool hidden = false)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        const ConfigFlags basic = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        bool multisampled = quality == RenderQuality.High;
        Raylib.SetConfigFlags(basic
            | (multisampled ? ConfigFlags.Msaa4xHint : 0)
            | (quality == RenderQuality.Auto || hidden ? ConfigFlags.HiddenWindow : 0));
        if (!Init(width, height, title))
            return null;
        string? renderer = GlRenderer.Name();

        if (quality == RenderQuality.Auto)
        {
            multisampled = !GlRenderer.IsSoftware(renderer);
            if (multisampled)
            {
                Raylib.CloseWindow();
                Raylib.SetConfigFlags(basic | ConfigFlags.Msaa4xHint | (hidden ? ConfigFlags.HiddenWindow : 0));
                if (!Init(width, height, title))
                    return null;
            }
            else if (!hidden)
            {
                Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            }
        }
        return new WindowSetup(multisampled ? RenderQuality.High : RenderQuality.Low, renderer ?? "unknown");
    }

    /// <summary>Opens raylib's window, tried again as <see cref="DisplayProbe.Connect"/> does, since it makes its own connection.</summary>
    private static bool Init(int width, int height, string title) =>
        DisplayProbe.Connect(() =>
        {
            Raylib.InitWindow(width, height, title);
            return Raylib.IsWindowReady();
        }, ready => ready);
}
