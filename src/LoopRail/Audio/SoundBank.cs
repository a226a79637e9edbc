using LoopRail.Game.Sound;

namespace LoopRail.Audio;

/// <summary>
/// Every sound of the game made from its recipe, ready for the device: the one-shots as 16-bit samples,
/// the loops as float samples. Making them is the slow part of opening the audio and needs no device,
/// so start-up begins it on another thread (<see cref="Made"/>) while the window opens.
/// </summary>
internal sealed class SoundBank
{
    private SoundBank(short[][] shots, float[] rolling, float[] flying)
    {
        Shots = shots;
        Rolling = rolling;
        Flying = flying;
    }

    /// <summary>The one-shots, indexed by <see cref="SoundCue"/>.</summary>
    public short[][] Shots { get; }

    public float[] Rolling { get; }

    public float[] Flying { get; }

    public static Prefetched<SoundBank> Made { get; } = new(Make);

    public static SoundBank Make()
    {
        SoundCue[] cues = Enum.GetValues<SoundCue>();
        var shots = new short[cues.Length][];
        foreach (SoundCue cue in cues)
            shots[(int)cue] = Pcm.Samples(SoundRecipes.For(cue));
        return new SoundBank(shots, SoundRecipes.Rolling(), SoundRecipes.Flying());
    }
}
