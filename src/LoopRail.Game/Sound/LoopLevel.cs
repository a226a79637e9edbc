namespace LoopRail.Game.Sound;

/// <summary>How a looping sound plays this frame: volume from 0 to 1, and pitch as a playback-rate factor.</summary>
public readonly record struct LoopLevel(float Volume, float Pitch)
{
    public static readonly LoopLevel Silent = new(0, 1);
}
