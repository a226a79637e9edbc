using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Game;
using LoopRail.Game.Bot;
using LoopRail.Game.Replays;

namespace LoopRail.Run;

/// <summary>
/// A run of a level played headless by the bot on a thread of its own while the window opens, in a game of
/// its own that touches no file but the level's: the runtime compiles a method, and loads a type, the first
/// time any thread uses it, so the player's first take-off, landing, car, finish and restart would each
/// stop the frame for that. Played here first, they find their code ready. Nothing of it reaches the
/// player's game.
/// </summary>
public static class Rehearsal
{
    // Longer than the bot takes to finish any level, so that the finish is rehearsed too.
    private const double MaxSeconds = 60;

    // Steps of the ghost's first seconds: enough for its first take-off and landing.
    private const int GhostSteps = 200;

    // What follows the finish: the result panel's first frames.
    private const int FramesAfterEnd = 30;

    /// <summary>Starts rehearsing <paramref name="level"/>; the thread ends by itself and never throws.</summary>
    public static Thread Start(int level, Action<string> log)
    {
        var thread = new Thread(() => Play(level, log)) { IsBackground = true, Name = "rehearsal", Priority = ThreadPriority.BelowNormal };
        thread.Start();
        return thread;
    }

    private static void Play(int level, Action<string> log)
    {
        try
        {
            using GameSession session = GameSession.Detached(ScriptedInput.Release());
            GameHost host = session.Host;
            host.InputSource = new AutoPilot(host);
            if (!host.LoadSceneNow(level))
                return;
            string identity = LevelIdentity.Of([]);
            using var recorder = new RunRecorder(host, _ => identity, BuildSettings.Version);
            RunRecording? ended = null;
            recorder.Ended += run => ended = run;
            int after = 0;
            for (int frame = 0; frame * FixedFrame.Seconds < MaxSeconds && after < FramesAfterEnd; frame++)
            {
                host.Frame(FixedFrame.Seconds);
                if (session.Rider is { } rider && (rider.IsFinished || rider.IsCrashed))
                    after++;
            }
            // What keeping a best run does before the writer takes it; the bytes go nowhere.
            if (ended is not null)
            {
                ReplayFile.Parse("rehearsal", ReplayFile.Write(ended));
                // The ghost that rides beside the next run of the level plays the kept run back.
                using var ghost = new GhostRide();
                if (ghost.Start(ended))
                    ghost.Follow(GhostSteps);
            }
            // A restart, its scene and identity read ahead as the window reads them: the same scene torn down and built again.
            host.Scenes.PrepareAhead(level);
            var identities = new LevelIdentities(_ => identity);
            identities.PrepareAhead([level, level + 1]);
            identities.Of(level);
            if (host.LoadSceneNow(level))
            {
                for (int frame = 0; frame < FramesAfterEnd; frame++)
                    host.Frame(FixedFrame.Seconds);
            }
        }
        catch (Exception e)
        {
            // Only the warm-up is lost: the player's game compiles what it needs as it goes.
            log($"rehearsal: stopped early ({e.GetType().Name}: {e.Message})");
        }
    }
}
