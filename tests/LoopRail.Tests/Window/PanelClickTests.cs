using System.Diagnostics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Widgets;
using LoopRail.Game;
using LoopRail.Game.Flow;
using LoopRail.Rendering;
using LoopRail.Tests.Cli;
using LoopRail.Tests.Engine;
using LoopRail.Tests.Flow;
using LoopRail.Window;
using Xunit.Abstractions;

namespace LoopRail.Tests.Window;

[Collection(RealWindowCollection.Name)]
public class PanelClickTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void Clicking_restart_on_the_lost_panel_with_a_real_pointer_starts_the_level_again()
    {
        RealWindow.Require(withInput: true);
        using var dir = new TempDirectory();
        // The car crashes at once while held; after the restart the hold is over, so the new run stays on
        // its track (with clampMax 0 a released car barely creeps) and no panel comes back.
        string level = dir.File("crash.json");
        File.WriteAllText(level, FlowFixture.LevelJson(FlowFixture.Zones(FlowFixture.Zone("death", 2))).Replace("\"clampMax\": 3", "\"clampMax\": 0"));
        string shot = dir.File("shot.png"), data = dir.File("data");
        string log = Path.Combine(data, GameSession.LogFileName);

        // No ads fill, so that no interstitial shown by the restart covers the level in the picture.
        using Process game = LooprailProcess.Start("--level-file", level, "--input", "hold@0,release@0.8",
            "--frames", "900", "--screenshot", shot, "--data-dir", data, "--ad-fill", "0");
        string window = Xdotool.GameWindow(game);
        var (x, y) = RestartButtonCentre();
        int clicks = 0;
        while (!game.HasExited && !Restarted(log))
        {
            // Clicks land until the panel is up and its button takes one; before that they meet nothing.
            Xdotool.Click(window, x, y, holdMilliseconds: 80);
            clicks++;
            Thread.Sleep(70);
        }
        Assert.True(game.WaitForExit(LooprailProcess.Patience), "the window did not close after its frames");

        Assert.Equal(0, game.ExitCode);
        Assert.Single(File.ReadAllLines(log), l => l.EndsWith("INFO gameOver Restart", StringComparison.Ordinal));
        output.WriteLine($"{clicks} clicks until the restart");
        PngPicture picture = PngPicture.Read(shot);
        int red = 0;
        for (int py = 250; py < 550; py += 2)
        {
            for (int px = 380; px < 900; px += 2)
            {
                var (r, g, b) = picture[px, py];
                if (r > 150 && g < 80 && b < 80)
                    red++;
            }
        }
        Assert.True(red < 200, $"{red} pixels of the lost panel's red: the level did not start again");
    }

    /// <summary>Where the lost panel's restart button is drawn in a 1280 × 720 window.</summary>
    private static (int X, int Y) RestartButtonCentre()
    {
        GameObject panel = ResultPanelBuilder.Lost(new GameObject("hud"), new canvasScript());
        Button button = panel.Children.Single(c => c.Name == PanelButtons.Restart).Require<Button>();
        var r = HudLayout.Rect(button, 1280, 720);
        return ((int)(r.X + r.Width / 2), (int)(r.Y + r.Height / 2));
    }

    private static bool Restarted(string log) =>
        File.Exists(log) && File.ReadAllText(log).Contains("gameOver Restart", StringComparison.Ordinal);


}
