namespace LoopRail.Engine.Core;

/// <summary>
/// Draws that repeat from a seed on every runtime and machine: SplitMix64, written out here because the
/// sequence of a seeded <see cref="System.Random"/> is not promised across .NET versions, and ad fills,
/// scenery and anything else a run or a screenshot must reproduce depend on it. Not for secrets.
/// </summary>
public sealed class SeededRandom
{
    private ulong state;

    public SeededRandom(long seed) => state = unchecked((ulong)seed);

    /// <summary>The next 64 bits of the sequence.</summary>
    public ulong NextUInt64()
    {
        unchecked
        {
            ulong z = state += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }

    /// <summary>A number in [0, 1), from the top 53 bits, so every value is exact in a double.</summary>
    public double NextDouble() => (NextUInt64() >> 11) * (1.0 / (1UL << 53));

    /// <summary>A whole number in [0, <paramref name="maxExclusive"/>); 0 when the bound is 0.</summary>
    public int Next(int maxExclusive)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxExclusive);
        // Multiply and shift rather than a remainder: the top bits are the best mixed, and the bias over
        // 32 bits is far below anything a bound this small could show.
        return (int)(((NextUInt64() >> 32) * (ulong)maxExclusive) >> 32);
    }
}
