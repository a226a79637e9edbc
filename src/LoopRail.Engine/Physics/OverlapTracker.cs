using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace LoopRail.Engine.Physics;

/// <summary>
/// Narrow-phase hook that keeps triggers from making contacts and records which collider pairs overlap.
/// Jitter calls it once per step per touching shape pair today, but pairs are kept in a set, so being
/// called per substep or for several shapes of one collider still counts each collider pair once.
/// </summary>
internal sealed class OverlapTracker : INarrowPhaseFilter
{
    private readonly INarrowPhaseFilter? inner;
    private readonly Dictionary<ulong, Collider> colliderOfShape;
    // Sized for far more overlaps than a ride has at once, so a new pair never grows them mid-ride.
    private const int Room = 64;

    private List<(Collider A, Collider B)> touching = new(Room);
    private List<(Collider A, Collider B)> touchedBefore = new(Room);
    private readonly List<OverlapBegin> began = new(Room);
    private HashSet<long> current = new(Room);
    private HashSet<long> previous = new(Room);

    private readonly Func<Collider, Collider, bool> stillOverlap;

    public OverlapTracker(INarrowPhaseFilter? inner, Dictionary<ulong, Collider> colliderOfShape,
        Func<Collider, Collider, bool> stillOverlap)
    {
        this.stillOverlap = stillOverlap;
        this.inner = inner;
        this.colliderOfShape = colliderOfShape;
    }

    public IReadOnlyList<OverlapBegin> Began => began;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB,
        ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (!colliderOfShape.TryGetValue(shapeA.ShapeId, out Collider? a)
            || !colliderOfShape.TryGetValue(shapeB.ShapeId, out Collider? b))
            return inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
        // A destroyed object keeps its body until the end of the frame, but must already be missing.
        if (a.Object.IsDestroyed || b.Object.IsDestroyed)
            return false;
        if (!a.IsTrigger && !b.IsTrigger)
            return inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;

        // Contacts are speculative: a negative depth is a gap the solver would have closed, not an overlap.
        if (penetration >= 0)
            Record(a, b);
        return false;
    }

    /// <summary>Whether the pair overlapped in the step that ended last.</summary>
    public bool Overlapped(Collider a, Collider b) => previous.Contains(Key(a.Id, b.Id));

    /// <summary>Whether the pair is already known to overlap in this step.</summary>
    public bool Recorded(Collider a, Collider b) => current.Contains(Key(a.Id, b.Id));

    /// <summary>Notes that two colliders overlap in this step; a pair seen twice counts once.</summary>
    public void Record(Collider a, Collider b)
    {
        if (current.Add(Key(a.Id, b.Id)))
            touching.Add((a, b));
    }

    /// <summary>Turns this step's overlapping pairs into beginnings and makes them the step to compare with next.</summary>
    public void EndStep()
    {
        KeepRestingPairs();
        began.Clear();
        foreach (var (a, b) in touching)
        {
            if (previous.Contains(Key(a.Id, b.Id)))
                continue;
            if (a.AttachedBody is { IsStatic: false })
                began.Add(new OverlapBegin(a, b));
            if (b.AttachedBody is { IsStatic: false })
                began.Add(new OverlapBegin(b, a));
        }
        (previous, current) = (current, previous);
        (touchedBefore, touching) = (touching, touchedBefore);
        current.Clear();
        touching.Clear();
    }

    /// <summary>
    /// A body asleep is left out of the narrow phase, yet what it lay in it still lies in: its pairs with
    /// still things carry on, so waking it does not begin them again.
    /// </summary>
    private void KeepRestingPairs()
    {
        foreach (var (a, b) in touchedBefore)
        {
            if (a.Object.IsDestroyed || b.Object.IsDestroyed || !a.IsHosted || !b.IsHosted)
                continue;
            if (Still(a) && Still(b) && (a.AttachedBody is { Resting: true } || b.AttachedBody is { Resting: true }))
                Record(a, b);
            // Jitter dropped a sleeping body's pairs and finds them again only at the end of the step that
            // woke it, so in that step the overlap is tested here.
            else if ((a.AttachedBody is { Woke: true } || b.AttachedBody is { Woke: true }) && stillOverlap(a, b))
                Record(a, b);
        }
    }

    private static bool Still(Collider c) => c.AttachedBody is not { } body || body.IsStatic || body.Resting;

    private static long Key(int a, int b) =>
        a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
