using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// A tiling noise texture for the grass: smooth value noise at three scales, one per colour channel,
/// made once in code so the game ships no image. Mipmapped, so far grass averages out.
/// </summary>
public static class GrassNoise
{
    public const int Size = 256;

    public static unsafe Texture2D Load()
    {
        Image image = Raylib.GenImageColor(Size, Size, Rgba.Rgb(0, 0, 0));
        var pixels = new Span<byte>(image.Data, Size * Size * 4);
        Fill(pixels);
        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        // Nearest mip level, filtered within it: half a trilinear fetch, and the patches are soft anyway.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    /// <summary>RGBA bytes: red has 4 cells across, green 16, blue 64 with a little grain on top.</summary>
    public static void Fill(Span<byte> rgba)
    {
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                int i = (y * Size + x) * 4;
                rgba[i] = Byte(Value(x, y, 4, 11));
                rgba[i + 1] = Byte(Value(x, y, 16, 23));
                rgba[i + 2] = Byte(Value(x, y, 64, 37) * 0.7f + Hash(x, y, 53) * 0.3f);
                rgba[i + 3] = 255;
            }
        }
    }

    private static byte Byte(float v) => (byte)Math.Clamp(v * 255, 0, 255);

    /// <summary>Smoothly interpolated lattice noise with <paramref name="cells"/> cells across, wrapping at the texture's edge.</summary>
    private static float Value(int x, int y, int cells, int seed)
    {
        float fx = (float)x * cells / Size, fy = (float)y * cells / Size;
        int x0 = (int)fx, y0 = (int)fy;
        float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
        int x1 = (x0 + 1) % cells, y1 = (y0 + 1) % cells;
        float a = Hash(x0, y0, seed), b = Hash(x1, y0, seed), c = Hash(x0, y1, seed), d = Hash(x1, y1, seed);
        return float.Lerp(float.Lerp(a, b, tx), float.Lerp(c, d, tx), ty);
    }

    private static float Smooth(float t) => t * t * (3 - 2 * t);

    /// <summary>A number in [0, 1) fixed by the lattice point and the seed.</summary>
    public static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }
}
