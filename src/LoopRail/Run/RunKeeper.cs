using LoopRail.Game;
using LoopRail.Engine.Storage;
using LoopRail.Game.Flow;
using LoopRail.Game.Levels;
using LoopRail.Game.Replays;

namespace LoopRail.Run;

/// <summary>
/// Records every run of a game, in the window and in <c>sim</c> alike, and offers each won run to the level's
/// kept best in the data folder. The writing happens on a disk queue, off the frame; disposing finishes it.
/// A run of a level file under design is recorded but not kept: it is not the level that the file's number
/// stands for.
/// </summary>
public sealed class RunKeeper : IDisposable
{
    private readonly DiskQueue? queue;

    /// <param name="levelsFolder">Folder of the level files; null for the shipped ones.</param>
    /// <param name="keep">Whether won runs are kept at all: not when something besides the hold shaped them
    /// (a scripted flip, a train seeded for a measurement), since the hold alone would not replay them.</param>
    public RunKeeper(GameSession session, OpeningScene opening, string? levelsFolder = null, bool keep = true)
    {
        string folder = levelsFolder ?? LevelCatalog.DefaultFolder;
        Shelf = new BestRunShelf(session.DataDir, session.Log.Info);
        Recorder = new RunRecorder(session.Host, LevelIdentity.Catalog(folder, opening.LevelFile, opening.Level), BuildSettings.Version);
        if (opening.LevelFile is not null || !keep)
            return;
        queue = new DiskQueue(session.Log.Info);
        Recorder.Ended += run =>
        {
            if (!Keeping || run.Outcome != RunRecording.Won)
                return;
            queue.Enqueue(() =>
            {
                if (Shelf.Keep(run))
                    session.Log.Info($"replays: kept the run of level {run.Level} as its best ({run.Summary()})");
            });
        };
    }

    public RunRecorder Recorder { get; }

    public BestRunShelf Shelf { get; }

    /// <summary>Whether ended runs are offered to the shelf; off while the window plays a recording.</summary>
    public bool Keeping { get; set; } = true;

    /// <summary>Whether a script's events shape a run beyond its hold, so that its recording would not replay.</summary>
    public static bool Shapes(InputScript? script) => script?.Events.Any(e => e.Name == "flip") ?? false;

    /// <summary>Whether won runs are kept now: not for a level file under design, nor while a recording plays.</summary>
    public bool Keeps => queue is not null && Keeping;

    /// <summary>Waits until every run offered so far is on disk.</summary>
    public void Flush() => queue?.Flush();

    public void Dispose()
    {
        Recorder.Dispose();
        queue?.Dispose();
    }
}
