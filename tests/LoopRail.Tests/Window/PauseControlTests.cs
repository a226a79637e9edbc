using LoopRail.Window;

namespace LoopRail.Tests.Window;

public class PauseControlTests
{
    // Steps: esc, p, resume (the button), blur and focus (the window's focus); the state after them.
    [Theory]
    [InlineData("esc", "Menu", false)]
    [InlineData("esc esc", "Menu", true)]
    [InlineData("p", "Menu", false)]
    [InlineData("p p", "None", false)]
    [InlineData("p esc", "Menu", true)]
    [InlineData("esc resume", "None", false)]
    [InlineData("esc resume esc", "Menu", false)]
    [InlineData("focus blur", "Menu, Focus", false)]
    // Coming back to the window leaves the panel up until the player resumes.
    [InlineData("focus blur focus", "Menu", false)]
    [InlineData("focus blur focus p", "None", false)]
    [InlineData("focus esc blur focus focus", "Menu", false)]
    // A window that opened without the focus has lost nothing.
    [InlineData("blur", "None", false)]
    public void Keys_buttons_and_focus_pause_resume_and_quit(string steps, string reasons, bool quits)
    {
        var pause = new WindowPause();
        var control = new PauseControl(pause);
        foreach (string step in steps.Split(' '))
        {
            switch (step)
            {
                case "esc": control.Escape(); break;
                case "p": control.TogglePause(); break;
                case "resume": control.Resume(); break;
                case "blur": control.Focus(false); break;
                case "focus": control.Focus(true); break;
            }
        }

        Assert.Equal(reasons, pause.Reasons.ToString());
        Assert.Equal(quits, control.QuitRequested);
    }
}
