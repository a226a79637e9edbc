using System.Diagnostics;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// The HUD's typeface: a bold system TrueType font found at run time through fontconfig, loaded once at
/// a large size with mip levels so it stays smooth when drawn small; raylib's pixel font when none is found.
/// </summary>
public sealed class HudFont : IDisposable
{
    /// <summary>Glyphs are rasterised at this size and scaled down; the largest HUD text is about this tall.</summary>
    public const int LoadSize = 112;

    private static readonly string[] Wanted = ["DejaVu Sans:bold", "Liberation Sans:bold", "sans:bold"];

    private readonly bool owned;
    private readonly Texture2D shapesBefore;
    private readonly Rectangle shapesRectBefore;

    /// <summary>
    /// Printable ASCII and the few signs the HUD writes beyond it: the times sign of "FLIP ×2", and the
    /// ellipsis that ends a fault cut short on the live reload's strip and the fault panel.
    /// </summary>
    private static readonly int[] Glyphs = [.. Enumerable.Range(32, 95), '×', '…'];

    /// <summary>
    /// Finding the file and rasterising its glyphs, which start-up begins on another thread while the window
    /// opens (<see cref="Prefetched{T}.Start"/>); the first font made takes it, later ones make their own.
    /// </summary>
    public static Prefetched<FontFace?> Face { get; } = new(() => FindSystemFont() is { } path ? FontFace.Rasterise(path, LoadSize, Glyphs) : null);

    public HudFont()
    {
        Font = Raylib.GetFontDefault();
        if (Face.Take() is not { } face)
            return;
        Font font = face.Upload();
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        Font = font;
        owned = true;
        Path = face.Path;
        // raylib's atlas ends in a block of 3 × 3 white texels at its bottom right. Shapes drawn from its
        // middle texel share the text's texture, so the HUD's panels, bars and words go to the GL in one
        // draw instead of one each time text and shapes take turns. A shape stretches that one texel over
        // its whole area, so it samples the full-size level, where the block is white.
        shapesBefore = Raylib.GetShapesTexture();
        shapesRectBefore = Raylib.GetShapesTextureRectangle();
        Raylib.SetShapesTexture(font.Texture, new Rectangle(font.Texture.Width - 2, font.Texture.Height - 2, 1, 1));
    }

    public Font Font { get; }

    /// <summary>File of the loaded font, or null for the built-in one.</summary>
    public string? Path { get; }

    /// <summary>Gap between letters for a given text size; raylib's default of none looks cramped in bold.</summary>
    public static float Spacing(float size) => size * 0.02f;

    /// <summary>A TrueType or OpenType file for the first of the wanted families that fontconfig resolves.</summary>
    public static string? FindSystemFont()
    {
        foreach (string pattern in Wanted)
        {
            if (Match(pattern) is { } file && IsLoadable(file))
                return file;
        }
        return null;
    }

    private static bool IsLoadable(string file) =>
        File.Exists(file) && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    private static string? Match(string pattern)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add(pattern);
        try
        {
            using Process p = Process.Start(start)!;
            string output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(3000))
            {
                p.Kill();
                return null;
            }
            return p.ExitCode == 0 && output.Length > 0 ? output.Trim() : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No fontconfig on this system: the built-in font will do.
            return null;
        }
    }

    public void Dispose()
    {
        if (!owned)
            return;
        Raylib.SetShapesTexture(shapesBefore, shapesRectBefore);
        Raylib.UnloadFont(Font);
    }
}
