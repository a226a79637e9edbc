using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Engine.Visuals;
using LoopRail.Game;

namespace LoopRail.Rendering;

/// <summary>
/// Builds the static geometry of a scene before it is shown: the scene is built once more, in a game of its
/// own that touches no file and is thrown away, and its visuals are turned into vertices. Runs on a worker
/// thread, so that the frame that first shows the scene only uploads them.
/// </summary>
public static class StaticsAhead
{
    /// <summary>The geometry of the scene that <paramref name="build"/> makes at <paramref name="buildIndex"/>.</summary>
    public static (Action<GameHost> Build, StaticGeometry Geometry) Prepare(Action<GameHost> build, int buildIndex)
    {
        using GameSession scratch = GameSession.Detached(ScriptedInput.Release());
        scratch.Host.ReplaceScene(buildIndex, build);
        // A frame of no time: the start hooks run, as they have by the time the real scene is first drawn.
        scratch.Host.Frame(0);
        var list = new DrawList();
        list.Collect(scratch.Host);
        return (build, StaticGeometry.Build(list.Statics, list.Surroundings ?? new Surroundings()));
    }
}
