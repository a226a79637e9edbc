namespace LoopRail.Audio;

/// <summary>
/// A state-variable band-pass filter with a centre that may change at every sample. It stays stable for
/// centres up to about a sixth of the sample rate, well above what the game's sounds use.
/// </summary>
internal struct BandPass
{
    private float low;
    private float band;

    public float Next(float x, float centre, float q)
    {
        float f = 2 * float.Sin(float.Pi * float.Min(centre, Synth.Rate / 6f) / Synth.Rate);
        low += f * band;
        float high = x - low - band / q;
        band += f * high;
        return band;
    }
}
