/*
 * Lets the bot play level 1 for a simulated minute and checks that the clock stops counting once
 * the train stands still after the finish. BeforeFrame and AfterFrame must enclose each host.Frame
 * call.
 */
using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Game;
using LoopRail.Run;
using LoopRail.Tests.Engine;

namespace LoopRail.Tests.Run;

public class RideClockTests
{
    [Fact]
    public void Only_frames_that_move_the_train_count_so_a_train_parked_after_the_finish_adds_nothing()
    {
        using var dir = new TempDirectory();
        using var session = GameSession.Create(dir.Path, ScriptedInput.Hold(), console: null);
        GameHost host = session.Host;
        // The bot's input is made from the host, so it can only replace the held button once the
        // session exists.
        host.InputSource = InputScript.Parse("auto").InputFor(host);
        host.ReplaceScene(1, host.Scenes.Prepare(1));
        var clock = new RideClock(session);

        int finishedAt = -1;
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            clock.BeforeFrame();
            host.Frame(FixedFrame.Seconds);
            clock.AfterFrame();
            if (finishedAt < 0 && session.Rider!.IsFinished)
                finishedAt = frame;
        }

        Assert.True(finishedAt > 0, "level 1 played by the bot for a minute should be won");
        // The car rolls on a little past the line and then stands at the end of the track.
        Assert.InRange(clock.Frames, finishedAt, finishedAt + 5 * 60);
        Assert.True(clock.Seconds > 0);
    }
}
