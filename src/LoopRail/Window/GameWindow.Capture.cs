using Raylib_cs;

namespace LoopRail.Window;

public sealed partial class GameWindow
{
    /// <summary>
    /// Saves the frame being drawn as a PNG. Read before the buffers swap, while the back buffer still
    /// holds the picture; raylib's own screenshot call would drop the folder from the path.
    /// </summary>
    private bool Capture(string path)
    {
        string full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
            Directory.CreateDirectory(folder);
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, full))
            {
                // Standard error, as the other lines for the player: standard output may carry --report's JSON.
                Console.Error.WriteLine($"looprail: screenshot saved to {Engine.Logging.LogText.Escape(full)}");
                return true;
            }
            Console.Error.WriteLine($"looprail: could not write the screenshot {Engine.Logging.LogText.Escape(full)}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
