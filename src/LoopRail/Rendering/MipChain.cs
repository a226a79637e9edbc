using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// Mip levels made on the CPU, each the 2×2 average of the one above, as a GL's own mipmap generation
/// makes them. A software GL makes its levels with draws that cost more at start-up than a whole frame,
/// and on the GL thread; these are made on any thread and uploaded with the image in one go.
/// </summary>
public static unsafe class MipChain
{
    /// <summary>Levels of a full chain down to 1×1.</summary>
    public static int Levels(int width, int height) => 1 + int.Log2(Math.Max(Math.Max(width, height), 1));

    /// <summary>
    /// Replaces <paramref name="image"/>'s pixels (one level, 8 bits a channel, uncompressed) by the full chain,
    /// in raylib's memory, so that unloading the image frees it and loading it as a texture uploads every level.
    /// </summary>
    public static void Add(ref Image image)
    {
        if (image.Mipmaps != 1)
            throw new ArgumentException("the image already has mip levels", nameof(image));
        int channels = Channels(image.Format);
        int levels = Levels(image.Width, image.Height);
        long total = 0;
        for (int level = 0, w = image.Width, h = image.Height; level < levels; level++, w = Math.Max(w / 2, 1), h = Math.Max(h / 2, 1))
            total += (long)w * h * channels;

        byte* chain = (byte*)Raylib.MemAlloc((uint)total);
        long top = (long)image.Width * image.Height * channels;
        new ReadOnlySpan<byte>(image.Data, (int)top).CopyTo(new Span<byte>(chain, (int)top));
        byte* above = chain;
        int aboveWidth = image.Width, aboveHeight = image.Height;
        for (int level = 1; level < levels; level++)
        {
            byte* below = above + (long)aboveWidth * aboveHeight * channels;
            int width = Math.Max(aboveWidth / 2, 1), height = Math.Max(aboveHeight / 2, 1);
            Halve(above, aboveWidth, aboveHeight, below, width, height, channels);
            above = below;
            aboveWidth = width;
            aboveHeight = height;
        }
        Raylib.MemFree(image.Data);
        image.Data = chain;
        image.Mipmaps = levels;
    }

    private static int Channels(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedGrayscale => 1,
        PixelFormat.UncompressedGrayAlpha => 2,
        PixelFormat.UncompressedR8G8B8 => 3,
        PixelFormat.UncompressedR8G8B8A8 => 4,
        _ => throw new ArgumentException($"no CPU mip levels for {format}", nameof(format)),
    };

    /// <summary>One level from the one above; a side of one texel keeps it (the 2×2 becomes 2×1 or 1×2).</summary>
    private static void Halve(byte* above, int aboveWidth, int aboveHeight, byte* below, int width, int height, int channels)
    {
        int dx = aboveWidth > 1 ? channels : 0;
        int dy = aboveHeight > 1 ? aboveWidth * channels : 0;
        for (int y = 0; y < height; y++)
        {
            byte* row = above + (long)Math.Min(y * 2, aboveHeight - 1) * aboveWidth * channels;
            byte* into = below + (long)y * width * channels;
            for (int x = 0; x < width; x++)
            {
                byte* p = row + Math.Min(x * 2, aboveWidth - 1) * channels;
                for (int c = 0; c < channels; c++)
                    into[x * channels + c] = (byte)((p[c] + p[c + dx] + p[c + dy] + p[c + dx + dy] + 2) >> 2);
            }
        }
    }
}
