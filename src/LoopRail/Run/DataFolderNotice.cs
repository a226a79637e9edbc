using LoopRail.Engine.Logging;
using LoopRail.Game;

namespace LoopRail.Run;

/// <summary>
/// The one line a player reads on the terminal when the data folder lets the game down: the progress that
/// will not be saved, else a log that will not be written. The log itself cannot carry this news.
/// </summary>
public static class DataFolderNotice
{
    /// <param name="session">The session just created.</param>
    /// <param name="verbose">Whether the log is echoed to the terminal, which then said it already.</param>
    /// <param name="terminal">Where to say it; null for nowhere.</param>
    public static void Write(GameSession session, bool verbose, TextWriter? terminal)
    {
        // A folder that cannot be written loses the log too; the progress is what the player would miss.
        if (session.Store.SaveProblem is { } problem)
            terminal?.WriteLine($"looprail: progress will not be saved: {LogText.Escape(problem)}");
        else if (!verbose && session.Log.FileProblem is { } logProblem)
            terminal?.WriteLine($"looprail: the log will not be written: {LogText.Escape(logProblem)}");
    }
}
