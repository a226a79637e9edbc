using System.Numerics;

namespace LoopRail.Effects;

/// <summary>One particle: where it is and goes, how old it is, and how it looks at birth and at death.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Life;
    public float StartSize;
    public float EndSize;
    /// <summary>Downward acceleration, metres per second squared; negative rises.</summary>
    public float Gravity;
    /// <summary>Fraction of its speed a particle keeps after one second.</summary>
    public float Drag;
    public float Spin;
    public float SpinRate;
    /// <summary>Colour as 0xRRGGBBAA; the alpha is its opacity at birth.</summary>
    public uint Color;
    public ParticleKind Kind;

    public readonly float Progress => Life > 0 ? Age / Life : 1;

    public readonly float Size => StartSize + (EndSize - StartSize) * Progress;
}
