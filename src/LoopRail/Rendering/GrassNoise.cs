using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// The grass's one tiling texture, made once in code so the game ships no image. Smooth value noise at
/// three scales with the grading that turns it into lawn: broad patches (brighter, drier and yellower
/// where the noise is high, a deeper bluer green where it is low) times tufts and grain, which brighten
/// a patch by up to <see cref="FineGain"/>. The tufts tile <see cref="Repeats"/> times across one tile of
/// patches, so that one fetch per pixel gives both; the colour is for a ground of paint 1, divided by
/// <see cref="Scale"/> to fit in a byte. Mipmapped, so far grass averages out.
/// </summary>
public static class GrassNoise
{
    /// <summary>Texels across one tile of the tufts and grain as the noise is worked out.</summary>
    public const int Size = 256;

    /// <summary>How many tiles of tufts run across one tile of patches.</summary>
    public const int Repeats = 7;

    /// <summary>
    /// Texels across one tile of tufts in the texture: half of <see cref="Size"/>, box filtered. The grass
    /// is seen at a glancing angle, so the finer level was never shown up close, and it would cost four
    /// times the making and the memory.
    /// </summary>
    public const int TileTexels = Size / 2;

    /// <summary>Texels across the whole texture: one tile of patches.</summary>
    public const int LawnSize = TileTexels * Repeats;

    /// <summary>The texture holds the grass's colour divided by this, to fit in a byte.</summary>
    public const float Scale = 1.22f;

    /// <summary>How much brighter the fullest tuft makes the grass than none.</summary>
    public const float FineGain = FineShare / (Darkest + BroadShare * 0.5f);

    // The grass's brightness runs from Darkest to Darkest + BroadShare + FineShare as the patch noise
    // and the tufts-and-grain noise go from 0 to 1.
    private const float Darkest = 0.74f;
    private const float BroadShare = 0.36f * 0.42f;
    private const float FineShare = 0.36f * 0.58f;

    // The bytes of a tile hold the patches' colour divided by this.
    private const float TileScale = 1.02f;

    // Where the tufts start within a tile, so that their seams do not line up with the patches'.
    private const int FineShiftX = 40, FineShiftY = 22;

    private static readonly Vector3 Dry = new(1.14f, 1.06f, 0.7f);
    private static readonly Vector3 Lush = new(0.86f, 0.98f, 1.08f);

    /// <summary>The texture's pixels and mip levels, made on the CPU; start-up begins them on another thread while the window opens.</summary>
    public static Prefetched<Image> Pixels { get; } = new(Build);

    public static Texture2D Load()
    {
        Image image = Pixels.Take();
        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        // Nearest mip level, filtered within it: half a trilinear fetch, and the grass is soft anyway.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    private static unsafe Image Build()
    {
        Image image = Raylib.GenImageColor(LawnSize, LawnSize, Rgba.Rgb(0, 0, 0));
        Lawn(new Span<byte>(image.Data, LawnSize * LawnSize * 4));
        MipChain.Add(ref image);
        return image;
    }

    /// <summary>
    /// RGBA bytes, <see cref="LawnSize"/> square: the patches smoothly stretched over the whole texture,
    /// times the tufts and grain texel for texel, tile after tile.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static unsafe void Lawn(Span<byte> rgba)
    {
        // The tile at half its density is the second level of its own mip chain.
        Image noise = Raylib.GenImageColor(Size, Size, Rgba.Rgb(0, 0, 0));
        Fill(new Span<byte>(noise.Data, Size * Size * 4));
        MipChain.Add(ref noise);
        var tile = new ReadOnlySpan<byte>((byte*)noise.Data + Size * Size * 4, TileTexels * TileTexels * 4).ToArray();
        Raylib.UnloadImage(noise);
        // The tufts' brightening, with the change of scale from the tile's bytes to the texture's.
        var fine = new float[TileTexels * TileTexels];
        for (int i = 0; i < fine.Length; i++)
            fine[i] = (1 + FineGain * (tile[i * 4 + 3] / 255f)) * (TileScale / Scale);
        // Where each column reads the patches: two columns of the tile and the weight between.
        var lefts = new int[LawnSize];
        var acrosses = new float[LawnSize];
        for (int x = 0; x < LawnSize; x++)
            Between(x, out lefts[x], out _, out acrosses[x]);
        // The patches between two rows of the tile, its first column again at the end for the last one.
        var column = new float[(TileTexels + 1) * 3];
        for (int y = 0; y < LawnSize; y++)
        {
            Between(y, out int above, out int below, out float down);
            for (int c = 0; c <= TileTexels; c++)
            {
                int t = c % TileTexels * 4;
                for (int ch = 0; ch < 3; ch++)
                    column[c * 3 + ch] = float.Lerp(tile[above * TileTexels * 4 + t + ch], tile[below * TileTexels * 4 + t + ch], down);
            }
            int fineRow = (y + FineShiftY) % TileTexels * TileTexels, f = FineShiftX;
            Span<byte> line = rgba.Slice(y * LawnSize * 4, LawnSize * 4);
            for (int x = 0; x < LawnSize; x++)
            {
                float gain = fine[fineRow + f], across = acrosses[x];
                f = f == TileTexels - 1 ? 0 : f + 1;
                int c = lefts[x] * 3;
                line[x * 4] = Rounded(float.Lerp(column[c], column[c + 3], across) * gain);
                line[x * 4 + 1] = Rounded(float.Lerp(column[c + 1], column[c + 4], across) * gain);
                line[x * 4 + 2] = Rounded(float.Lerp(column[c + 2], column[c + 5], across) * gain);
                line[x * 4 + 3] = 255;
            }
        }

        static byte Rounded(float v) => (byte)float.Min(v + 0.5f, 255);
    }

    // The two texels of the tile on either side of a texel of the texture, stretched Repeats times, and
    // how far along from the first to the second it lies.
    private static void Between(int at, out int first, out int second, out float along)
    {
        float t = (at + 0.5f) / Repeats - 0.5f;
        int i = (int)float.Floor(t);
        along = t - i;
        first = (i + TileTexels) % TileTexels;
        second = (i + 1) % TileTexels;
    }

    /// <summary>RGBA bytes of one tile of <see cref="Size"/> square: the patches' colour from noise of 4 cells across; alpha from 16 cells, and 64 with a little grain on top.</summary>
    private static void Fill(Span<byte> rgba)
    {
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                int i = (y * Size + x) * 4;
                Vector3 patch = Patch(Value(x, y, 4, 11)) / TileScale;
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
