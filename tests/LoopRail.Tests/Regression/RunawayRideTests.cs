using LoopRail.Cli;
using LoopRail.Engine.Core;
using LoopRail.Tests.Ride;

namespace LoopRail.Tests.Regression;

/// <summary>
/// A ride that still runs off to infinity (settings no level file may give, set by code) stops with one
/// message naming the body and the step, instead of going on with non-finite numbers or failing later.
/// </summary>
public class RunawayRideTests
{
    [Fact]
    public void A_body_that_goes_non_finite_stops_the_run_naming_the_body_and_the_step()
    {
        using var f = new RideFixture();
        f.Rider.impulse = 1e6f;
        f.Input.Held = true;

        var e = Assert.Throws<SimulationFaultException>(() => f.Frames(600));

        Assert.Contains("\"rider\"", e.Message);
        Assert.Matches(@"step \d+", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_result_with_a_non_finite_number_is_refused_rather_than_printed()
    {
        var result = new SimResult(1, "running", 3, 0, float.PositiveInfinity, 1, 0, 0, [], 0.1, 0, 0.1, []);

        var e = Assert.Throws<SimulationFaultException>(result.ToJson);
        Assert.Contains("distance", e.Message);
    }
}
