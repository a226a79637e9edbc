/*
 * Drives a car on the fixture's straight track and checks what fixed steps of 0.02 s do to its
 * speed, distance, score and pitch. A test holds or releases the input, advances the clock and
 * reads the rider's fields; some set velocity or flight by hand to reach a case quickly. Steps
 * runs 1/60 s frames until enough steps have passed, while OneStepFrames gives exactly one step a
 * frame, for checks that depend on the count.
 */
using System.Numerics;

namespace LoopRail.Tests.Ride;

public class PhysicsStepTests
{
    [Fact]
    public void Holding_rides_forward_capped_near_the_hard_speed_limit()
    {
        using var f = new RideFixture();
        f.Input.Held = true;
        f.Steps(150);

        var body = f.Rider.body!;
        Assert.InRange(body.Velocity.Z, 6.5f, 7.6f);
        Assert.InRange(f.Rider.Object.Position.Y, 0.12f, 0.2f);
        Assert.True(f.Rider.DistanceTravelled > 15);
        Assert.Equal((int)f.Rider.Score, int.Parse(f.Hud.scoreText!.Text));
        Assert.Equal(f.Hud.scoreText.Text, f.Hud.bgScoreText!.Text);
    }

    [Fact]
    public void With_clampMax_zero_a_released_car_keeps_only_the_forces_of_the_step()
    {
        using var f = new RideFixture();
        f.Input.Held = true;
        f.Steps(100);
        Assert.True(f.Rider.body!.Velocity.Length() > 5);

        f.Input.Held = false;
        // A frame samples the input and a step applies it, so the second frame makes sure the
        // release has reached a step.
        f.OneStepFrames(2);

        // The speed is zeroed before the step's forces; what is left is the tenth push, the pull and gravity.
        Assert.True(f.Rider.body.Velocity.Length() < 0.5f, $"speed {f.Rider.body.Velocity.Length()}");
    }

    [Fact]
    public void With_clampMax_set_a_released_car_slows_to_it()
    {
        using var f = new RideFixture("""{ "clampMax": 2 }""");
        f.Input.Held = true;
        f.Steps(100);
        f.Input.Held = false;
        f.Steps(20);

        Assert.InRange(f.Rider.body!.Velocity.Length(), 1.5f, 2.6f);
    }

    [Fact]
    public void Rolling_backwards_lowers_the_distance_and_still_raises_the_score()
    {
        using var f = new RideFixture("""{ "clampMax": 7 }""");
        f.Input.Held = true;
        f.Steps(60);
        float distance = f.Rider.DistanceTravelled;
        float score = f.Rider.Score;

        // With no drive strength, the speed set by hand is what moves the car. It is set again
        // before the second step because a step changes it; each rolls the car back about 4 × 0.02
        // = 0.08, which distance subtracts and score adds.
        f.Rider.inputfrc = 0;
        f.Rider.body!.Velocity = new Vector3(0, 0, -4);
        f.OneStepFrames(1);
        f.Rider.body.Velocity = new Vector3(0, 0, -4);
        f.OneStepFrames(1);

        Assert.True(f.Rider.DistanceTravelled < distance);
        Assert.True(f.Rider.Score > score);
    }

    [Fact]
    public void In_the_air_neither_distance_nor_score_moves_and_the_first_grounded_step_adds_the_gap()
    {
        // No turning in the air, so no flip can add its bonus to the score being compared.
        using var f = new RideFixture("""{ "rotationRate": 0 }""");
        f.Input.Held = true;
        f.Steps(50);
        f.TakeOff();
        Vector3 before = f.Rider.lastGroundPosition;
        float score = f.Rider.Score;
        f.Steps(20);
        Assert.Equal(score, f.Rider.Score);

        f.Land();
        // Read before the step: the gap is the straight line from the last grounded point to here,
        // not the path flown.
        Vector3 now = f.Rider.Object.Position;
        f.OneStepFrames(1);
        Assert.Equal(score + Vector3.Distance(before, now), f.Rider.Score, 3);
    }

    [Fact]
    public void Holding_in_the_air_pitches_the_nose_up_and_counts_the_turning()
    {
        using var f = new RideFixture("""{ "rotationRate": 200 }""");
        f.Frames(2);
        f.TakeOff();
        f.Input.Held = true;
        // 26 steps are 0.52 s of flight, at most 104° at 200° a second, inside both ranges below.
        f.OneStepFrames(26);

        // 200°/s over 0.5 s: a quarter turn and more, nose toward the car's old up.
        Assert.True(f.Rider.Object.Forward.Y > 0.5f, $"forward {f.Rider.Object.Forward}");
        Assert.InRange(f.Rider.airTurnAngle, 90f, 110f);
        Assert.InRange(f.Rider.airTime, 0.5f, 0.53f);
    }

    [Fact]
    public void A_crashed_run_does_nothing_more()
    {
        using var f = new RideFixture();
        f.Input.Held = true;
        f.Steps(30);
        f.Rider.crashed = true;
        float score = f.Rider.Score;
        f.Steps(30);
        Assert.Equal(score, f.Rider.Score);
    }
}
