namespace LoopRail.Audio;

/// <summary>A one-pole low-pass filter with a cut-off that may change at every sample.</summary>
internal struct LowPass
{
    private float y;

    public float Next(float x, float cutoff)
    {
        float a = 1 - float.Exp(-2 * float.Pi * cutoff / Synth.Rate);
        y += a * (x - y);
        return y;
    }
}
