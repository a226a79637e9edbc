namespace LoopRail.Game.Bot;

/// <summary>
/// The simulated player's draws: a fixed algorithm (SplitMix64), so a seed plays the same run on every
/// machine and runtime, which <see cref="Random"/> does not promise.
/// </summary>
internal sealed class PlayerDice(ulong seed)
{
    private ulong state = seed;

    /// <summary>Uniform in [0, 1).</summary>
    public double Next()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (z >> 11) * (1.0 / (1UL << 53));
    }

    public float Between(float low, float high) => low + (float)Next() * (high - low);

    /// <summary>Standard normal, by the Box–Muller transform.</summary>
    public float Normal()
    {
        double u = 1.0 - Next();
        double v = Next();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2 * Math.PI * v));
    }
}
