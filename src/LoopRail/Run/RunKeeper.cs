using LoopRail.Game;
using LoopRail.Engine.Storage;
using LoopRail.Game.Flow;
using LoopRail.Game.Levels;
using LoopRail.Game.Replays;

namespace LoopRail.Run;

/// <summary>
/// Records every run of a game, in the window and in <c>sim</c> alike, and offers each won run to the level's
/// kept best in the data folder. The writing happens on the folder's one writer, off the frame; the session
/// finishes it when it closes.
/// A run of a level file under design is recorded but not kept: it is not the level that the file's number
/// stands for.
/// </summary>
public sealed class RunKeeper : IDisposable
{
    private readonly StoreWriter writer;
    private readonly bool keeps;

    /// <param name="levelsFolder">Folder of the level files; null for the shipped ones.</param>
    /// <param name="keep">Whether won runs are kept at all: not when something besides the hold shaped them
    /// (a scripted flip, a train seeded for a measurement), since the hold alone would not replay them.</param>
    public RunKeeper(GameSession session, OpeningScene opening, string? levelsFolder = null, bool keep = true)
    {
        string folder = levelsFolder ?? LevelCatalog.DefaultFolder;
        writer = session.Store.Writer;
        Shelf = new BestRunShelf(session.DataDir, writer, session.Log.Info);
        Identities = new LevelIdentities(LevelIdentity.Catalog(folder, opening.LevelFile, opening.Level));
        Recorder = new RunRecorder(session.Host, Identities.Of, BuildSettings.Version);
        if (opening.LevelFile is not null || !keep)
            return;
        keeps = true;
        Recorder.Ended += run =>
        {
            if (Keeping)
                Shelf.Keep(run);
        };
    }

    public RunRecorder Recorder { get; }

    /// <summary>The identities of the levels run here, some read ahead of their loads.</summary>
    public LevelIdentities Identities { get; }

    public BestRunShelf Shelf { get; }

    /// <summary>Whether ended runs are offered to the shelf; off while the window plays a recording.</summary>
    public bool Keeping { get; set; } = true;

    /// <summary>Whether a script's events shape a run beyond its hold, so that its recording would not replay.</summary>
    public static bool Shapes(InputScript? script) => script?.Events.Any(e => e.Name == "flip") ?? false;

    /// <summary>Whether won runs are kept now: not for a level file under design, nor while a recording plays.</summary>
    public bool Keeps => keeps && Keeping;

    /// <summary>Waits until every run offered so far is on disk, as long as a quit would.</summary>
    public void Flush() => writer.Flush(StoreWriter.QuitPatience);

    public void Dispose() => Recorder.Dispose();
}
