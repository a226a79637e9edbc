using LoopRail.Engine.Core;

namespace LoopRail.Tests.Ride;

public class HoldInputTests
{
    [Fact]
    public void The_hint_is_hidden_once_on_the_first_held_frame()
    {
        using var f = new RideFixture();
        var hint = f.Hud.holdText!;

        f.Frames(3);
        Assert.True(hint.ActiveSelf);

        f.Input.Held = true;
        f.Frames(1);
        Assert.False(hint.ActiveSelf);
        Assert.True(f.Rider.holdHintHidden);

        // Shown again by hand: a later press must not hide it a second time.
        hint.ActiveSelf = true;
        f.Input.Held = false;
        f.Frames(2);
        f.Input.Held = true;
        f.Frames(2);
        Assert.True(hint.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true, -10f, false)]
    [InlineData(false, false, -1f, false)]
    [InlineData(true, true, 0f, true)]
    [InlineData(true, false, -1f, false)]
    public void The_drive_follows_the_hold_and_the_flight(bool airborne, bool held, float drive, bool rotate)
    {
        using var f = new RideFixture();
        f.Frames(1);
        f.Rider.airborne = airborne;
        f.Input.Held = held;

        // Sampled by the frame, applied by the step that follows it.
        f.Frames(1);
        Assert.Equal(held, f.Rider.Holding);
        f.Steps(1);

        Assert.Equal(drive, f.Rider.driveForce);
        Assert.Equal(rotate, f.Rider.supposedToRotate);
    }

    [Fact]
    public void A_changed_drive_strength_reaches_the_drive_at_the_next_step()
    {
        using var f = new RideFixture();
        f.Input.Held = true;
        f.Frames(1).Steps(1);
        f.Rider.inputfrc = 15;
        Assert.Equal(-10f, f.Rider.driveForce);
        f.Steps(1);
        Assert.Equal(-15f, f.Rider.driveForce);
    }

    [Fact]
    public void A_landing_inside_a_frame_of_several_steps_drives_the_steps_after_it()
    {
        // One long frame: the car lands (by hand) between its steps, and the hold that the frame before
        // sampled drives as a grounded hold from the next step on, not a frame later.
        using var f = new RideFixture();
        f.TakeOff();
        f.Input.Held = true;
        f.Frames(1);
        f.Steps(1);
        Assert.True(f.Rider.supposedToRotate);
        f.Land();
        f.Host.Frame(3 * GameHost.FixedDelta);
        Assert.Equal(-10f, f.Rider.driveForce);
        Assert.False(f.Rider.supposedToRotate);
    }

    [Fact]
    public void Set_up_puts_the_car_on_the_track_and_restores_gravity()
    {
        using var g = new RideFixture();
        g.Host.Physics.Gravity = new System.Numerics.Vector3(0, -2, 0);
        g.Frames(1);

        Assert.Equal(-9.81f, g.Host.Physics.Gravity.Y, 4);
        Assert.Equal(0, g.Rider.lastCarIndex);
        Assert.Same(g.Host.FindObject("firstCar"), g.Rider.cars[0]);
        Assert.Equal("0", g.Hud.scoreText!.Text);
        Assert.InRange(g.Rider.alpha, 0.04f, 0.06f);
    }
}
