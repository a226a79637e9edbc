/*
 * Checks how flips turn into cars and points. A flip on the track adds a car at once; in the air
 * it waits as a routine on the host until the landing, so the tests watch Routines.Waiting beside
 * CarCount and Score. The pay seen here is 10 times the number of cars behind the first.
 */
using LoopRail.Game.Train;

namespace LoopRail.Tests.Ride;

public class TrainGrowthTests
{
    [Fact]
    public void Flip_on_a_track_adds_a_car_at_once_and_three_additions_add_10_20_and_30()
    {
        using var f = new RideFixture();
        f.Frames(1);
        float score = f.Rider.Score;

        f.Rider.flip();
        Assert.Equal(2, f.Rider.CarCount);
        Assert.Equal(score + 10, f.Rider.Score);
        Assert.Equal(((int)(score + 10)).ToString(), f.Hud.scoreText!.Text);

        f.Rider.flip();
        f.Rider.flip();
        Assert.Equal(4, f.Rider.CarCount);
        Assert.Equal(score + 60, f.Rider.Score);

        // A car's script points to the car behind it, and the last one's stays disabled because
        // nothing follows it.
        var first = f.Rider.cars[0]!.Get<carScript>()!;
        Assert.True(first.Enabled);
        Assert.Same(f.Rider.cars[1], first.followingMe);
        Assert.Same(f.Rider.cars[2], f.Rider.cars[1]!.Get<carScript>()!.followingMe);
        Assert.False(f.Rider.cars[3]!.Get<carScript>()!.Enabled);
    }

    [Fact]
    public void More_than_600_degrees_in_one_jump_adds_two_cars_after_the_landing()
    {
        // 720° a second for 50 steps of 0.02 s turns the car about 720° in the jump, past the 600°
        // mark.
        using var f = new RideFixture("""{ "rotationRate": 720 }""");
        f.Frames(2);
        f.TakeOff();
        f.Input.Held = true;
        f.OneStepFrames(50);

        Assert.Equal(2, f.Host.Routines.Waiting);
        Assert.Equal(1, f.Rider.CarCount);

        float score = f.Rider.Score;
        f.Land();
        f.Input.Held = false;
        f.Frames(1);

        Assert.Equal(3, f.Rider.CarCount);
        // 10 + 20 for the two cars; the landing may also add ground covered, hence at least.
        Assert.True(f.Rider.Score >= score + 30);
        Assert.Equal(0, f.Host.Routines.Waiting);
    }

    [Fact]
    public void A_full_train_grows_no_further_but_the_flip_still_pays()
    {
        using var f = new RideFixture();
        f.Frames(1);
        for (int i = 0; i < 39; i++)
            f.Rider.flip();
        Assert.Equal(40, f.Rider.CarCount);
        float score = f.Rider.Score;

        f.Rider.flip();

        Assert.Equal(40, f.Rider.CarCount);
        // 39 cars behind the first pay 390, though no car was added.
        Assert.Equal(score + 390, f.Rider.Score);
    }

    [Fact]
    public void Routines_waiting_for_a_landing_end_with_the_scene()
    {
        using var f = new RideFixture();
        f.Frames(1);
        f.Rider.airborne = true;
        f.Rider.flip();
        Assert.Equal(1, f.Host.Routines.Waiting);

        // The rider goes while still in the air, so no landing can end the wait.
        f.Host.Destroy(f.Rider.Object);
        f.Frames(1);
        Assert.Equal(0, f.Host.Routines.Waiting);
    }
}
