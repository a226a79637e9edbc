using LoopRail.Cli;
using LoopRail.Engine.Core;
using LoopRail.Game;
using LoopRail.Game.Ride;
using LoopRail.Run;
using LoopRail.Tests.Engine;

namespace LoopRail.Tests.Levels;

public class Level1Tests
{
    [Fact]
    public void Played_well_it_rides_the_jump_the_bend_the_climb_and_through_the_loop_upside_down()
    {
        using var dir = new TempDirectory();
        using var session = GameSession.Create(dir.Path, LoopRail.Engine.Input.ScriptedInput.Release(), console: null);
        GameHost host = session.Host;
        host.InputSource = new LoopRail.Game.Bot.AutoPilot(host);
        host.ReplaceScene(1, host.Scenes.Prepare(1));

        float highest = 0;
        float upAtTop = 1;
        float furthestX = 0;
        for (int frame = 0; frame < 60 * 32; frame++)
        {
            host.Frame(1f / 60f);
            var car = session.Rider!.Object;
            if (car.Position.Y > highest)
            {
                highest = car.Position.Y;
                upAtTop = car.Up.Y;
            }
            furthestX = System.Math.Max(furthestX, car.Position.X);
        }

        // The loop tops out a little above 8 m; nothing else on the level climbs that high.
        Assert.True(highest > 7.5f, $"highest point {highest}");
        Assert.True(upAtTop < -0.8f, $"up at the top of the loop {upAtTop}");
        Assert.True(furthestX > 117, $"furthest x {furthestX}: the car did not come out of the loop to the finish");
    }

    [Fact]
    public void A_scripted_run_gives_the_recorded_result_and_the_same_result_twice()
    {
        using var dir = new TempDirectory();
        // Let go just after the kicker's lip, hold again once down: the car lands nose-up but on its wheels.
        var options = new SimOptions(1, InputScript.Parse("hold@0,release@2.32,hold@3.7,flip@10,flip@12"), 20, dir.Path);

        SimResult first = SimRunner.Run(options);
        SimResult second = SimRunner.Run(options);

        Assert.Equal(first with { WallSeconds = 0, RideSeconds = 0, AllocatedBytesPerFrame = 0, Log = [], Runs = [] },
                     second with { WallSeconds = 0, RideSeconds = 0, AllocatedBytesPerFrame = 0, Log = [], Runs = [] });
        Assert.Equal(first.Runs, second.Runs);
        // Recorded from this level and script; a change to the ride, the level or the physics shows here.
        var recorded = new { Outcome = "running", Score = 219, Distance = 114.47, Cars = 5 };
        Assert.Equal(recorded, new { first.Outcome, first.Score, Distance = System.Math.Round(first.Distance, 2), first.Cars });
        Assert.Equal(20, first.Seconds, 3);
    }
}
