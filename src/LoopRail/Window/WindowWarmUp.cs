using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Widgets;
using LoopRail.Game.Replays;
using LoopRail.Rendering;

namespace LoopRail.Window;

/// <summary>
/// The window's own first moments of a kind, run once on a worker thread while the first level plays: the
/// code that only they run is compiled on first use even in a precompiled build (generic code over the
/// window's own types, an enum's formatter), and the frame that first needed it would pay for that. Found
/// by the frames of a run through a win, a restart and the next level that still compiled.
/// </summary>
public static class WindowWarmUp
{
    /// <summary>Starts the warm-up; it ends by itself and never throws.</summary>
    public static Task Start(Action<string> log) => Task.Run(() =>
    {
        try
        {
            Run();
        }
        catch (Exception e)
        {
            log($"warm-up: stopped early ({e.GetType().Name}: {e.Message})");
        }
    });

    private static void Run()
    {
        // The log line of a pause names its reasons, as the first ad over the game does.
        PauseReason reasons = PauseReason.Advert;
        _ = $"paused ({reasons})";

        // The result panel's buttons, as the highlight first takes them.
        new ButtonFocus().Update([new Button()], _ => Vector2.Zero);

        // Work prepared ahead once a run is over, and its results as the next load takes them.
        Action<GameHost> none = _ => { };
        Task<(Action<GameHost> Build, StaticGeometry Geometry)> statics = AheadWork.After(Task.FromResult(none), build => (build, (StaticGeometry)null!));
        Task<GhostRide?> ride = AheadWork.After(Task.FromResult<RunRecording?>(null), _ => (GhostRide?)null);
        Task<Action<GameHost>> drafted = AheadWork.After(Task.FromResult(none), build => build);
        _ = statics.Result.Build;
        _ = ride.Result;
        _ = drafted.Result;
    }
}
