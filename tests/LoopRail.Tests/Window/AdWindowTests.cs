/*
 * Runs the real game in a window and judges its ads from outside, by screenshot pixels, the JSON
 * report on standard output and the log file. Scripted input requests, shows and closes ads at set
 * times; one test clicks with Xdotool instead, polling the log to learn when each step has taken
 * effect. Each test works in its own temporary directory, and RealWindow.Require comes first so
 * that a machine unable to run it can skip.
 */
using System.Diagnostics;
using System.Text.Json;
using LoopRail.Tests.Cli;
using LoopRail.Tests.Engine;
using LoopRail.Rendering;
using LoopRail.Window;
using Xunit.Abstractions;

namespace LoopRail.Tests.Window;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these windows do not compete with
/// others in the same collection.
/// </summary>
[Collection(RealWindowCollection.Name)]
public class AdWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// These are compared with the whole text after the log level, so a change of wording in the
    /// game breaks the tests here.
    /// </summary>
    private const string Loaded = "HandleInterstitialLoaded event received";
    private const string Opened = "HandleInterstitialOpened event received";
    private const string Left = "HandleInterstitialLeftApplication event received";
    private const string Closed = "HandleInterstitialClosed event received";

    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void A_loaded_banner_runs_along_the_bottom_edge_across_the_full_width(int width, int height)
    {
        RealWindow.Require();
        using var dir = new TempDirectory();
        PngPicture p = Shot(dir, width, height, "hold", frames: 90);

        float scale = Math.Min(width, height) / 720f;
        int top = height - (int)(50 * scale);
        // The banner's paper is white wall to wall, with the icon at the left and the action at the right on it.
        Assert.InRange(Share(p, 0, width, top + 3, height - 1, White), 0.6, 1);
        Assert.True(White(p[2, top + 3]) && White(p[width - 3, top + 3]), "the banner does not reach both edges");
        // The eight rows just above must be mostly not white, which catches a banner taller than
        // it should be.
        Assert.InRange(Share(p, 0, width, top - 12, top - 4, White), 0, 0.2);
    }

    /// <summary>
    /// At 60 frames a second the shots fall at about 3.3 s and 5.5 s. The ad is shown at 1.5 s, so
    /// they catch it roughly 1.8 s and 4 s into its display, on either side of the countdown's end.
    /// </summary>
    [SkippableTheory]
    [InlineData(1280, 720, 200, false)]
    [InlineData(720, 1280, 330, true)]
    public void A_shown_interstitial_covers_the_whole_window_and_its_close_button_appears_after_the_countdown(int width, int height, int frames, bool closable)
    {
        RealWindow.Require();
        using var dir = new TempDirectory();
        PngPicture p = Shot(dir, width, height, "hold@0,requestad@0.2,showad@1.5", frames);

        float s = Math.Min(width, height) / 720f;
        // Around the card only the ad's own backdrop shows: none of the game's sky, grass or HUD.
        int edge = (int)(20 * s);
        // The mean of the top, bottom and left strips, so a strip that misses entirely pulls the
        // result far below 0.97.
        double backdrop = (Share(p, 0, width, 0, edge, Backdrop) + Share(p, 0, width, height - edge, height, Backdrop)
            + Share(p, 0, edge, 0, height, Backdrop)) / 3;
        Assert.InRange(backdrop, 0.97, 1);
        var card = AdLayout.Card(width, height);
        Assert.True(White(p[(int)(card.X + 8 * s), height / 2]), "no white card in the middle");
        // Left of the close button's centre: white once it may be closed, the countdown's dimmed ring before.
        var close = AdLayout.Close(width, height);
        Assert.Equal(closable, White(p[(int)(close.X + close.Width * 0.2f), (int)(close.Y + close.Height / 2)]));
    }

    [SkippableFact]
    public void Game_time_stands_still_while_an_interstitial_covers_the_game_and_runs_on_after_the_close()
    {
        RealWindow.Require();
        using var dir = new TempDirectory();

        // The ad covers 1.5 s to 4.5 s, so game time should gain 1.5 s before it and 0.5 s after
        // it.
        var (exit, stdout, error) = LooprailProcess.Run(
            "--level", "1", "--input", "hold@0,requestad@0.2,showad@1.5,closead@4.5", "--frames", "300", "--report", "--data-dir", dir.Path);

        Assert.True(exit == 0, $"exit {exit}: {error}");
        using var report = JsonDocument.Parse(stdout);
        // 5 s of frames, 3 s of them under the ad: a frame either side of the cover is the only slack.
        Assert.InRange(report.RootElement.GetProperty("gameSeconds").GetDouble(), 2 - 0.05, 2 + 0.05);
        // The list must match in full and in order; with no tap on the card, no leaving event may
        // appear.
        Assert.Equal([Loaded, Opened, Closed], AdLines(dir));
    }

    [SkippableFact]
    public void A_player_tap_on_the_card_reports_leaving_and_the_close_button_closes_it()
    {
        RealWindow.Require(withInput: true);
        using var dir = new TempDirectory();
        using Process game = StartGame("--level", "1", "--input", "requestad@0.1,showad@1.2", "--frames", "900", "--report", "--data-dir", dir.Path);
        try
        {
            // Clicking waits for the opened event, since an earlier click would land on the game
            // instead of the ad.
            Until(() => AdLines(dir).Contains(Opened), "the interstitial never opened");
            string window = Xdotool.GameWindow(game);

            // Fixed pixels that hold for the default window size, as no --size is passed; they
            // need changing if that default or the ad layout does.
            Xdotool.Click(window, 640, 420);
            Until(() => AdLines(dir).Contains(Left), "a tap on the card was not reported");
            // The close button answers only after its countdown, so it is pressed until it does.
            Until(() =>
            {
                Xdotool.Click(window, 1222, 58);
                return AdLines(dir).Contains(Closed);
            }, "the close button never closed the ad");
        }
        finally
        {
            // Runs even when a wait has failed, so no game outlives the test; normally it ends by
            // itself after 900 frames.
            if (!game.WaitForExit(LooprailProcess.Patience))
                game.Kill(entireProcessTree: true);
        }

        Assert.Equal(0, game.ExitCode);
        Assert.Equal([Loaded, Opened, Left, Closed], AdLines(dir));
        using var report = JsonDocument.Parse(game.StandardOutput.ReadToEnd());
        // 900 frames last 15 s, and the ad must have held game time still for more than 3 s of
        // them.
        Assert.True(report.RootElement.GetProperty("gameSeconds").GetDouble() < 15 - 3, "the game ran on under the ad");
    }

    private static bool White((byte R, byte G, byte B) c) => c.R >= 245 && c.G >= 245 && c.B >= 245;

    // The backdrop is the creative's accent, darkened: deep and dark whichever creative is up, unlike any sky, grass or HUD.
    private static bool Backdrop((byte R, byte G, byte B) c) => c.R < 80 && c.G < 80 && c.B < 120 && c.B > c.R && c.B > c.G;

    /// <summary>
    /// Plays the given input to the end and returns the saved picture, checked to be of the size
    /// asked for. The game's data goes to a subdirectory, so AdLines on the same directory would
    /// not find its log.
    /// </summary>
    private PngPicture Shot(TempDirectory dir, int width, int height, string input, int frames)
    {
        string shot = dir.File("shot.png");
        var (exit, _, error) = LooprailProcess.Run(
            "--level", "1", "--size", $"{width}x{height}", "--input", input, "--frames", $"{frames}", "--screenshot", shot, "--data-dir", dir.File("data"));
        Assert.True(exit == 0, $"exit {exit}: {error}");
        output.WriteLine(shot);
        PngPicture picture = PngPicture.Read(shot);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        return picture;
    }

    /// <summary>
    /// The share of matching pixels in x0 ≤ x &lt; x1, y0 ≤ y &lt; y1. The area must not be empty:
    /// 0 / 0 gives NaN here.
    /// </summary>
    private static double Share(PngPicture p, int x0, int x1, int y0, int y1, Func<(byte R, byte G, byte B), bool> match)
    {
        int n = 0, all = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++, all++)
            {
                if (match(p[x, y]))
                    n++;
            }
        }
        return (double)n / all;
    }

    private static List<string> AdLines(TempDirectory dir)
    {
        string log = Path.Combine(dir.Path, "looprail.log");
        // Polling may begin before the game has written its log, so a missing file means no events
        // yet.
        if (!File.Exists(log))
            return [];
        // The game may still be writing, so the file is opened with sharing that leaves its writer
        // undisturbed.
        using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
        // Cuts each line at its first " INFO "; a line without one becomes empty text and is
        // dropped by the prefix test.
        return reader.ReadToEnd().Split('\n').Select(l => l.Split(" INFO ", 2) is [_, var text] ? text : "")
            .Where(t => t.StartsWith("HandleInterstitial", StringComparison.Ordinal)).ToList();
    }



    /// <summary>
    /// Returns while the game is still running; the caller must wait for it and dispose of it.
    /// </summary>
    private static Process StartGame(params string[] args)
    {
        var process = Process.Start(LooprailProcess.StartInfo(args))!;
        // Standard error carries every log line; drained so the game never blocks on a full pipe.
        _ = process.StandardError.ReadToEndAsync();
        return process;
    }


    /// <summary>
    /// Tests the condition at once, then every 100 ms, and fails after 60 s. The condition may act
    /// as well as look, as the repeated press on the close button does, so it must bear being run
    /// many times.
    /// </summary>
    private static void Until(Func<bool> done, string failure)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(60))
                Assert.Fail(failure);
            Thread.Sleep(100);
        }
    }
}
