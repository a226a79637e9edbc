/*
 * Runs the finale scene inside a complete game session and checks its ride, its texts, its train
 * length and the way out to level 1. Each test creates a session over a temporary directory, swaps
 * in a scene prepared by the host's own registry, and then steps frames by hand, so game time
 * passes only as frames run. Input stays released throughout, which means that whatever the car
 * does comes from the scene itself.
 */
using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Engine.Widgets;
using LoopRail.Game;
using LoopRail.Game.Flow;
using LoopRail.Game.Ride;
using LoopRail.Tests.Engine;

namespace LoopRail.Tests.Flow;

public class ShowcaseTests
{
    /// <summary>
    /// Scene index of the finale, given both to Prepare and to ReplaceScene so that the prepared
    /// scene and the host's current index agree.
    /// </summary>
    private const int Finale = 6;

    [Fact]
    public void The_finale_rides_by_itself_grows_a_long_train_and_shows_only_its_title_and_button()
    {
        using var dir = new TempDirectory();
        using var session = GameSession.Create(dir.Path, ScriptedInput.Release(), console: null);
        GameHost host = session.Host;
        host.ReplaceScene(Finale, host.Scenes.Prepare(Finale));

        // 1200 frames of 1/60 s make the 20 s of game time that the distance message below speaks
        // of.
        for (int i = 0; i < 60 * 20; i++)
            host.Frame(1f / 60f);

        RailShapeRBodyPath rider = session.Rider!;
        Assert.False(rider.IsCrashed);
        Assert.True(rider.DistanceTravelled > 80, $"rode only {rider.DistanceTravelled:F1} m in 20 s");
        Assert.Equal(15, rider.CarCount);
        canvasScript hud = session.Hud!;
        Assert.False(hud.scoreText!.Object.ActiveInHierarchy);
        Assert.False(hud.procc!.Object.ActiveInHierarchy);
        Assert.False(hud.currentLevelScore!.Object.ActiveInHierarchy);
        Assert.False(hud.holdText!.ActiveInHierarchy);
        Assert.Equal("EVERY LEVEL CLEARED!", host.FindObject("showcaseTitle")!.Get<Label>()!.Text);
    }

    [Fact]
    public void Its_button_leads_back_to_level_1()
    {
        using var dir = new TempDirectory();
        using var session = GameSession.Create(dir.Path, ScriptedInput.Release(), console: null);
        GameHost host = session.Host;
        host.ReplaceScene(Finale, host.Scenes.Prepare(Finale));
        // One frame runs before the button is looked up and another after the click, so the scene
        // change has a frame to happen in.
        host.Frame(1f / 60f);

        host.FindObject(ShowcaseBuilder.ButtonName)!.Get<Button>()!.Click();
        host.Frame(1f / 60f);

        Assert.Equal(1, host.BuildIndex);
        Assert.Null(host.Find<ShowcaseRide>());
        Assert.NotNull(session.Rider);
    }

    [Theory]
    [InlineData(new int[0], 15)]
    [InlineData(new[] { 9, 0, 3 }, 15)]
    [InlineData(new[] { 4, 23, 7 }, 23)]
    [InlineData(new[] { 12, RailShapeRBodyPath.TrainSlots }, RailShapeRBodyPath.TrainSlots)]
    // A train no run could make (edited by hand) is no record, as the won panel and the level select read it.
    [InlineData(new[] { -5, 1000 }, 15)]
    public void The_parade_is_as_long_as_the_longest_train_the_player_finished_a_level_with(int[] bestTrains, int cars)
    {
        using var dir = new TempDirectory();
        using var session = GameSession.Create(dir.Path, ScriptedInput.Release(), console: null);
        // Levels count from 1 and the array from 0, so { 4, 23, 7 } stores 23 for level 2. The
        // records go in before the scene is prepared, because the parade's length comes from them;
        // 15 is the least it shows.
        for (int level = 1; level <= bestTrains.Length; level++)
            session.Store.Set(ProgressKeys.LevelBestTrain(level), bestTrains[level - 1]);
        GameHost host = session.Host;
        host.ReplaceScene(Finale, host.Scenes.Prepare(Finale));

        for (int i = 0; i < 60 * 15; i++)
            host.Frame(1f / 60f);

        Assert.Equal(cars, session.Rider!.CarCount);
    }

    [Fact]
    public void The_key_that_moves_on_presses_the_finale_s_button_and_nothing_before_a_panel_is_shown()
    {
        using var dir = new TempDirectory();
        using var session = GameSession.Create(dir.Path, ScriptedInput.Release(), console: null);
        GameHost host = session.Host;
        // A level that has only just begun shows no panel, so there is nothing to press and the
        // call returns false.
        host.ReplaceScene(2, host.Scenes.Prepare(2));
        host.Frame(1f / 60f);
        Assert.False(PanelButtons.PressForward(host));

        host.ReplaceScene(Finale, host.Scenes.Prepare(Finale));
        host.Frame(1f / 60f);
        Assert.True(PanelButtons.PressForward(host));
        host.Frame(1f / 60f);

        Assert.Equal(1, host.BuildIndex);
    }
}
