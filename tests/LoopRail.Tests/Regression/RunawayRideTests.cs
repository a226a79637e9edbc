using LoopRail.Cli;
using LoopRail.Engine.Core;
using System.Numerics;
using LoopRail.Engine.Physics;
using LoopRail.Tests.Physics;
using LoopRail.Tests.Ride;

namespace LoopRail.Tests.Regression;

/// <summary>
/// A body that still runs off to infinity (pushes no level file may give, made by code) stops with one
/// message naming the body and the step, instead of going on with non-finite numbers or failing later.
/// The rider itself never gets there: its pull is limited and a runaway speed ends its run first.
/// </summary>
public class RunawayRideTests
{
    [Fact]
    public void A_body_that_goes_non_finite_stops_the_run_naming_the_body_and_the_step()
    {
        using var f = new PhysicsFixture();
        RigidBody crate = f.DynamicBox("crate", Vector3.Zero, Vector3.One);

        var e = Assert.Throws<SimulationFaultException>(() =>
        {
            for (int i = 0; i < 600; i++)
            {
                crate.AddImpulse(new Vector3(float.MaxValue, 0, 0));
                f.Steps(1);
            }
        });

        Assert.Contains("\"crate\"", e.Message);
        Assert.Matches(@"step \d+", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void Settings_that_once_flung_the_car_to_infinity_now_end_the_ride_sanely()
    {
        using var f = new RideFixture();
        f.Rider.impulse = 1e6f;
        f.Input.Held = true;

        f.Frames(600);

        Assert.True(f.Rider.body!.Velocity.Length() <= f.Rider.runawaySpeed);
        Assert.True(float.IsFinite(f.Rider.Object.Position.Length()));
    }

    [Fact]
    public void A_result_with_a_non_finite_number_is_refused_rather_than_printed()
    {
        var result = new SimResult(1, "running", 3, 0, float.PositiveInfinity, 1, 0, 0, [], 0.1, 0, 0.1, []);

        var e = Assert.Throws<SimulationFaultException>(result.ToJson);
        Assert.Contains("distance", e.Message);
    }
}
