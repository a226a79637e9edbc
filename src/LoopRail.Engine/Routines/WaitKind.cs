/*
 * Decides which scheduler list a waiting routine joins.
 */
namespace LoopRail.Engine.Routines;

public enum WaitKind
{
    /// <summary>
    /// Value zero, so `default(Wait)` means this.
    /// </summary>
    NextFrame,
    EndOfFrame,
    Seconds,
    FixedStep,
}
