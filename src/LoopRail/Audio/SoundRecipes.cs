using LoopRail.Game.Sound;

namespace LoopRail.Audio;

/// <summary>
/// How each of the game's sounds is made, at start-up, from <see cref="Synth"/>'s building blocks. A toy
/// train on plastic rails: bright, short and soft-edged, nothing that startles on the tenth hearing.
/// </summary>
internal static class SoundRecipes
{
    /// <summary>Peak of every sound before its own volume is applied: a little headroom for mixing.</summary>
    private const float Peak = 0.9f;

    /// <summary>Length of the rolling loop: two joints of rail go by in it at the loop's own pitch.</summary>
    public const double RollingSeconds = 1.2;

    public const double FlyingSeconds = 2.0;

    /// <summary>Notes of the finish fanfare, in Hz: C, E and G, then the octave.</summary>
    private static readonly float[] Fanfare = [523.25f, 659.25f, 783.99f, 1046.5f];

    public static float[] For(SoundCue cue) => cue switch
    {
        SoundCue.Click => Click(),
        SoundCue.TakeOff => TakeOff(),
        SoundCue.Landing => Landing(),
        SoundCue.Flip => Flip(),
        SoundCue.CarAdded => CarAdded(),
        SoundCue.Crash => Crash(),
        SoundCue.Finish => Finish(),
        _ => throw new ArgumentOutOfRangeException(nameof(cue), cue, null),
    };

    /// <summary>How loud each one-shot plays, from 0 to 1, so the frequent ones stay in the background.</summary>
    public static float Volume(SoundCue cue) => cue switch
    {
        SoundCue.Click => 0.45f,
        SoundCue.TakeOff => 0.55f,
        SoundCue.Landing => 0.8f,
        SoundCue.Flip => 0.5f,
        SoundCue.CarAdded => 0.6f,
        SoundCue.Crash => 0.85f,
        SoundCue.Finish => 0.6f,
        _ => 1f,
    };

    /// <summary>
    /// Wheels on rails: a low rumble, a plastic whir, and the clickety-clack of two rail joints, which
    /// come faster as the loop's pitch rises with speed.
    /// </summary>
    public static float[] Rolling()
    {
        const double overlap = 0.15;
        float[] b = Synth.Buffer(RollingSeconds + overlap);
        Synth.NoiseLow(b, 0, RollingSeconds + overlap, 160, 160, 2.2f, 1e6f, 11);
        Synth.NoiseBand(b, 0, RollingSeconds + overlap, 900, 900, 1.2f, 0.12f, 1e6f, 12);
        float[] loop = Synth.Loop(b, RollingSeconds, overlap);
        // A hum of a whole number of cycles in the loop, so it needs no cross-fade: 66 cycles of 55 Hz.
        Synth.Tone(loop, 0, RollingSeconds, 55, 55, 0.12f, 1e6f);
        foreach (double joint in (double[])[0.2, 0.8])
        {
            Clack(loop, joint, 0.55f);
            Clack(loop, joint + 0.085, 0.45f);
        }
        return Synth.Normalize(loop, Peak);
    }

    /// <summary>Wind past the car, rising and falling gently over the loop.</summary>
    public static float[] Flying()
    {
        const double overlap = 0.3;
        float[] b = Synth.Buffer(FlyingSeconds + overlap);
        Synth.NoiseBand(b, 0, FlyingSeconds + overlap, 650, 650, 0.8f, 1f, 1e6f, 21);
        Synth.NoiseBand(b, 0, FlyingSeconds + overlap, 2400, 2400, 1.5f, 0.25f, 1e6f, 22);
        float[] loop = Synth.Loop(b, FlyingSeconds, overlap);
        for (int i = 0; i < loop.Length; i++)
            loop[i] *= 0.8f + 0.2f * float.Sin(2 * float.Pi * i / loop.Length);
        return Synth.Normalize(loop, Peak);
    }

    private static float[] Click()
    {
        float[] b = Synth.Buffer(0.06);
        Synth.Tone(b, 0, 0.06, 1900, 1500, 1f, 0.008f);
        Synth.NoiseBand(b, 0, 0.02, 4000, 4000, 2f, 0.5f, 0.002f, 31);
        return Synth.Normalize(b, Peak);
    }

