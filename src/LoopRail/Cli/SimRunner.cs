using System.Diagnostics;
using LoopRail.Engine.Core;
using LoopRail.Game.Flow;

namespace LoopRail.Cli;

/// <summary>Plays a level headless with fixed frames of 1/60 s and the scripted input.</summary>
public static class SimRunner
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Runs the level; a level that cannot be loaded throws <see cref="SceneLoadException"/>.</summary>
    public static SimResult Run(SimOptions options, string? levelsFolder = null)
    {
        using GameSession session = GameSession.Create(options.DataDir, options.Input.ToInput(), console: null, levelsFolder, options.Ads);
        GameHost host = session.Host;
        host.InputSource = options.Input.InputFor(host);
        int firstLine = session.Log.Lines.Count;

        // Loading directly, not through the start scene, so a run plays the level it names.
        host.ReplaceScene(options.Level, host.Scenes.Prepare(options.Level));

        int frames = (int)System.Math.Round(options.Seconds / FrameSeconds);
        // Allocation is measured over the second half of the run, once the scripted events are over and the
        // physics engine has grown its pools for the level, so it shows the steady state of a ride.
        double quietFrom = System.Math.Max(options.Input.LastEventTime + 1.0, options.Seconds * 0.5);
        int measureFrom = System.Math.Min((int)System.Math.Ceiling(quietFrom / FrameSeconds), frames - frames / 10);
        var events = new EventSchedule(options.Input.Events);
        ScriptActions actions = ScriptActions.For(session);
        long allocatedAtStart = 0;

        var clock = Stopwatch.StartNew();
        for (int frame = 0; frame < frames; frame++)
        {
            if (frame == measureFrom)
                allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            events.Apply(host.Time, actions);
            host.Frame(FrameSeconds);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        double wall = clock.Elapsed.TotalSeconds;
        int measured = frames - measureFrom;

        var rider = session.Rider;
        var hud = session.Hud;
        string outcome = rider is null ? "running" : rider.IsCrashed ? "lost" : rider.IsFinished ? "won" : "running";
        int score = int.TryParse(hud?.scoreText?.Text, out int shown) ? shown : 0;
        var lines = session.Log.Lines.Skip(firstLine).ToList();
        return new SimResult(
            options.Level, outcome, host.Time, score, rider?.DistanceTravelled ?? 0, rider?.CarCount ?? 0,
            session.Store.Get(ProgressKeys.LevelReached), session.Store.Get(ProgressKeys.BestScore), lines,
            wall, measured > 0 ? (double)allocated / measured : 0);
    }
}
