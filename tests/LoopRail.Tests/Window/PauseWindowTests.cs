using System.Globalization;
using LoopRail.Engine.Storage;
using LoopRail.Rendering;
using LoopRail.Tests.Engine;
using LoopRail.Window;

namespace LoopRail.Tests.Window;

[Collection(RealWindowCollection.Name)]
public class PauseWindowTests
{
    private const string Paused = @"window: paused \((?<why>[A-Za-z, ]+)\) at (?<t>[0-9.]+) s of game time";
    private const string Resumed = @"window: resumed at (?<t>[0-9.]+) s of game time";

    [SkippableFact]
    public void Keys_clicks_and_the_focus_pause_resume_and_restart_the_game_m_is_kept_and_esc_on_the_panel_quits()
    {
        RealWindow.Require(withInput: true);
        using var dir = new TempDirectory();
        string data = dir.File("data");
        // No ads fill, so no banner takes a strip off the bottom and moves the panel up.
        WindowOverlay layout = WindowOverlay.Build();
        var resume = HudLayout.Rect(layout.Resume, WindowOptions.DefaultWidth, WindowOptions.DefaultHeight);
        var restart = HudLayout.Rect(layout.Restart, WindowOptions.DefaultWidth, WindowOptions.DefaultHeight);

        // The script's show finds no ad, and says so on the first frame after 0.3 s of game time: the game has
        // run by then however slowly its frames come (a long frame counts for at most a tenth of a second).
        using (var game = LiveWindow.Open("--level", "1", "--input", "hold@0,showad@0.3", "--ad-fill", "0", "--data-dir", data))
        {
            game.WaitFor("AdManager Called");
            game.WaitFor("Interstitial is not ready yet");
            game.Press("Escape");
            double pausedAt = Time(game.WaitFor(Paused), "Menu");
            Assert.True(pausedAt > 0.2, $"paused at {pausedAt} s: the game never ran");

            Thread.Sleep(500);
            game.Click(resume.X + resume.Width / 2, resume.Y + resume.Height / 2);
            // Game time stood still while the panel was up.
            Assert.Equal(pausedAt, Time(game.WaitFor(Resumed)));

            Thread.Sleep(300);
            game.Press("p");
            double again = Time(game.WaitFor(Paused), "Menu");
            Assert.True(again > pausedAt, $"paused again at {again} s, first at {pausedAt} s: time did not run after resuming");
            game.Press("p");
            Assert.Equal(again, Time(game.WaitFor(Resumed)));

            game.Press("Escape");
            game.WaitFor(Paused);
            game.Click(restart.X + restart.Width / 2, restart.Y + restart.Height / 2);
            game.WaitFor("gameOver Restart");
            game.WaitFor(Resumed);

            game.Press("m");
            game.WaitFor("audio: sound off");
            // The frame hands the change to the store's writer and goes on: the file holds it a moment later.
            Assert.Equal(1, SavedSoundChoice(data, expected: 1));

            game.Blur();
            Time(game.WaitFor(Paused), "Menu, Focus");
            game.Focus();
            Thread.Sleep(300);
            // Back in the window the panel is still up, so Esc quits.
            game.Press("Escape");
            Assert.Equal(0, game.WaitForExit());
        }

        using (var game = LiveWindow.Open("--level", "1", "--ad-fill", "0", "--data-dir", data))
        {
            // The manager starts on the first frame: from then on the window reads its keys.
            game.WaitFor("AdManager Called");
            game.Focus();
            Thread.Sleep(300);
            game.Press("m");
            game.WaitFor("audio: sound on");
            game.Press("Escape");
            game.WaitFor(Paused);
            game.Press("Escape");
            Assert.Equal(0, game.WaitForExit());
        }
        Assert.Equal(0, new IntStore(data, _ => { }).Get(GameWindow.SoundMutedKey));
    }

    [SkippableFact]
    public void The_pause_button_pauses_a_mouse_player_and_its_press_never_holds_the_ride()
    {
        RealWindow.Require(withInput: true);
        using var dir = new TempDirectory();
        WindowOverlay layout = WindowOverlay.Build();
        var corner = HudLayout.Rect(layout.PauseButton, WindowOptions.DefaultWidth, WindowOptions.DefaultHeight);
        var resume = HudLayout.Rect(layout.Resume, WindowOptions.DefaultWidth, WindowOptions.DefaultHeight);
        float x = corner.X + corner.Width / 2, y = corner.Y + corner.Height / 2;

        // The level waits for its first hold, so any hold the button's press let through would start game time.
        using var game = LiveWindow.Open("--level", "1", "--ad-fill", "0", "--data-dir", dir.File("data"));
        game.WaitFor("AdManager Called");
        game.Click(x, y);
        Assert.Equal(0, Time(game.WaitFor(Paused), "Menu"));
        game.Click(resume.X + resume.Width / 2, resume.Y + resume.Height / 2);
        game.WaitFor(Resumed);
        game.QuickClick(x, y);
        Assert.Equal(0, Time(game.WaitFor(Paused), "Menu"));
        game.Tap("Escape");
        Assert.Equal(0, game.WaitForExit());
    }

    private static double Time(System.Text.RegularExpressions.Match m, string? why = null)
    {
        if (why is not null)
            Assert.Equal(why, m.Groups["why"].Value);
        return double.Parse(m.Groups["t"].Value, CultureInfo.InvariantCulture);
    }


    /// <summary>The saved sound choice once it reads <paramref name="expected"/>, or what it reads after a minute.</summary>
    private static int SavedSoundChoice(string data, int expected)
    {
        var until = DateTime.UtcNow.AddSeconds(60);
        int value;
        while ((value = new IntStore(data, _ => { }).Get(GameWindow.SoundMutedKey)) != expected && DateTime.UtcNow < until)
            Thread.Sleep(20);
        return value;
    }
}
