using System.Numerics;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// A tiling texture for the grass, made once in code so the game ships no image: smooth value noise at
/// three scales, with the grading that turns it into lawn worked in. Its colour is the broad patches
/// (brighter, drier and yellower where the noise is high, a deeper bluer green where it is low) for a
/// ground of paint 1; its alpha is the tufts and grain, which brighten the patches by up to
/// <see cref="FineGain"/>. Mipmapped, so far grass averages out.
/// </summary>
public static class GrassNoise
{
    public const int Size = 256;

    /// <summary>The colour channels hold the patches' colour divided by this, to fit in a byte.</summary>
    public const float Scale = 1.02f;

    /// <summary>How much brighter the fullest tuft makes the grass than none.</summary>
    public const float FineGain = FineShare / (Darkest + BroadShare * 0.5f);

    // The grass's brightness runs from Darkest to Darkest + BroadShare + FineShare as the patch noise
    // and the tufts-and-grain noise go from 0 to 1.
    private const float Darkest = 0.74f;
    private const float BroadShare = 0.36f * 0.42f;
    private const float FineShare = 0.36f * 0.58f;

    private static readonly Vector3 Dry = new(1.14f, 1.06f, 0.7f);
    private static readonly Vector3 Lush = new(0.86f, 0.98f, 1.08f);

    /// <summary>The texture's pixels and mip levels, made on the CPU; start-up begins them on another thread while the window opens.</summary>
    public static Prefetched<Image> Pixels { get; } = new(Build);

    public static Texture2D Load()
    {
        Image image = Pixels.Take();
        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        // Nearest mip level, filtered within it: half a trilinear fetch, and the patches are soft anyway.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    private static unsafe Image Build()
    {
        Image image = Raylib.GenImageColor(Size, Size, Rgba.Rgb(0, 0, 0));
        Fill(new Span<byte>(image.Data, Size * Size * 4));
        MipChain.Add(ref image);
        return image;
    }

    /// <summary>RGBA bytes: the patches' colour from noise of 4 cells across; alpha from 16 cells, and 64 with a little grain on top.</summary>
    public static void Fill(Span<byte> rgba)
    {
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                int i = (y * Size + x) * 4;
                Vector3 patch = Patch(Value(x, y, 4, 11)) / Scale;
                rgba[i] = Byte(patch.X);
                rgba[i + 1] = Byte(patch.Y);
                rgba[i + 2] = Byte(patch.Z);
                float tufts = Value(x, y, 16, 23), grain = Value(x, y, 64, 37) * 0.7f + Hash(x, y, 53) * 0.3f;
                rgba[i + 3] = Byte((tufts * 0.34f + grain * 0.24f) / 0.58f);
            }
        }
    }

    /// <summary>The colour of a broad patch of grass of paint 1 where the patch noise is <paramref name="broad"/>.</summary>
    public static Vector3 Patch(float broad)
    {
        Vector3 c = new(Darkest + BroadShare * broad);
        // Sunny, drier patches go yellow; the lushest go a deeper, bluer green.
        c *= Vector3.Lerp(Vector3.One, Dry, SmoothStep(0.55f, 0.85f, broad) * 0.6f);
        return c * Vector3.Lerp(Vector3.One, Lush, SmoothStep(0.45f, 0.15f, broad) * 0.5f);
    }

    private static float SmoothStep(float from, float to, float x)
    {
        float t = float.Clamp((x - from) / (to - from), 0, 1);
        return t * t * (3 - 2 * t);
    }

    private static byte Byte(float v) => (byte)Math.Clamp(v * 255 + 0.5f, 0, 255);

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
