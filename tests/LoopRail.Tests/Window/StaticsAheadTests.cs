/*
 * Compares static geometry built ahead from a level's preparation with geometry built from a
 * running scene. Shown makes the running side: it puts the level in a detached session, runs one
 * frame and collects the draw list. The two must agree for the same level, and geometry of level 1
 * must not fit the statics of level 3.
 */
using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Engine.Visuals;
using LoopRail.Game;
using LoopRail.Rendering;

namespace LoopRail.Tests.Window;

public class StaticsAheadTests
{
    /// <summary>
    /// The caller owns the returned session and disposes it once it is done with the list.
    /// </summary>
    private static (GameSession Session, DrawList Shown) Shown(int level, Action<GameHost> build)
    {
        GameSession session = GameSession.Detached(ScriptedInput.Release());
        session.Host.ReplaceScene(level, build);
        session.Host.Frame(1f / 60);
        var list = new DrawList();
        list.Collect(session.Host);
        return (session, list);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(6)]
    public void Geometry_built_ahead_from_a_preparation_is_the_geometry_of_the_scene_built_from_it(int level)
    {
        using GameSession catalog = GameSession.Detached(ScriptedInput.Release());
        // Both sides start from this one delegate, so a difference can only come from how the
        // geometry was made.
        Action<GameHost> build = catalog.Host.Scenes.Prepare(level);

        (Action<GameHost> source, StaticGeometry ahead) = StaticsAhead.Prepare(build, level);
        (GameSession session, DrawList shown) = Shown(level, build);
        using (session)
        {
            StaticGeometry here = StaticGeometry.Build(shown.Statics, shown.Surroundings ?? new Surroundings());

            Assert.Same(build, source);
            Assert.True(ahead.Fits(shown.Statics));
            Assert.Equal(here.Sizes, ahead.Sizes);
            Assert.Equal(here.Occluders, ahead.Occluders);
            // Two empty results would pass the comparisons above, so at least one entry must hold
            // triangles.
            Assert.Contains(ahead.Sizes, s => s.Triangles > 0);
        }
    }

    [Fact]
    public void Geometry_of_one_level_does_not_fit_another()
    {
        using GameSession catalog = GameSession.Detached(ScriptedInput.Release());
        (_, StaticGeometry first) = StaticsAhead.Prepare(catalog.Host.Scenes.Prepare(1), 1);
        (GameSession session, DrawList third) = Shown(3, catalog.Host.Scenes.Prepare(3));
        using (session)
            Assert.False(first.Fits(third.Statics));
    }
}