    /// <summary>A whoosh that opens upwards, with a springy boing under it.</summary>
    private static float[] TakeOff()
    {
        float[] b = Synth.Buffer(0.55);
        Synth.NoiseBand(b, 0, 0.55, 300, 3000, 3f, 1f, 0.16f, 41, rise: 0.08f);
        Synth.Tone(b, 0, 0.3, 180, 440, 0.45f, 0.12f);
        return Synth.Normalize(b, Peak);
    }

    /// <summary>A soft thump with a rattle of the train behind it.</summary>
    private static float[] Landing()
    {
        float[] b = Synth.Buffer(0.4);
        Synth.Tone(b, 0, 0.4, 120, 48, 1f, 0.08f);
        Synth.NoiseLow(b, 0, 0.2, 900, 250, 1.6f, 0.035f, 51);
        foreach (double t in (double[])[0.035, 0.07, 0.11])
            Clack(b, t, 0.35f);
        return Synth.Normalize(b, Peak);
    }

    /// <summary>Two chimes a fifth apart: the sound of a trick well done.</summary>
    private static float[] Flip()
    {
        float[] b = Synth.Buffer(0.7);
        Synth.Bell(b, 0, 1318.5f, 0.7f, 0.14f);
        Synth.Bell(b, 0.08, 1975.5f, 0.6f, 0.16f);
        Synth.NoiseBand(b, 0, 0.25, 6000, 7000, 3f, 0.06f, 0.08f, 61);
        return Synth.Normalize(b, Peak);
    }

    /// <summary>An upward bloop and a plink: a car pops onto the end of the train.</summary>
    private static float[] CarAdded()
    {
        float[] b = Synth.Buffer(0.3);
        Synth.Tone(b, 0, 0.12, 300, 950, 1f, 0.05f);
        Synth.Bell(b, 0.05, 1760, 0.35f, 0.045f);
        return Synth.Normalize(b, Peak);
    }

    /// <summary>A crunch that darkens as it dies, a low boom, metal clangs and bits of debris.</summary>
    private static float[] Crash()
    {
        float[] b = Synth.Buffer(1.2);
        Synth.NoiseLow(b, 0, 1.2, 5000, 250, 1.4f, 0.22f, 71);
        Synth.Tone(b, 0, 0.6, 70, 38, 0.9f, 0.18f);
        ReadOnlySpan<float> clangs = [437, 612, 1033, 1377, 1949];
        for (int i = 0; i < clangs.Length; i++)
            Synth.Tone(b, 0.01 * i, 1.0, clangs[i], clangs[i] * 0.97f, 0.18f, 0.5f / (1 + 0.4f * i));
        var scatter = new Noise(72);
        for (int i = 0; i < 14; i++)
        {
            // Debris thins out as it settles: the gaps grow with each piece.
            double t = 0.12 + 0.6 * Math.Pow((i + 0.5 * (scatter.Next() + 1)) / 14, 1.6);
            Clack(b, t, 0.35f * (1 - i / 16f));
        }
        return Synth.Normalize(b, Peak);
    }

    /// <summary>A rising arpeggio to the octave, held over a soft chord.</summary>
    private static float[] Finish()
    {
        float[] b = Synth.Buffer(1.7);
        for (int i = 0; i < 3; i++)
            Synth.Horn(b, 0.12 * i, 0.16, Fanfare[i], 0.8f);
        Synth.Horn(b, 0.36, 1.3, Fanfare[3], 0.9f);
        Synth.Horn(b, 0.36, 1.3, Fanfare[1], 0.35f);
        Synth.Horn(b, 0.36, 1.3, Fanfare[2], 0.35f);
        Synth.Bell(b, 0.36, 2093, 0.25f, 0.2f);
        return Synth.Normalize(b, Peak);
    }

    /// <summary>A wheel over a rail joint: a knock with a short plastic ring.</summary>
    private static void Clack(float[] buffer, double at, float level)
    {
        Synth.Tone(buffer, at, 0.05, 260, 140, 0.9f * level, 0.012f);
        Synth.NoiseBand(buffer, at, 0.04, 1500, 1300, 4f, 1.4f * level, 0.009f, (uint)(at * 1000) + 1);
    }
}
