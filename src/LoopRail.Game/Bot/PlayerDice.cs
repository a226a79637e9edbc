using LoopRail.Engine.Core;

namespace LoopRail.Game.Bot;

/// <summary>The simulated player's draws, from the engine's seeded generator so a seed plays the same run everywhere.</summary>
internal sealed class PlayerDice(ulong seed)
{
    private readonly SeededRandom random = new(unchecked((long)seed));

    public float Between(float low, float high) => low + (float)random.NextDouble() * (high - low);

    /// <summary>Standard normal, by the Box–Muller transform.</summary>
    public float Normal()
    {
        double u = 1.0 - random.NextDouble();
        double v = random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2 * Math.PI * v));
    }
}
