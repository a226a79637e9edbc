/*
 * Checks the panels shown after a run: when they appear, which buttons they offer, what they
 * display and what Rate us opens. A panel is revealed half a second after the end, and FlowFixture
 * steps 1/60 s a frame, so the frame counts place each check just before or after that moment.
 * Buttons are pressed by name through PanelButtons, which refuses one whose panel is not on
 * screen.
 */
using LoopRail.Game.Flow;

namespace LoopRail.Tests.Flow;

public class ResultPanelTests
{
    [Fact]
    public void In_the_level_with_build_index_3_the_level_labels_read_3_and_4_and_both_panels_start_hidden()
    {
        using var f = new FlowFixture();
        f.Load(3);

        Assert.Equal("3", f.Hud.currentLevelScore!.Text);
        Assert.Equal("4", f.Hud.nextLevelScore!.Text);
        Assert.False(f.Hud.gameWonPanel!.ActiveSelf);
        Assert.False(f.Hud.gameLostPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Leaving_the_scene_within_half_a_second_of_the_end_shows_no_panel(bool won)
    {
        using var f = new FlowFixture();
        f.Load(2);
        // Kept because f.Hud looks up the HUD of the current scene and would return the new one
        // after the load.
        canvasScript hud = f.Hud;
        if (won)
            hud.gameWon();
        else
            hud.gameLost();
        // 20 frames are a third of a second, so the reveal is still waiting when the scene is
        // left.
        f.Frames(20);

        f.Host.LoadScene(2);
        // A full second more, by which time a reveal that outlived its scene would have fired.
        f.Frames(60);

        Assert.False(hud.gameWonPanel!.ActiveSelf);
        Assert.False(hud.gameLostPanel!.ActiveSelf);
        // The waiting reveal has to go with its scene, not merely find nothing to show.
        Assert.Equal(0, f.Host.Routines.Waiting);
        Assert.False(f.Hud.gameWonPanel!.ActiveSelf || f.Hud.gameLostPanel!.ActiveSelf);
    }

    /// <summary>
    /// The lost panel offers Restart alone, while the won panel offers all three buttons.
    /// </summary>
    [Theory]
    [InlineData("death", PanelButtons.Restart, true)]
    [InlineData("death", PanelButtons.Next, false)]
    [InlineData("death", PanelButtons.RateUs, false)]
    [InlineData("finishLine", PanelButtons.Restart, true)]
    [InlineData("finishLine", PanelButtons.Next, true)]
    [InlineData("finishLine", PanelButtons.RateUs, true)]
    public void A_button_can_be_pressed_only_while_its_panel_is_shown(string ending, string button, bool pressable)
    {
        using var f = new FlowFixture(zones: FlowFixture.Zones(FlowFixture.Zone(ending, 6)));
        f.Load(1);
        Assert.False(PanelButtons.Press(f.Host, button));
        // 29 frames are about 0.48 s, just short of the reveal; the two further frames below make
        // 31 and pass it.
        f.RideToTheEnd().Frames(29);
        Assert.False(PanelButtons.Press(f.Host, button), "pressed before its panel was revealed");
        int from = f.Log.Lines.Count;

        f.Frames(2);

        Assert.Equal(pressable, PanelButtons.Press(f.Host, button));
        // Restart and Next log one line when pressed. Rate us logs nothing when the opener works,
        // and a refused press logs nothing either.
        Assert.Equal(pressable && button != PanelButtons.RateUs, f.LinesSince(from).Count == 1);
    }

    [Fact]
    public void The_won_panel_shows_the_score_as_it_stands_when_the_panel_appears()
    {
        using var f = new FlowFixture(zones: FlowFixture.Zones(FlowFixture.Zone("finishLine", 6)));
        f.Load(1).RideToTheEnd();
        // Read at the finish line, before the flip adds 10 during the wait. A panel that copied
        // the score at the end of the run would miss those points.
        string atTheLine = f.Hud.scoreText!.Text;
        f.Rider.flip();
        f.Frames(31);

        Assert.Equal((int.Parse(atTheLine) + 10).ToString(), f.Hud.panelScore!.Text);
        Assert.Equal(f.Hud.panelScore.Text, f.Hud.bgPanelScore!.Text);
        Assert.True(f.Hud.gameWonPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Rate_us_opens_the_store_page_as_one_argument_logs_only_a_failure_and_the_game_goes_on(bool openerFails)
    {
        using var f = new FlowFixture(openerFails: openerFails);
        f.Load(1);
        int from = f.Log.Lines.Count;

        f.Hud.rateUsClicked();
        f.Frames(5);

        var info = Assert.Single(f.Opened);
        // The whole address must arrive as a single entry of the argument list, so the opener gets
        // it unsplit.
        Assert.Equal(["market://details?id=com.example.toytrain"], info.ArgumentList);
        Assert.False(info.UseShellExecute);
        var lines = f.LinesSince(from);
        if (openerFails)
            Assert.Contains("market://details?id=com.example.toytrain", Assert.Single(lines));
        else
            Assert.Empty(lines);
        Assert.Equal(1, f.Host.BuildIndex);
        // The five frames above plus the one that Load runs: a failing opener must not cost a
        // frame.
        Assert.Equal(5 + 1, f.Host.FrameCount);
    }

    [Fact]
    public void The_won_panel_s_key_hint_gives_enter_to_the_highlighted_button_and_the_next_level_to_n()
    {
        using var f = new FlowFixture(zones: FlowFixture.Zones(FlowFixture.Zone("finishLine", 6)));
        f.Load(1).RideToTheEnd().Frames(40);

        // Single throws unless exactly one child is named "keys", so renaming that label breaks
        // this test.
        var keys = f.Hud.gameWonPanel!.Children.Single(c => c.Name == "keys").Require<LoopRail.Engine.Widgets.Label>().Text;
        // The highlight can sit on RESTART or RATE US, where Enter does not lead to the next level.
        Assert.DoesNotContain("Enter or N", keys, StringComparison.Ordinal);
        Assert.Contains("Enter: highlighted button", keys, StringComparison.Ordinal);
        Assert.Contains("N: next level", keys, StringComparison.Ordinal);
        Assert.Contains("R: restart", keys, StringComparison.Ordinal);
    }
}
