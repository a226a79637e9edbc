/*
 * Turns float samples into 16-bit PCM in two shapes that share one conversion. Samples returns a
 * bare array, while Wav writes a header and then the same converted values into memory the caller
 * supplies. A caller sizes that memory with WavBytes first, since Wav throws when it is too short.
 */
using System.Buffers.Binary;

namespace LoopRail.Audio;

/// <summary>Samples as 16-bit PCM: bare for a sound, or as a mono WAV file image for a looping stream.</summary>
internal static class Pcm
{
    public const int WavHeaderBytes = 44;

    /// <summary>
    /// Clamping comes before scaling because a value past full scale would not fit a short. The
    /// scale is 32767 both ways, so -1 becomes -32767 and -32768 is not produced.
    /// </summary>
    public static short[] Samples(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = (short)float.Round(float.Clamp(samples[i], -1, 1) * short.MaxValue);
        return pcm;
    }

    /// <summary>Writes a whole mono 16-bit WAV file of <paramref name="samples"/> into <paramref name="target"/>.</summary>
    public static void Wav(float[] samples, Span<byte> target)
    {
        int data = samples.Length * 2;
        if (target.Length < WavHeaderBytes + data)
            throw new ArgumentException("target too small for the WAV image", nameof(target));
        "RIFF"u8.CopyTo(target);
        // RIFF counts the bytes after this field, so the 44-byte header less 8 gives 36.
        BinaryPrimitives.WriteInt32LittleEndian(target[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(target[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(target[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(target[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(target[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(target[24..], Synth.Rate);
        BinaryPrimitives.WriteInt32LittleEndian(target[28..], Synth.Rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(target[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(target[34..], 16);
        "data"u8.CopyTo(target[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(target[40..], data);
        short[] pcm = Samples(samples);
        for (int i = 0; i < pcm.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(target[(WavHeaderBytes + 2 * i)..], pcm[i]);
    }

    public static int WavBytes(float[] samples) => WavHeaderBytes + samples.Length * 2;
}
