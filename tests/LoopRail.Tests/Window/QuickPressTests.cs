/*
 * Plays level 1 in a real window and sends it a quick key tap and a quick click in turn, three
 * rounds long. After each input the test waits for the game's own line about it, so a lost press
 * shows up as a wait that is not met.
 */
using LoopRail.Rendering;
using LoopRail.Tests.Engine;
using LoopRail.Window;

namespace LoopRail.Tests.Window;

/// <summary>A press and its release between two frames are still a press: keys and clicks alike.</summary>
[Collection(RealWindowCollection.Name)]
public class QuickPressTests
{
    [SkippableFact]
    public void A_key_tapped_and_a_click_made_between_two_frames_each_act_once()
    {
        RealWindow.Require(withInput: true);
        using var dir = new TempDirectory();
        var resume = HudLayout.Rect(WindowOverlay.Build().Resume, WindowOptions.DefaultWidth, WindowOptions.DefaultHeight);

        using var game = LiveWindow.Open("--level", "1", "--ad-fill", "0", "--data-dir", dir.File("data"));
        game.WaitFor("AdManager Called");
        for (int round = 0; round < 3; round++)
        {
            game.Tap("p");
            game.WaitFor(@"window: paused \(Menu\)");
            // The game opens without a size option, so the button's place worked out for the
            // default size holds; the click goes to its middle.
            game.QuickClick(resume.X + resume.Width / 2, resume.Y + resume.Height / 2);
            game.WaitFor("window: resumed");
        }
        // The first Escape pauses and the second, given in the menu, ends the game with exit code
        // 0.
        game.Tap("Escape");
        game.WaitFor(@"window: paused \(Menu\)");
        game.Tap("Escape");
        Assert.Equal(0, game.WaitForExit());
    }
}
