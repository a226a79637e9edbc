using LoopRail.Engine.Storage;

namespace LoopRail.Game.Replays;

/// <summary>
/// The best won run of each level, kept in the data folder as <c>replays/level-N.json</c>. A run is offered
/// when it ends and written by the folder's one writer, off the frame: under the folder's lock the kept run
/// is read again and the better of the two stays (the higher score; on a tie the older), so two copies of
/// the game finishing the same level keep the better run. A kept run played on another level file or build
/// replays nowhere and gives way to any new run. A file that is not a replay is moved aside with one log
/// line, never deleted.
/// </summary>
public sealed class BestRunShelf(string dataDir, StoreWriter writer, Action<string> log)
{
    public const string FolderName = "replays";

    public string Folder { get; } = Path.Combine(dataDir, FolderName);

    public string PathOf(int level) => Path.Combine(Folder, $"level-{level}.json");

    /// <summary>
    /// The kept run of a level, or null when there is none that can be read. A file that is not a replay is
    /// handed to the writer to be moved aside, read again under the lock: another copy may have just replaced it.
    /// </summary>
    public RunRecording? Read(int level)
    {
        string path = PathOf(level);
        if (!File.Exists(path))
            return null;
        try
        {
            return ReplayFile.ReadFile(path);
        }
        catch (ReplayFormatException)
        {
            writer.Submit("replay aside:" + Path.GetFullPath(path), () => Usable(path, null));
            return null;
        }
    }

    /// <summary>
    /// Hands <paramref name="run"/> to the writer when it is a win; there it is kept if it beats the kept run
    /// (or there is none that replays here), with one log line.
    /// </summary>
    /// <returns>False when the run is not a win, or nothing is written to the folder any more.</returns>
    public bool Keep(RunRecording run)
    {
        if (run.Outcome != RunRecording.Won)
            return false;
        string path = PathOf(run.Level);
        return writer.WriteFile(path, ReplayFile.Write(run),
            replace: current =>
            {
                RunRecording? kept = Usable(path, current);
                return kept is null || kept.Level != run.Level
                    || !kept.PlaysOn(run.LevelHash, run.GameVersion) || kept.Score < run.Score;
            },
            written: () => log($"replays: kept the run of level {run.Level} as its best ({run.Summary()})"));
    }

    /// <summary>
    /// The run the bytes hold, or null; a file that is not a replay is moved aside. Null bytes with a file
    /// still there (too large or unreadable for the writer) read the file, to say why it is no replay.
    /// </summary>
    private RunRecording? Usable(string path, byte[]? current)
    {
        if (current is null && !File.Exists(path))
            return null;
        try
        {
            return current is null ? ReplayFile.ReadFile(path) : ReplayFile.Parse(Path.GetFileName(path), current);
        }
        catch (ReplayFormatException e)
        {
            string aside = StoreWriter.MoveAside(path);
            log($"replays: {path} is not a replay ({e.Path}: {e.Problem}), moved aside to {aside}");
            return null;
        }
    }
}
