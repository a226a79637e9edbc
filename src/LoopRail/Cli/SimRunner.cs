using System.Diagnostics;
using LoopRail.Engine.Core;
using LoopRail.Game;
using LoopRail.Game.Flow;
using LoopRail.Game.Levels;
using LoopRail.Game.Replays;
using LoopRail.Run;

namespace LoopRail.Cli;

/// <summary>Plays the game headless with fixed frames of 1/60 s and the scripted input.</summary>
public static class SimRunner
{
    /// <summary>Frames of the first second, left out of the allocation figure.</summary>
    public const int WarmUpFrames = 60;

    /// <summary>Runs the game; a first scene that cannot be loaded throws <see cref="SceneLoadException"/>.</summary>
    /// <param name="options">What to run.</param>
    /// <param name="levelsFolder">Folder of the level files; null for the shipped ones.</param>
    /// <param name="notices">Where to say, once, that progress will not be saved or the log not written; null for nowhere.</param>
    public static SimResult Run(SimOptions options, string? levelsFolder = null, TextWriter? notices = null)
    {
        LevelIdentity.LoadAhead();
        using GameSession session = GameSession.Create(options.DataDir, options.Input.ToInput(), options.Verbose ? notices : null, levelsFolder, options.Ads);
        DataFolderNotice.Write(session, options.Verbose, notices);
        GameHost host = session.Host;
        host.PackageIdentifier = BuildSettings.PackageIdentifier;
        OpeningScene opening = options.Begin;
        if (opening.LevelFile is { } file)
        {
            session.KeepProgressApart();
            var designed = new LevelFileStandIn(file, session.Log, UserText.Quoted(Path.GetFullPath(file)));
            designed.Register(host.Scenes, opening.Level);
            if (opening.BootsAtStart)
                designed.Read();
        }
        host.InputSource = options.Replay is { } replay ? new ReplayInput(host, replay) : options.Input.InputFor(host);
        using var keeper = new RunKeeper(session, opening, levelsFolder, keep: !RunKeeper.Shapes(options.Input));
        if (options.Replay is not null)
        {
            // A replay is checked, not played for a record: the recording is already the best it can be.
            keeper.Keeping = false;
            // Checking someone's run is not playing it: their score and the levels it unlocks are not the checker's.
            session.KeepProgressApart();
            if (ReplayCheck.Refusal(options.Replay, LevelIdentity.Catalog(levelsFolder ?? LevelCatalog.DefaultFolder, opening.LevelFile, opening.Level)(options.Replay.Level), BuildSettings.Version) is { } refusal)
                throw new ReplayRefusedException(refusal);
        }
        int firstLine = session.Log.Lines.Count;

        // Loaded directly, not through the start scene unless asked, so a run plays the level it names.
        host.ReplaceScene(opening.FirstScene, host.Scenes.Prepare(opening.FirstScene));

        int frames = (int)System.Math.Round(options.Seconds / FixedFrame.Seconds);
        var events = new EventSchedule(options.Input.Events);
        ScriptActions actions = ScriptActions.For(session);
        var runs = new RunTracker(host);
        runs.Observe();
        var ride = new RideClock(session);
        var allocation = new AllocationMeter(session);

        var clock = Stopwatch.StartNew();
        for (int frame = 0; frame < frames; frame++)
        {
            allocation.BeforeFrame();
            if (events.Apply(host.Time, actions))
                allocation.MarkEventful();
            ride.BeforeFrame();
            host.Frame(FixedFrame.Seconds);
            runs.Observe();
            ride.AfterFrame();
            // The first second grows the physics engine's pools for the level: a cost of the start, not of a frame.
            allocation.AfterFrame(measuring: frame >= WarmUpFrames);
        }
        double wall = clock.Elapsed.TotalSeconds;
        keeper.Flush();
        string? difference = options.Replay is { } recorded ? ReplayCheck.Difference(recorded, keeper.Recorder.Last) : null;

        var rider = session.Rider;
        var hud = session.Hud;
        int score = int.TryParse(hud?.scoreText?.Text, out int shown) ? shown : 0;
        var lines = session.Log.Lines.Skip(firstLine).ToList();
        return new SimResult(
            host.BuildIndex, runs.Outcome, host.Time, score, rider?.DistanceTravelled ?? 0, rider?.CarCount ?? 0,
            session.Store.Get(ProgressKeys.LevelReached), session.Store.Get(ProgressKeys.BestScore), lines,
            wall, allocation.BytesPerFrame, ride.Seconds, runs.Runs())
        {
            Verified = options.Replay is null ? null : difference is null,
            Difference = difference,
        };
    }
}
