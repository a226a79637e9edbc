using LoopRail.Game;
using LoopRail.Effects;
using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Engine.Widgets;
using LoopRail.Game.Flow;
using LoopRail.Game.Replays;

namespace LoopRail.Window;

/// <summary>
/// A recorded run played in the window as a game of its own, with an in-memory store, so watching never
/// changes the player's progress or records. Its frames are cut to at most a step's length, so every step
/// gets its recorded hold at any frame rate, and only the last piece of a frame is drawn.
/// </summary>
public sealed class WatchRun : IDisposable
{
    private const float MaxPiece = 1f / 60f;

    private readonly GameSession session;

    private WatchRun(GameSession session, RideEffects effects, RunRecording run)
    {
        this.session = session;
        Effects = effects;
        Run = run;
    }

    public RunRecording Run { get; }

    public GameHost Host => session.Host;

    public RideEffects Effects { get; }

    /// <summary>Loads the run's level with its hold; null when the level does not load.</summary>
    public static WatchRun? Start(RunRecording run)
    {
        var session = GameSession.Detached(new ScriptedInput([]));
        GameHost host = session.Host;
        host.InputSource = new ReplayInput(host, run);
        var effects = new RideEffects();
        var kept = new GameObject("rideEffects");
        kept.KeepAcrossLoads();
        host.Add(kept).Add(effects);
        var banner = new GameObject("watchBanner");
        banner.KeepAcrossLoads();
        banner.Add(new Label
        {
            Text = "BEST RUN  -  any key or click to end", Anchor = new(0.5f, 1), Pivot = new(0.5f, 1),
            Offset = new(0, -28), Size = new(900, 40), FontSize = 30, Color = 0xFFFFFFE0, Order = DrawOrder.WatchBanner,
        });
        host.Add(banner);
        if (!host.LoadSceneNow(run.Level))
        {
            session.Dispose();
            return null;
        }
        return new WatchRun(session, effects, run);
    }

    /// <summary>Plays <paramref name="seconds"/> of the run, drawing with <paramref name="draw"/> at the end.</summary>
    public void Frame(float seconds, Action draw)
    {
        GameHost host = Host;
        float left = float.Clamp(seconds, 0, GameHost.MaxFrameTime);
        host.Render = null;
        while (left > MaxPiece)
        {
            host.Frame(MaxPiece);
            left -= MaxPiece;
        }
        host.Render = draw;
        host.Frame(left);
    }

    public void Dispose()
    {
        Host.Render = null;
        session.Dispose();
    }
}
