using System.Numerics;

namespace LoopRail.Effects;

/// <summary>
/// A fixed pool of particles, live ones packed at the front. Spawning past capacity replaces the oldest
/// (a burst never fails and never grows the pool), and a dead particle swaps with the last live one, so
/// neither spawning nor updating allocates.
/// </summary>
public sealed class ParticlePool
{
    private readonly Particle[] items;

    public ParticlePool(int capacity)
    {
        items = new Particle[capacity];
    }

    public int Capacity => items.Length;

    public int Count { get; private set; }

    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Live => items.AsSpan(0, Count);

    public void Add(in Particle p)
    {
        if (Count < items.Length)
        {
            items[Count++] = p;
            return;
        }
        int oldest = 0;
        for (int i = 1; i < items.Length; i++)
        {
            if (items[i].Progress > items[oldest].Progress)
                oldest = i;
        }
        items[oldest] = p;
    }

    public void Clear() => Count = 0;

    /// <summary>Moves every particle on by <paramref name="dt"/> seconds and drops the ones whose life is over.</summary>
    public void Update(float dt)
    {
        int i = 0;
        while (i < Count)
        {
            ref Particle p = ref items[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                items[i] = items[--Count];
                continue;
            }
            p.Velocity *= float.Pow(float.Clamp(p.Drag, 0, 1), dt);
            p.Velocity.Y -= p.Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Spin += p.SpinRate * dt;
            i++;
        }
    }
}
