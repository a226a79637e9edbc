using System.Diagnostics;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// The HUD's typeface: a bold system TrueType font found at run time through fontconfig, loaded once at
/// a large size with mipmaps so it stays smooth when drawn small; raylib's pixel font when none is found.
/// </summary>
public sealed class HudFont : IDisposable
{
    /// <summary>Glyphs are rasterised at this size and scaled down; the largest HUD text is about this tall.</summary>
    public const int LoadSize = 112;

    private static readonly string[] Wanted = ["DejaVu Sans:bold", "Liberation Sans:bold", "sans:bold"];

    private readonly bool owned;

    /// <summary>
    /// Printable ASCII and the few signs the HUD writes beyond it: the times sign of "FLIP ×2", and the
    /// ellipsis that ends a fault cut short on the live reload's strip and the fault panel.
    /// </summary>
    private static readonly int[] Glyphs = [.. Enumerable.Range(32, 95), '×', '…'];

    public HudFont()
    {
        Font = Raylib.GetFontDefault();
        if (FindSystemFont() is not { } path)
            return;
        if (Load(path) is not { } font)
            return;
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        Font = font;
        owned = true;
        Path = path;
    }

    public Font Font { get; }

    /// <summary>
    /// Empty texels round each glyph in the atlas. Text is drawn down to about a sixth of the load size,
    /// where trilinear filtering reads the third mipmap; raylib's default gap of 4 texels is half a texel
    /// there, and the neighbouring glyph bled in as a thin line at the end of a word.
    /// </summary>
    private const int GlyphPadding = 16;

    /// <summary>File of the loaded font, or null for the built-in one.</summary>
    public string? Path { get; }

    /// <summary>Gap between letters for a given text size; raylib's default of none looks cramped in bold.</summary>
    public static float Spacing(float size) => size * 0.02f;

    private static unsafe Font? Load(string path)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        fixed (byte* data = file)
        fixed (int* codepoints = Glyphs)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(data, file.Length, LoadSize, codepoints, Glyphs.Length, FontType.Default);
            if (glyphs == null)
                return null;
            Rectangle* recs = null;
            Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Glyphs.Length, LoadSize, GlyphPadding, 0);
            Texture2D texture = Raylib.LoadTextureFromImage(atlas);
            Raylib.UnloadImage(atlas);
            if (texture.Id == 0)
            {
                Raylib.UnloadFontData(glyphs, Glyphs.Length);
                Raylib.MemFree(recs);
                return null;
            }
            return new Font
            {
                BaseSize = LoadSize, GlyphCount = Glyphs.Length, GlyphPadding = GlyphPadding,
                Texture = texture, Recs = recs, Glyphs = glyphs,
            };
        }
    }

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
        if (owned)
            Raylib.UnloadFont(Font);
    }
}
