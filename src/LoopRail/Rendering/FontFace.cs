using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// A TrueType font's glyphs rasterised at one size and packed into an atlas with its mip levels: the CPU
/// half of loading a font, which any thread may do. <see cref="Upload"/> turns it into raylib's font on the
/// GL thread. Built as raylib builds a font from a file, with wider gaps between the glyphs.
/// </summary>
public sealed unsafe class FontFace
{
    // Empty texels round each glyph in the atlas. Text is drawn down to about a sixth of the load size, where
    // trilinear filtering reads the third mip level; raylib's own gap of 4 texels is half a texel there, and
    // the neighbouring glyph bled in as a thin line at the end of a word.
    private const int GlyphPadding = 16;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;
    private readonly int size;
    private readonly int count;

    private FontFace(string path, int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        Path = path;
        this.size = size;
        this.count = count;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
    }

    /// <summary>The file it was read from.</summary>
    public string Path { get; }

    /// <summary>Reads and rasterises the font file; null when it cannot be read or holds no glyphs.</summary>
    public static FontFace? Rasterise(string path, int size, int[] codepoints)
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
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs is null)
            return null;
        Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        if (atlas.Data is null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
            return null;
        }
        MipChain.Add(ref atlas);
        return new FontFace(path, size, codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>On the GL thread, once: the font, whose texture has every mip level; unloading it frees the glyphs too.</summary>
    public Font Upload()
    {
        if (glyphs is null)
            throw new InvalidOperationException("the font face was uploaded already");
        Font font = new()
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        atlas = default;
        glyphs = null;
        recs = null;
        return font;
    }
}
