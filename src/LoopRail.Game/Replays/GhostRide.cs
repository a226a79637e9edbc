using LoopRail.Game;
using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Game.Flow;
using LoopRail.Game.Ride;

namespace LoopRail.Game.Replays;

/// <summary>
/// A recorded run played again beside the player's, in a game of its own: its own host, physics world and
/// in-memory store, stepped so that it has run as many fixed steps of its level as the player's run. It never
/// touches the player's game: nothing of it collides with the player's train, sounds or saves, and the
/// player's run is the same step for step with or without it. The window draws its train.
/// </summary>
public sealed class GhostRide : IDisposable
{
    /// <summary>Frames of the ghost's game are never longer than a step, so every step gets its recorded hold.</summary>
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Catch-up bound per call: ten seconds of the ghost's frames.</summary>
    public const int MaxFramesPerFollow = 600;

    private readonly GameSession session;

    public GhostRide(string? levelsFolder = null)
    {
        session = GameSession.Detached(new ScriptedInput([]), levelsFolder);
    }

    /// <summary>The ghost's own game, for drawing.</summary>
    public GameHost Host => session.Host;

    /// <summary>The run it plays, or null while it plays none.</summary>
    public RunRecording? Run { get; private set; }

    /// <summary>The ghost's lead car, or null while it plays no run.</summary>
    public RailShapeRBodyPath? Rider { get; private set; }

    /// <summary>Starts <paramref name="run"/> from its first step; false when its level does not load.</summary>
    public bool Start(RunRecording run)
    {
        Run = null;
        Rider = null;
        Host.InputSource = new ReplayInput(Host, run);
        if (!Host.LoadSceneNow(run.Level))
            return false;
        Run = run;
        Rider = Host.Find<RailShapeRBodyPath>();
        return true;
    }

    /// <summary>Stops playing; the ghost's game keeps its scene but is no longer stepped.</summary>
    public void Stop()
    {
        Run = null;
        Rider = null;
    }

    /// <summary>Steps the ghost until it has run <paramref name="steps"/> fixed steps of its level.</summary>
    public void Follow(int steps)
    {
        if (Run is null)
            return;
        for (int i = 0; i < MaxFramesPerFollow && Host.SceneSteps < steps; i++)
            Host.Frame(FrameSeconds);
    }

    public void Dispose() => session.Dispose();
}
