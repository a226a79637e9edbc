namespace LoopRail.Engine.Physics;

/// <summary>
/// A trigger overlap that began in the last step. <see cref="Mover"/> is the collider on a moving (non-static)
/// body; when both bodies move, the overlap is reported once from each side.
/// </summary>
public readonly struct OverlapBegin
{
    public OverlapBegin(Collider mover, Collider other)
    {
        Mover = mover;
        Other = other;
    }

    public Collider Mover { get; }

    public Collider Other { get; }
}
