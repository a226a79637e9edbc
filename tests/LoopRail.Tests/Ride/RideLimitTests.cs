/*
 * Pushes a ride past its limits and checks that it either recovers or ends with the right cause.
 * The tests teleport the car or overwrite its speed, run fixed steps and read Loss, IsCrashed and
 * the events raised through Happened. TakeOff matters here: a car on the track is pulled back to
 * it, while one marked airborne is left to fall, so the tests of lost runs call it first.
 */
using System.Numerics;
using LoopRail.Game.Ride;

namespace LoopRail.Tests.Ride;

/// <summary>What bounds a ride whatever happens to it: the pull's force, a runaway speed and the world floor.</summary>
public class RideLimitTests
{
    /// <summary>
    /// Centred at y -20 and 4 high, it spans -22 to -18 and so catches a car before the world
    /// floor, which lies a margin lower.
    /// </summary>
    private const string DeathZoneBelow = """[ { "tag": "death", "position": [0, -20, 50], "size": [100, 4, 200] } ]""";

    [Theory]
    [InlineData(0, 1000, 0)]
    [InlineData(300, 0, 0)]
    [InlineData(0, 40, 60)]
    public void A_car_teleported_far_from_its_track_is_set_back_without_being_flung(float x, float y, float z)
    {
        using var f = new RideFixture();
        f.Input.Held = true;
        f.Steps(30);

        f.Rider.body!.TeleportTo(f.Rider.Object.Position + new Vector3(x, y, z), f.Rider.Object.Rotation);
        float fastest = 0;
        for (int i = 0; i < 200; i++)
        {
            // A 1/60 s frame is shorter than a 0.02 s step, so this runs one step at a time and
            // the speed is read after each.
            f.Steps(1);
            fastest = float.Max(fastest, f.Rider.body.Velocity.Length());
        }

        Assert.InRange(fastest, 0, RailShapeRBodyPath.PullSpeedLimit + RailShapeRBodyPath.HardSpeedCap + 1);
        Assert.Equal(LossCause.None, f.Rider.Loss);
        Assert.InRange(f.Rider.Object.Position.X, -1, 1);
    }

    [Theory]
    [InlineData("[]", LossCause.FellOffWorld)]
    [InlineData(DeathZoneBelow, LossCause.FellIntoGap)]
    public void A_car_that_leaves_every_track_ends_its_fall_as_lost(string zones, LossCause cause)
    {
        using var f = new RideFixture(zones: zones);
        var moments = new List<RideEvent>();
        f.Rider.Happened += moments.Add;
        f.Steps(10).TakeOff();

        // Off to the side of the track, with nothing below but the world's floor (or the designer's catch zone).
        f.Rider.body!.TeleportTo(new Vector3(30, 2, 50), f.Rider.Object.Rotation);
        // 60 s at 50 steps a second, far longer than the fall, so an event repeated after the loss
        // would be counted too.
        f.Steps(60 * 50);

        Assert.True(f.Rider.IsCrashed);
        Assert.Equal(cause, f.Rider.Loss);
        Assert.Equal(1, moments.Count(m => m == RideEvent.Fell));
        Assert.True(f.Rider.Object.Position.Y > f.Rider.worldFloor - 5, $"fell on to {f.Rider.Object.Position.Y}");
    }

    [Fact]
    public void Below_the_floor_the_car_stops_falling_and_the_run_is_lost_once()
    {
        using var f = new RideFixture();
        var moments = new List<RideEvent>();
        f.Rider.Happened += moments.Add;
        f.Steps(10).TakeOff();

        f.Rider.body!.TeleportTo(new Vector3(30, f.Rider.worldFloor - 1, 50), f.Rider.Object.Rotation);
        f.Steps(120);

        Assert.Equal(LossCause.FellOffWorld, f.Rider.Loss);
        // Comparing the filtered list proves one Fell and no Crashed beside it.
        Assert.Equal([RideEvent.Fell], moments.Where(m => m is RideEvent.Fell or RideEvent.Crashed));
        Assert.Equal(Vector3.Zero, f.Rider.body.Velocity);
    }

    [Fact]
    public void A_speed_far_beyond_any_track_ends_the_run_as_a_runaway()
    {
        using var f = new RideFixture();
        f.Steps(10).TakeOff();

        f.Rider.body!.Velocity = new Vector3(0, 0, 20_000);
        f.Steps(2);

        Assert.True(f.Rider.IsCrashed);
        Assert.Equal(LossCause.Runaway, f.Rider.Loss);
        Assert.Equal(Vector3.Zero, f.Rider.body.Velocity);
    }

    [Fact]
    public void A_won_run_stays_won_when_the_car_falls_off_the_world_after_the_line()
    {
        using var f = new RideFixture();
        f.Steps(10).TakeOff();
        // Set by hand as if the line had been crossed; the fall below the floor must then leave
        // the result alone.
        f.Rider.finished = true;

        f.Rider.body!.TeleportTo(new Vector3(30, f.Rider.worldFloor - 1, 50), f.Rider.Object.Rotation);
        f.Steps(10);

        Assert.False(f.Rider.IsCrashed);
        Assert.Equal(LossCause.None, f.Rider.Loss);
    }

    [Fact]
    public void The_floor_lies_under_the_lowest_track_and_the_lowest_zone_and_a_tall_level_lets_a_fall_be_fast()
    {
        using var low = new RideFixture(zones: DeathZoneBelow);
        // The zone's underside, -20 - 4 / 2 = -22, is lower than the track at 0 and so sets the
        // floor.
        Assert.Equal(-22 - Game.Levels.WorldFloor.Margin, low.Rider.worldFloor, 0.5f);

        // The high track leaves the lowest point at 0 but allows a fall of about 2000 units, which
        // gravity alone brings to roughly 200 a second.
        using var tall = new RideFixture(tracks: RideFixture.Straight + """, { "name": "high", "position": [0, 2000, 0], "knots": [[0, 0, 0], [0, 0, 10]] }""");
        Assert.Equal(-Game.Levels.WorldFloor.Margin, tall.Rider.worldFloor, 0.5f);
        // A plain fall from the top to the floor is physics: it must not count as running away.
        Assert.True(tall.Rider.runawaySpeed > float.Sqrt(2 * 9.81f * 2050));
    }
}
