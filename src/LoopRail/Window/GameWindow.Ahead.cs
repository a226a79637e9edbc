using System.Runtime.CompilerServices;
using LoopRail.Engine.Ads;
using LoopRail.Engine.Core;
using LoopRail.Game.Levels;
using LoopRail.Game.Ride;
using LoopRail.Rendering;
using LoopRail.Run;
using Raylib_cs;

namespace LoopRail.Window;

public sealed partial class GameWindow
{
    private (int Loads, bool Over) preparedFor = (-1, false);
    private readonly List<Task<Action<GameHost>>> offeredScenes = [];

    /// <summary>
    /// Once the window shows its first frame: the opening level rehearsed headless (see <see cref="Rehearsal"/>)
    /// and the window's own moments warmed (see <see cref="WindowWarmUp"/>), so that the player's first moments
    /// of each kind find their code compiled.
    /// </summary>
    private void Rehearse()
    {
        // A build compiled ahead of time has nothing left to compile, so there is nothing to warm.
        if (!RuntimeFeature.IsDynamicCodeCompiled)
            return;
        int level = options.Opening.Level >= 1 && options.Opening.Level <= LevelCatalog.LastLevel ? options.Opening.Level : 1;
        Rehearsal.Start(level, session.Log.Info);
        WindowWarmUp.Start(session.Log.Info);
    }

    /// <summary>
    /// In the second frame, each look of a covering ad drawn once into a texture nobody sees: the drawing code is
    /// compiled on first use, and the interstitial that a restart opens would otherwise pay for it in its first frame.
    /// </summary>
    private void WarmCover()
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        RenderTexture2D unseen = Raylib.LoadRenderTexture(width, height);
        Raylib.BeginTextureMode(unseen);
        foreach (bool video in (ReadOnlySpan<bool>)[false, true])
        {
            foreach (float toClose in (ReadOnlySpan<float>)[CoverLook.CloseDelaySeconds, 0])
                renderer!.Ads.DrawCover(new CoverLook(AdCreative.House[0], video, toClose, false, false, false), width, height);
        }
        Raylib.EndTextureMode();
        Raylib.UnloadRenderTexture(unseen);
    }

    /// <summary>
    /// While a run's result or the pause panel shows, what the player may load next (this level again, or the
    /// next one) is read on worker threads: the level file, its identity, the scene's objects, the static meshes'
    /// vertices, and the ghost's best run and game. The load then waits on no file and only places the objects
    /// into the game, and its first frame only uploads the meshes.
    /// Prepared again once the run is over, after the finish's own writes are done, so the ghost read then is
    /// the run just kept. Not for a level file under design, which reloads as it is saved.
    /// </summary>
    private void PrepareAhead(GameHost host, RailShapeRBodyPath? rider)
    {
        if (designed is not null || rider is not { } r)
            return;
        bool over = r.IsCrashed || r.IsFinished;
        if ((!over && !pause.Has(PauseReason.Menu)) || preparedFor == (host.SceneLoads, over) || session.Store.Writer.Pending > 0)
            return;
        if (preparedFor.Loads != host.SceneLoads)
            offeredScenes.Clear();
        preparedFor = (host.SceneLoads, over);
        ReadOnlySpan<int> next = [host.BuildIndex, host.BuildIndex + 1];
        foreach (int level in next)
        {
            // A scene prepared at the pause is prepared still; its meshes are on offer already.
            if (host.Scenes.PrepareAhead(level) is { } scene && !offeredScenes.Contains(scene))
                Offer(scene, level, host);
        }
        keeper!.Identities.PrepareAhead(next);
        ghosts!.PrepareAhead(next);
    }

    // Apart from the check above, which runs every frame: a lambda there would capture its parameters in an
    // object made at every call, taken or not.
    private void Offer(Task<Action<GameHost>> scene, int level, GameHost host)
    {
        offeredScenes.Add(scene);
        // First the scene's own objects, which the load needs in the very frame it happens; then its meshes.
        AheadWork.After(scene, build => DraftAhead(build, host));
        renderer!.Statics.Offer(AheadWork.After(scene, build => StaticsAhead.Prepare(build, level)));
    }

    /// <summary>Lays out the objects of a level's scene for the load into <paramref name="host"/>, which then only places them.</summary>
    private static Action<GameHost> DraftAhead(Action<GameHost> build, GameHost host)
    {
        LevelScene.Of(build)?.DraftAhead(host);
        return build;
    }
}
