namespace LoopRail.Game.Sound;

/// <summary>The one-shot sounds of the game.</summary>
public enum SoundCue
{
    Click,
    TakeOff,
    Landing,
    Flip,
    CarAdded,
    Crash,
    Finish,
}
