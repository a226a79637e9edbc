namespace LoopRail.Effects;

/// <summary>How a particle looks and moves: soft puffs that grow, bright streaks, tumbling paper.</summary>
public enum ParticleKind : byte
{
    /// <summary>A soft round puff that swells and fades: dust, smoke.</summary>
    Puff,

    /// <summary>A bright streak drawn along its motion: sparks, glints.</summary>
    Spark,

    /// <summary>A flat chip that tumbles as it drifts down.</summary>
    Confetti,
}
