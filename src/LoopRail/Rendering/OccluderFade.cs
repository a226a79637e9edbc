using System.Numerics;

namespace LoopRail.Rendering;

/// <summary>
/// Which pieces of scenery stand between the camera and what the player watches (the lead car, the
/// track just ahead of it, the end of the train), and how far each is faded. A piece eases out when it
/// comes in the way and back in when it leaves, so nothing pops; the most faded few go to the shader.
/// </summary>
public sealed class OccluderFade
{
    /// <summary>How much of a faded piece the dither removes: a ghost stays, so the world does not seem to lose a tree.</summary>
    public const float Deepest = 0.82f;

    // Full fade in a fifth of a second, back in about half a second.
    private const float FadeOutRate = 5;
    private const float FadeInRate = 2;
    private const float ShortOfTarget = 0.96f;

    private float[] levels = [];
    private readonly float[] ids = new float[ShaderSource.FadeSlots];
    private readonly float[] shown = new float[ShaderSource.FadeSlots];

    /// <summary>Ids and amounts of the pieces to fade this frame; unused slots have amount 0.</summary>
    public Span<float> Ids => ids;

    public Span<float> Levels => shown;

    public bool Any { get; private set; }

    public void Update(IReadOnlyList<Occluder> occluders, Vector3 eye, ReadOnlySpan<Vector3> targets, float dt)
    {
        if (levels.Length != occluders.Count)
            levels = new float[occluders.Count];
        for (int i = 0; i < occluders.Count; i++)
        {
            bool inTheWay = InTheWay(occluders[i], eye, targets);
            float level = levels[i];
            levels[i] = inTheWay ? float.Min(Deepest, level + FadeOutRate * dt) : float.Max(0, level - FadeInRate * dt);
        }
        Pick(occluders);
    }

    /// <summary>Whether the piece stands on a sight line from the eye to a target, short of the target.</summary>
    public static bool InTheWay(in Occluder o, Vector3 eye, ReadOnlySpan<Vector3> targets)
    {
        foreach (Vector3 target in targets)
        {
            // Stopped a little short, so a piece the target stands right against does not fade for it.
            if (o.Crosses(eye, Vector3.Lerp(eye, target, ShortOfTarget)))
                return true;
        }
        return false;
    }

    private void Pick(IReadOnlyList<Occluder> occluders)
    {
        Array.Clear(shown);
        Any = false;
        for (int i = 0; i < levels.Length; i++)
        {
            float level = levels[i];
            if (level <= 0)
                continue;
            int slot = 0;
            for (int s = 1; s < shown.Length; s++)
            {
                if (shown[s] < shown[slot])
                    slot = s;
            }
            if (level > shown[slot])
            {
                shown[slot] = level;
                ids[slot] = occluders[i].Piece;
                Any = true;
            }
        }
    }
}
