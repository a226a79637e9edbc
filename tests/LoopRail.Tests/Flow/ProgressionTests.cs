/*
 * Checks how the player moves between levels: from the start scene to the level after the last one
 * won, and by the Restart and Next buttons of the result panels. LevelReached is the link between
 * launches: a win writes it, the start scene reads it, and a crash or a button leaves it alone.
 * Load(0) plays the part of a launch, and a button press only asks for a scene, so a test must run
 * frames before it looks for the new one.
 */
using LoopRail.Engine.Core;
using LoopRail.Game.Flow;
using LoopRail.Game.Ride;

namespace LoopRail.Tests.Flow;

public class ProgressionTests
{
    /// <summary>
    /// The level opened is the stored number plus one, at most 5: 3 opens level 4, while 5 and 99
    /// both open level 5. An absent value counts as 0.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    [InlineData(4, 5)]
    [InlineData(5, 5)]
    [InlineData(99, 5)]
    public void The_start_scene_opens_the_level_after_the_last_one_won_and_never_one_past_5(int? reached, int opened)
    {
        using var f = new FlowFixture();
        if (reached is int r)
            f.Store.Set(ProgressKeys.LevelReached, r);

        f.Load(0);

        Assert.Equal(opened, f.Host.BuildIndex);
        // The start scene hands over within the single frame that Load runs, so its manager is
        // already gone.
        Assert.Null(f.Host.Find<startManager>());
        Assert.Single(f.Host.FindAll<RailShapeRBodyPath>());
        // Opening a level only reads the progress; even 99 is left as it was.
        Assert.Equal(reached ?? 0, f.Store.Get(ProgressKeys.LevelReached));
    }

    [Theory]
    [InlineData(PanelButtons.Restart, "gameOver Restart", 4)]
    [InlineData(PanelButtons.Next, " next clicked ", 5)]
    public void Restart_and_next_on_level_4_log_their_line_and_load_a_whole_new_scene_leaving_the_store_alone(string button, string line, int loaded)
    {
        using var f = new FlowFixture(zones: FlowFixture.Zones(FlowFixture.Zone("finishLine", 6)));
        // Winning level 4 raises this to 4 before a button is pressed, so the 4 checked at the end
        // shows that the buttons wrote nothing.
        f.Store.Set(ProgressKeys.LevelReached, 2);
        f.Load(4);
        var survivor = new GameObject("survivor");
        survivor.KeepAcrossLoads();
        f.Host.Add(survivor);
        // The survivor is left out, so this is the number of roots that belong to the level alone.
        int rootsOfALevel = f.Host.Roots.Count - 1;
        // The extra 31 frames bring up the won panel, whose buttons can't be pressed before that.
        f.RideToTheEnd().Frames(31);
        canvasScript oldHud = f.Hud;
        RailShapeRBodyPath oldRider = f.Rider;
        // Changes the gravity so that the new scene has something to put back; without this the
        // check for -9.81 would prove nothing.
        f.Host.Physics.Gravity /= 1.3f;
        int from = f.Log.Lines.Count;

        Assert.True(PanelButtons.Press(f.Host, button));
        // The press has only asked for the scene; the old level stays until frames run.
        Assert.Equal(4, f.Host.BuildIndex);
        f.Frames(2);

        // The HUD shows the interstitial it asked for at the level's start, and loads without waiting for it.
        Assert.Equal([line, "HandleInterstitialOpened event received"], f.LinesSince(from));
        Assert.Equal(loaded, f.Host.BuildIndex);
        Assert.True(oldRider.Object.IsDestroyed);
        Assert.True(oldHud.Object.IsDestroyed);
        Assert.NotSame(oldHud, f.Hud);
        Assert.False(f.Hud.gameWonPanel!.ActiveSelf);
        Assert.Equal(0f, f.Rider.Score);
        Assert.Equal(-9.81f, f.Host.Physics.Gravity.Y, 5);
        Assert.Contains(survivor, f.Host.Roots);
        // Any root left over from the old level would push the count above one level plus the
        // survivor.
        Assert.Equal(rootsOfALevel + 1, f.Host.Roots.Count);
        Assert.Equal(4, f.Store.Get(ProgressKeys.LevelReached));
    }

    [Fact]
    public void A_crash_and_a_restart_leave_the_level_reached_alone_so_the_next_launch_opens_the_same_level()
    {
        using var f = new FlowFixture(zones: FlowFixture.Zones(FlowFixture.Zone("death", 6)));
        f.Store.Set(ProgressKeys.LevelReached, 3);
        // With 3 stored, the start scene opens level 4, so the crash and the restart both happen
        // there.
        f.Load(0).RideToTheEnd().Frames(31);

        Assert.True(f.Rider.IsCrashed);
        Assert.True(f.Hud.gameLostPanel!.ActiveSelf);
        Assert.True(PanelButtons.Press(f.Host, PanelButtons.Restart));
        f.Frames(1);

        Assert.Equal(4, f.Host.BuildIndex);
        Assert.Equal(3, f.Store.Get(ProgressKeys.LevelReached));
        f.Load(0);
        Assert.Equal(4, f.Host.BuildIndex);
    }

    [Fact]
    public void Winning_level_2_stores_2_over_a_larger_value_and_the_next_launch_opens_level_3()
    {
        using var f = new FlowFixture(zones: FlowFixture.Zones(FlowFixture.Zone("finishLine", 6)));
        // The win stores the level just won and not the highest so far: 4 becomes 2, and the next
        // launch goes back to level 3.
        f.Store.Set(ProgressKeys.LevelReached, 4);
        f.Load(2).RideToTheEnd();

        Assert.True(f.Rider.IsFinished);
        Assert.Equal(2, f.Store.Get(ProgressKeys.LevelReached));
        f.Load(0);
        Assert.Equal(3, f.Host.BuildIndex);
    }

    [Fact]
    public void Next_past_the_last_scene_keeps_the_level_running_and_says_why()
    {
        // With only two level files, Next on level 2 asks for scene 3, which was never registered.
        using var f = new FlowFixture(levels: 2, zones: FlowFixture.Zones(FlowFixture.Zone("finishLine", 6)));
        f.Load(2).RideToTheEnd().Frames(31);
        // Taken before the press, to show that the same car is still there and the level was not
        // loaded again.
        RailShapeRBodyPath rider = f.Rider;

        PanelButtons.Press(f.Host, PanelButtons.Next);
        f.Frames(2);

        Assert.Equal(2, f.Host.BuildIndex);
        Assert.False(rider.Object.IsDestroyed);
        Assert.Contains(f.Log.Lines, l => l.StartsWith("scene 3 not loaded", StringComparison.Ordinal));
    }
}
