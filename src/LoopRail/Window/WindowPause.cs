namespace LoopRail.Window;

/// <summary>
/// The reasons the game is held still. While any is set the window draws the scene as it stands but runs
/// no frame of the host: no game time passes, no routine resumes and no input reaches the game.
/// </summary>
public sealed class WindowPause
{
    public PauseReason Reasons { get; private set; }

    public bool IsPaused => Reasons != PauseReason.None;

    public bool Has(PauseReason reason) => (Reasons & reason) != 0;

    public void Set(PauseReason reason, bool on) =>
        Reasons = on ? Reasons | reason : Reasons & ~reason;
}
