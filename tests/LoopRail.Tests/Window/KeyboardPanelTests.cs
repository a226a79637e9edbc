using System.Text.Json;
using LoopRail.Engine.Storage;
using LoopRail.Game.Flow;
using LoopRail.Tests.Engine;
using LoopRail.Tests.Flow;
using LoopRail.Window;

namespace LoopRail.Tests.Window;

/// <summary>A player with only a keyboard works every panel: the highlight moves with the arrows and Enter presses it.</summary>
[Collection(RealWindowCollection.Name)]
public class KeyboardPanelTests
{
    private const string Restarted = "gameOver Restart";
    private const string NoFill = "HandleInterstitialFailedToLoad event received with message: No fill";
    private static readonly string PanelUp = $"{ResultPanelNotice.WonUp}|{ResultPanelNotice.LostUp}";

    /// <summary>
    /// Rides with Space until the run's panel is up, then presses <paramref name="keys"/> on it and waits until
    /// they did what <paramref name="done"/> says. The keys wait for the panel: one pressed while the run still
    /// went, or in the half second before its panel came, would be lost, and the rest would press another button.
    /// </summary>
    private static void RideThenPress(LiveWindow game, string done, params string[] keys)
    {
        for (int tries = 0; tries < 8 && !game.HasWritten(PanelUp); tries++)
            game.Hold("space", 1500);
        game.WaitFor(PanelUp);
        foreach (string key in keys)
            game.Press(key);
        game.WaitFor(done);
    }

    [SkippableFact]
    public void Space_rides_and_the_won_and_pause_panels_and_the_settings_work_by_keyboard_alone()
    {
        RealWindow.Require(withInput: true);
        using var dir = new TempDirectory();
        string level = dir.File("win.json"), data = dir.File("data");
        File.WriteAllText(level, FlowFixture.LevelJson(FlowFixture.Zones(FlowFixture.Zone("finishLine", 5))));

        using (var game = LiveWindow.Open("--level-file", level, "--ad-fill", "0", "--data-dir", data))
        {
            game.WaitFor(NoFill);
            // NEXT LEVEL is highlighted first; Left moves to RESTART.
            RideThenPress(game, Restarted, "Left", "Return");
            game.WaitFor(NoFill);
            // Down from NEXT LEVEL is RATE US; no program here opens a store page, and the player is told.
            RideThenPress(game, "window: told the player", "Down", "Return");
            game.Press("Up");
            game.Press("Right");
            game.Press("Return");
            game.WaitFor(" next clicked ");
            game.WaitFor(NoFill);

            game.Press("Escape");
            game.WaitFor(@"window: paused \(Menu\)");
            game.Press("Down");
            game.Press("Down");
            game.Press("Return");
            // On the settings panel: the volume up a step, then the hold key, six rows down, to the next choice.
            game.Press("Right");
            for (int i = 0; i < 6; i++)
                game.Press("Down");
            game.Press("Right");
            // Esc goes back to the pause panel with SETTINGS highlighted, where the player came from: one up
            // is RESTART (from RESUME it would wrap round to QUIT).
            game.Press("Escape");
            game.Press("Up");
            game.Press("Return");
            game.WaitFor(Restarted);
            game.WaitFor("window: resumed");
            game.Press("Escape");
            game.WaitFor(@"window: paused \(Menu\)");
            game.Press("Escape");
            Assert.Equal(0, game.WaitForExit());
        }

        var prefs = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path.Combine(data, IntStore.FileName)))!;
        Assert.Equal(PlayerSettings.DefaultVolume + SettingsPanel.VolumeStep, prefs[SettingKeys.Volume]);
        Assert.Equal(PlayerSettings.HoldKeys[1].Code, prefs[SettingKeys.HoldKey]);
    }

    [SkippableFact]
    public void The_lost_panel_and_the_finales_button_work_by_keyboard_alone()
    {
        RealWindow.Require(withInput: true);
        using var dir = new TempDirectory();
        string level = dir.File("crash.json"), data = dir.File("data");
        File.WriteAllText(level, FlowFixture.LevelJson(FlowFixture.Zones(FlowFixture.Zone("death", 2))));

        using (var game = LiveWindow.Open("--level-file", level, "--ad-fill", "0", "--data-dir", data))
        {
            game.WaitFor(NoFill);
            RideThenPress(game, Restarted, "Return");
        }

        using (var finale = LiveWindow.Open("--level", "6", "--ad-fill", "0", "--data-dir", data))
        {
            finale.WaitFor(NoFill);
            Thread.Sleep(500);
            // The finale's one button is highlighted at once; Enter takes the player back to the levels.
            finale.Press("Return");
            finale.WaitFor(NoFill);
        }
    }
}
