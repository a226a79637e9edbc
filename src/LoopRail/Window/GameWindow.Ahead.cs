using LoopRail.Engine.Core;
using LoopRail.Game.Levels;
using LoopRail.Rendering;
using LoopRail.Game.Ride;
using LoopRail.Run;

namespace LoopRail.Window;

public sealed partial class GameWindow
{
    private int preparedLoads = -1;

    /// <summary>
    /// Once the window shows its first frame: the opening level rehearsed headless (see <see cref="Rehearsal"/>),
    /// so that the player's first moments of each kind find their code compiled.
    /// </summary>
    private void Rehearse()
    {
        int level = options.Opening.Level >= 1 && options.Opening.Level <= LevelCatalog.LastLevel ? options.Opening.Level : 1;
        Rehearsal.Start(level, session.Log.Info);
    }

    /// <summary>
    /// While a run's result shows, what the player may load next (this level again, or the next one) is read
    /// on worker threads: the level file, its identity, the static meshes' vertices, and the ghost's best
    /// run and scene. The load then waits on no file, and its first frame only uploads the meshes. Prepared once per run, after the finish's own writes are done, so the ghost
    /// read here is the run just kept. Not for a level file under design, which reloads as it is saved.
    /// </summary>
    private void PrepareAhead(GameHost host, RailShapeRBodyPath? rider)
    {
        if (designed is not null || host.SceneLoads == preparedLoads || rider is not { } r || !(r.IsCrashed || r.IsFinished)
            || session.Store.Writer.Pending > 0)
            return;
        preparedLoads = host.SceneLoads;
        ReadOnlySpan<int> next = [host.BuildIndex, host.BuildIndex + 1];
        foreach (int level in next)
        {
            if (host.Scenes.PrepareAhead(level) is { } scene)
            {
                int at = level;
                renderer!.Statics.Offer(scene.ContinueWith(t => StaticsAhead.Prepare(t.Result, at), TaskContinuationOptions.OnlyOnRanToCompletion));
            }
        }
        keeper!.Identities.PrepareAhead(next);
        ghosts!.PrepareAhead(next);
    }
}
