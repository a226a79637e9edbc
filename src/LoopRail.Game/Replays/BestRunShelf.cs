using LoopRail.Engine.Storage;

namespace LoopRail.Game.Replays;

/// <summary>
/// The best won run of each level, kept in the data folder as <c>replays/level-N.json</c>. A run is offered
/// when it ends; under the file's lock the kept run is read again and the better of the two stays (the
/// higher score; on a tie the older), so two copies of the game finishing the same level keep the better
/// run. A kept run played on another level file or build replays nowhere and gives way to any new run. A
/// file that is not a replay is moved aside with one log line, never deleted.
/// </summary>
public sealed class BestRunShelf(string dataDir, Action<string> log)
{
    public const string FolderName = "replays";

    public string Folder { get; } = Path.Combine(dataDir, FolderName);

    public string PathOf(int level) => Path.Combine(Folder, $"level-{level}.json");

    /// <summary>The kept run of a level, or null when there is none that can be read.</summary>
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
            // Moved aside under the lock, read again there: another copy may have just replaced it.
            RunRecording? kept = null;
            Guard(path, () => WholeFile.Update(path, ReplayLimits.MaxFileBytes, current =>
            {
                kept = Usable(path, current);
                return null;
            }));
            return kept;
        }
    }

    /// <summary>
    /// Keeps <paramref name="run"/> when it is a win that beats the kept run (or there is none that replays
    /// here). Writes synchronously; the game calls it through a <see cref="DiskQueue"/>.
    /// </summary>
    /// <returns>True when the run was written.</returns>
    public bool Keep(RunRecording run)
    {
        if (run.Outcome != RunRecording.Won)
            return false;
        string path = PathOf(run.Level);
        bool written = false;
        Guard(path, () => written = WholeFile.Update(path, ReplayLimits.MaxFileBytes, current =>
        {
            RunRecording? kept = Usable(path, current);
            bool keepOld = kept is not null && kept.Level == run.Level
                && kept.PlaysOn(run.LevelHash, run.GameVersion) && kept.Score >= run.Score;
            return keepOld ? null : ReplayFile.Write(run);
        }));
        return written;
    }

    /// <summary>The run the bytes hold, or null; bytes that are not a replay are moved aside.</summary>
    private RunRecording? Usable(string path, byte[]? current)
    {
        if (current is null)
            return null;
        try
        {
            return ReplayFile.Parse(Path.GetFileName(path), current);
        }
        catch (ReplayFormatException e)
        {
            string aside = WholeFile.MoveAside(path);
            log($"replays: {path} is not a replay ({e.Path}: {e.Problem}), moved aside to {aside}");
            return null;
        }
    }

    private void Guard(string path, Action work)
    {
        try
        {
            work();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"replays: cannot keep {path}: {e.Message}");
        }
    }
}
