/*
 * Decodes a PNG file into a flat byte array, so that tests can ask for the colour of a pixel. Read
 * walks the chunks once, takes size and channel count from IHDR, joins the IDAT payloads, inflates
 * them as one stream and hands the rows to Unfilter. Unfilter undoes each row's prediction, with
 * Paeth as one of the predictors, and the indexer reads the finished array. Chunk checksums are
 * stepped over, not compared.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace LoopRail.Tests.Window;

/// <summary>A decoded 8-bit RGB or RGBA PNG, enough to read back the game's screenshots.</summary>
internal sealed class PngPicture
{
    /// <summary>
    /// Rows from the top down without their filter bytes, so the length is Width * Height *
    /// channels.
    /// </summary>
    private readonly byte[] pixels;
    private readonly int channels;

    private PngPicture(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        this.channels = channels;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // In a picture 10 wide with 3 channels, (2, 1) starts at byte (1 * 10 + 2) * 3 = 36.
            // An alpha byte is stepped over, not returned.
            int i = (y * Width + x) * channels;
            return (pixels[i], pixels[i + 1], pixels[i + 2]);
        }
    }

    public static PngPicture Read(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        byte[] signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (!file.AsSpan(0, 8).SequenceEqual(signature))
            throw new InvalidDataException($"{path} is not a PNG");

        int width = 0, height = 0, channels = 0;
        // One zlib stream may be cut across several IDAT chunks at any byte, so the pieces are
        // joined before inflating.
        using var compressed = new MemoryStream();
        for (int at = 8; at + 8 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            ReadOnlySpan<byte> data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0)
                    throw new InvalidDataException("only 8-bit, non-interlaced PNGs are read here");
                channels = data[9] switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new InvalidDataException($"colour type {data[9]} is not read here"),
                };
            }
            else if (type == "IDAT")
            {
                compressed.Write(data);
            }
            // The 12 bytes are the length, the type and the checksum, 4 each; length counts the
            // data alone.
            at += 12 + length;
        }

        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        return new PngPicture(width, height, channels, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        int stride = width * bpp;
        var result = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            // Each raw row is a filter byte and then stride bytes: with a stride of 6, row 2
            // starts at byte 14.
            byte filter = raw[y * (stride + 1)];
            Span<byte> line = result.AsSpan(y * stride, stride);
            raw.AsSpan(y * (stride + 1) + 1, stride).CopyTo(line);
            // The predictors need the decoded row above, so rows go top down; above the first row
            // they see zeros.
            ReadOnlySpan<byte> up = y > 0 ? result.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int x = 0; x < stride; x++)
            {
                int a = x >= bpp ? line[x - bpp] : 0, b = up[x], c = x >= bpp ? up[x - bpp] : 0;
                // The sum wraps at 256, as the format requires: 200 plus 100 gives 44. Bytes go
                // left to right because a is an already decoded byte of this row.
                line[x] += filter switch
                {
                    0 => (byte)0,
                    1 => (byte)a,
                    2 => (byte)b,
                    3 => (byte)((a + b) / 2),
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown PNG filter {filter}"),
                };
            }
        }
        return result;
    }

    private static byte Paeth(int a, int b, int c)
    {
        // For a = 10, b = 20, c = 15, p is 15 and c is nearest. Ties must go to a, then b, or the
        // row decodes wrongly.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
    }
}
