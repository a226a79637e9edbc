/*
 * Checks that the start scene turns a stored progress number into a level that can be opened: zero
 * and negative values open level 1, 4 opens level 5, and int.MaxValue also ends at 5 instead of
 * overflowing.
 */
using LoopRail.Engine.Core;
using LoopRail.Game.Ads;
using LoopRail.Game.Flow;
using LoopRail.Tests.Engine;

namespace LoopRail.Tests.Flow;

public class StoredProgressStartTests
{
    [Theory]
    [InlineData(-5, 1)]
    [InlineData(int.MinValue, 1)]
    [InlineData(-1, 1)]
    [InlineData(0, 1)]
    [InlineData(4, 5)]
    [InlineData(int.MaxValue, 5)]
    public void The_start_scene_opens_a_level_whatever_the_store_holds(int reached, int expected)
    {
        using var f = new HostFixture();
        f.Host.Store.Set(ProgressKeys.LevelReached, reached);
        f.Host.Scenes.Register(0, "start", () => host => StartScene.Build(host, new AdUnits("", "")));
        for (int i = 1; i <= startManager.LastLevel; i++)
            f.Host.Scenes.Register(i, $"level{i}", () => host => host.Add(new GameObject("level")));

        Assert.True(f.Host.LoadSceneNow(0));
        f.Frames(1);

        Assert.Equal(expected, f.Host.BuildIndex);
    }
}
