using LoopRail.Engine.Logging;

namespace LoopRail.Window;

/// <summary>What the window makes of an exception thrown while the game plays.</summary>
public static class PlayFault
{
    /// <summary>
    /// Whether the game can go on after <paramref name="e"/>: anything but the faults after which nothing in
    /// the process can be trusted (memory exhausted, a corrupt stack, a native crash surfaced as an exception).
    /// </summary>
    public static bool Recoverable(Exception e) =>
        e is not (OutOfMemoryException or InsufficientExecutionStackException or AccessViolationException or System.Runtime.InteropServices.SEHException);

    /// <summary>One line for the log and the screen: the kind of fault and its message, escaped.</summary>
    public static string Describe(Exception e) => LogText.Escape($"{e.GetType().Name}: {e.Message}");
}
