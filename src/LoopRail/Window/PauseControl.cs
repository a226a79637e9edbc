namespace LoopRail.Window;

/// <summary>
/// What the pause keys and the window's focus do. Esc or P opens the pause panel; on the panel P resumes
/// and Esc quits. Losing the focus pauses and opens the panel, and getting it back leaves the panel open,
/// so a player who looked away comes back to a game that waits for them. A window that never had the focus
/// is not paused for the want of it.
/// </summary>
public sealed class PauseControl(WindowPause pause)
{
    // A window that opens behind another one has lost nothing yet: only a focus it had can be lost.
    private bool focused;

    public bool MenuShown => pause.Has(PauseReason.Menu);

    /// <summary>Set once the player has asked to leave the game.</summary>
    public bool QuitRequested { get; private set; }

    public void Escape()
    {
        if (MenuShown)
            QuitRequested = true;
        else
            pause.Set(PauseReason.Menu, true);
    }

    /// <summary>Opens the pause panel; what the pause button on screen does.</summary>
    public void Pause() => pause.Set(PauseReason.Menu, true);

    public void TogglePause() => pause.Set(PauseReason.Menu, !MenuShown);

    public void Resume() => pause.Set(PauseReason.Menu, false);

    public void Quit() => QuitRequested = true;

    /// <summary>Tells the control whether the window has the keyboard focus now; only changes act.</summary>
    public void Focus(bool hasFocus)
    {
        if (hasFocus == focused)
            return;
        focused = hasFocus;
        pause.Set(PauseReason.Focus, !hasFocus);
        if (!hasFocus)
            pause.Set(PauseReason.Menu, true);
    }
}
