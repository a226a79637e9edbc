namespace LoopRail.Window;

/// <summary>Why the window holds the game still; any one of them is enough.</summary>
[Flags]
public enum PauseReason
{
    None = 0,

    /// <summary>The player paused with the pause panel.</summary>
    Menu = 1,

    /// <summary>The window lost the keyboard focus.</summary>
    Focus = 2,

    /// <summary>A full-window advertisement covers the game.</summary>
    Advert = 4,

    /// <summary>A frame failed: the fault panel waits for "restart level" or "quit".</summary>
    Fault = 8,

    /// <summary>The level select is shown.</summary>
    Levels = 16,
}
