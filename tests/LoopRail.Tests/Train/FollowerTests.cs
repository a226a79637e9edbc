/*
 * Tests objects that take their pose from a train car or the rider, each kind by a rule of its
 * own. Each test builds a RideFixture with the same four followers; most then freeze the train in
 * a chosen rotation through Pose and compare world positions and axes. The others destroy the
 * leader or let the train ride, to cover a missing leader and followers moved by physics.
 */
using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Spatial;
using LoopRail.Game.Train;
using LoopRail.Tests.Ride;

namespace LoopRail.Tests.Train;

public class FollowerTests
{
    /// <summary>
    /// Starts with a comma because it continues a JSON object already begun. The body follows the
    /// rider, the other three the first car.
    /// </summary>
    private const string Riders = """
        , "followers": [
          { "name": "under", "kind": "followstuff2", "follows": "firstCar" },
          { "name": "side", "kind": "followstuff", "follows": "firstCar" },
          { "name": "body", "kind": "followstuff1", "follows": "rider" },
          { "name": "driver", "kind": "charScript", "follows": "firstCar" }
        ]
        """;

    /// <summary>Holds the train still in a pose, so followers can be compared with it after a step.</summary>
    private static GameObject Pose(RideFixture f, Quaternion rotation)
    {
        // The train is stilled before it is turned, so the two steps below let the followers catch
        // up without the pose drifting. Rider.body must already exist; callers run two frames
        // first.
        f.Rider.crashed = true;
        f.Host.Physics.Gravity = Vector3.Zero;
        f.Rider.body!.Velocity = Vector3.Zero;
        f.Rider.Object.Rotation = rotation;
        f.OneStepFrames(2);
        return f.Host.FindObject("firstCar")!;
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Under_a_car_upside_down_the_undercarriage_lies_above_it_in_world_terms()
    {
        using var f = new RideFixture("""{ "align": false }""", extra: Riders);
        f.Frames(2);
        var car = Pose(f, Rotations.FromEuler(0, 0, 180));

        var under = f.Host.FindObject("under")!;
        // A roll of 180° turns the car's up to −y, so 0.35 below the car in its own terms is 0.35
        // above it in the world; both forms must hold.
        Near(car.Position + new Vector3(0, 0.35f, 0), under.Position);
        Near(car.Position - 0.35f * car.Up, under.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 70, 0)]
    [InlineData(0, 0, 180)]
    [InlineData(-50, 200, 40)]
    public void The_side_follower_always_faces_the_cars_right(float pitch, float yaw, float roll)
    {
        using var f = new RideFixture(extra: Riders);
        f.Frames(2);
        var car = Pose(f, Rotations.FromEuler(pitch, yaw, roll));
        var side = f.Host.FindObject("side")!;
        // Forward and up together fix the whole rotation, so right needs no check of its own.
        Near(car.Right, side.Forward);
        Near(car.Up, side.Up);
        Near(car.Position, side.Position);
    }

    [Theory]
    [InlineData("under")]
    [InlineData("side")]
    [InlineData("body")]
    [InlineData("driver")]
    public void A_follower_stands_where_its_own_rule_says_for_the_pose_of_what_it_follows(string name)
    {
        // The renderer draws followers by this rule; a step that placed them otherwise would show as a jump.
        using var f = new RideFixture("""{ "align": false }""", extra: Riders);
        f.Frames(2);
        Pose(f, Rotations.FromEuler(-50, 200, 40));
        GameObject o = f.Host.FindObject(name)!;
        IFollower follower = o.Components.OfType<IFollower>().Single();

        Assert.True(follower.TryLeaderPose(out Pose leader));
        // The follower's own rule is asked again for the leader's present pose, so the test holds
        // for each kind without repeating its offsets here.
        Pose wanted = follower.PoseFor(leader);

        Near(wanted.Position, o.Position, 1e-5f);
        Assert.True(Rotations.AngleBetween(wanted.Rotation, o.Rotation) < 0.05f, $"{Rotations.AngleBetween(wanted.Rotation, o.Rotation)} degrees off");
    }

    [Fact]
    public void A_follower_whose_leader_is_gone_has_no_pose_to_take()
    {
        using var f = new RideFixture(extra: Riders);
        f.Frames(2);
        f.Host.Destroy(f.Host.FindObject("firstCar")!);
        f.Frames(1);

        // The body is left out: it follows the rider, which still exists.
        Assert.All(new[] { "under", "side", "driver" }, name =>
            Assert.False(f.Host.FindObject(name)!.Components.OfType<IFollower>().Single().TryLeaderPose(out _), name));
    }

    [Fact]
    public void Physics_followers_stay_on_the_train_while_it_rides()
    {
        using var f = new RideFixture(extra: Riders);
        f.Input.Held = true;
        f.Frames(180);

        var car = f.Host.FindObject("firstCar")!;
        // Moved through physics, they trail by at most a step of the ride, and never fall.
        Assert.True(Vector3.Distance(car.Position, f.Host.FindObject("driver")!.Position) < 0.3f);
        Assert.True(Vector3.Distance(f.Rider.Object.Position, f.Host.FindObject("body")!.Position) < 0.3f);
        // This catches a follower that gathers falling speed even while its position is still
        // being put right each step.
        Assert.Equal(0f, f.Host.FindObject("driver")!.Body!.Velocity.Y, 3);
    }
}
