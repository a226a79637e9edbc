namespace LoopRail.Audio;

/// <summary>
/// The few building blocks the game's sounds are made of: tones that glide and fade, bells, filtered
/// noise. Everything writes into mono float buffers at <see cref="Rate"/>; nothing is loaded from disk.
/// </summary>
internal static class Synth
{
    public const int Rate = 44100;

    /// <summary>Fade in of every tone: a sound that starts at full level clicks.</summary>
    private const float Attack = 0.003f;

    public static float[] Buffer(double seconds) => new float[(int)(seconds * Rate)];

    public static int At(double seconds) => (int)(seconds * Rate);

    /// <summary>
    /// Adds a sine that glides exponentially from <paramref name="from"/> to <paramref name="to"/> Hz over
    /// <paramref name="length"/> seconds and fades out exponentially with time constant <paramref name="decay"/>.
    /// </summary>
    public static void Tone(float[] buffer, double start, double length, float from, float to, float level, float decay)
    {
        int first = At(start);
        int count = Math.Min(At(length), buffer.Length - first);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Rate;
            float f = from * float.Pow(to / from, float.Min(t / (float)length, 1));
            phase += 2 * Math.PI * f / Rate;
            buffer[first + i] += level * Envelope(t, count, decay) * (float)Math.Sin(phase);
        }
    }

    /// <summary>A struck bell or chime: a few inharmonic partials, the higher ones dying first.</summary>
    public static void Bell(float[] buffer, double start, float frequency, float level, float decay)
    {
        ReadOnlySpan<float> ratios = [1f, 2.76f, 5.40f, 8.93f];
        ReadOnlySpan<float> levels = [1f, 0.45f, 0.22f, 0.1f];
        // Partials past the top of a toy's voice only hiss; they are left out.
        for (int p = 0; p < ratios.Length && frequency * ratios[p] < 10_000; p++)
            Tone(buffer, start, decay * 6, frequency * ratios[p], frequency * ratios[p], level * levels[p], decay / (1 + p));
    }

    /// <summary>A horn-like note: a fundamental with its first few harmonics, a soft attack and a little vibrato.</summary>
    public static void Horn(float[] buffer, double start, double length, float frequency, float level)
    {
        int first = At(start);
        int count = Math.Min(At(length), buffer.Length - first);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Rate;
            float vibrato = 1 + 0.004f * float.Sin(2 * float.Pi * 5.5f * t) * float.Min(t / 0.2f, 1);
            phase += 2 * Math.PI * frequency * vibrato / Rate;
            float p = (float)phase;
            float wave = float.Sin(p) + 0.5f * float.Sin(2 * p) + 0.28f * float.Sin(3 * p) + 0.12f * float.Sin(4 * p);
            // Rises over 20 ms, holds, and lets go over the last quarter.
            float held = count / (float)Rate;
            float env = float.Min(t / 0.02f, 1) * float.Min((held - t) / (0.25f * held), 1);
            buffer[first + i] += level * 0.55f * env * wave;
        }
    }

    /// <summary>
    /// Adds noise through a band-pass filter whose centre glides from <paramref name="from"/> to
    /// <paramref name="to"/> Hz, fading out with time constant <paramref name="decay"/>.
    /// </summary>
    /// <param name="rise">Seconds over which the noise swells in; a whoosh rises, a knock does not.</param>
    public static void NoiseBand(float[] buffer, double start, double length, float from, float to, float q, float level, float decay, uint seed, float rise = 0)
    {
        var noise = new Noise(seed);
        var filter = new BandPass();
        int first = At(start);
        int count = Math.Min(At(length), buffer.Length - first);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Rate;
            float f = from * float.Pow(to / from, float.Min(t / (float)length, 1));
            float swell = rise > 0 ? 1 - float.Exp(-t / rise) : 1;
            buffer[first + i] += level * swell * Envelope(t, count, decay) * filter.Next(noise.Next(), f, q);
        }
    }

    /// <summary>Adds noise through a two-pole low-pass filter whose cut-off glides, fading with <paramref name="decay"/>.</summary>
    public static void NoiseLow(float[] buffer, double start, double length, float from, float to, float level, float decay, uint seed)
    {
        var noise = new Noise(seed);
        // Two poles in a row: one alone leaves a hiss over the whole range that a rumble should not have.
        var stage = new LowPass();
        var second = new LowPass();
        int first = At(start);
        int count = Math.Min(At(length), buffer.Length - first);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Rate;
            float f = from * float.Pow(to / from, float.Min(t / (float)length, 1));
            buffer[first + i] += level * Envelope(t, count, decay) * second.Next(stage.Next(noise.Next(), f), f);
        }
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] buffer, float peak)
    {
        float max = 0;
        foreach (float s in buffer)
            max = float.Max(max, float.Abs(s));
        if (max > 0)
        {
            float k = peak / max;
            for (int i = 0; i < buffer.Length; i++)
                buffer[i] *= k;
        }
        return buffer;
    }

    /// <summary>
    /// Makes a buffer loop without a seam: its first <paramref name="overlap"/> seconds are cross-faded
    /// with what follows the loop's end, and the tail past the loop is dropped.
    /// </summary>
    public static float[] Loop(float[] buffer, double loopSeconds, double overlap)
    {
        int length = At(loopSeconds);
        // Seconds to samples rounds down, so the tail may come up a sample short of the overlap.
        int fade = Math.Min(At(overlap), buffer.Length - length);
        var loop = new float[length];
        Array.Copy(buffer, loop, length);
        for (int i = 0; i < fade; i++)
        {
            // Equal-power fade: the two halves of uncorrelated noise keep their loudness across it.
            float w = i / (float)fade;
            loop[i] = buffer[i] * float.Sin(w * float.Pi / 2) + buffer[length + i] * float.Cos(w * float.Pi / 2);
        }
        return loop;
    }

    /// <summary>A fade in, an exponential decay, and a fade out before the last of <paramref name="count"/> samples, so a sound cut short by its buffer does not click.</summary>
    private static float Envelope(float t, int count, float decay)
    {
        float attack = float.Min(t / Attack, 1);
        float release = float.Min((count / (float)Rate - t) / Attack, 1);
        return attack * release * float.Exp(-t / decay);
    }
}
