/*
 * Tests the delay line that makes one car trail another: each fixed step queues the leader's pose
 * and, once more than followDistance are held, gives the follower the oldest. Chain builds a
 * leader that advances one unit a step, so the follower's x tells which pose it took. The cases
 * cover a normal delay, a zero or negative one, and a follower that is absent, late or destroyed.
 */
using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Game.Train;
using LoopRail.Tests.Ride;

namespace LoopRail.Tests.Train;

public class TrailingCarTests
{
    /// <summary>A leader moved one unit along +x per fixed step, with a follower attached.</summary>
    private static (GameObject Leader, GameObject Follower, carScript Trail) Chain(RideFixture f, int followDistance)
    {
        var leader = new GameObject("leader");
        var trail = leader.Add(new carScript { followDistance = followDistance });
        var follower = new GameObject("follower") { LocalPosition = new Vector3(0, 0, -50) };
        trail.followingMe = follower;
        // Added after the trail so that each pose is recorded before the move; the expected
        // numbers depend on this order.
        leader.Add(new Mover());
        f.Host.Add(leader);
        f.Host.Add(follower);
        return (leader, follower, trail);
    }

    [Fact]
    public void A_follower_is_unmoved_for_followDistance_steps_then_takes_the_oldest_pose()
    {
        using var f = new RideFixture();
        var (_, follower, trail) = Chain(f, 5);

        var seen = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            f.OneStepFrames(1);
            seen.Add(follower.Position.X);
        }

        // The mover runs after the trailing component, so step n records x = n − 1.
        Assert.Equal([0, 0, 0, 0, 0, 0, 1, 2], seen);
        // Between two steps the queue holds exactly the delay.
        Assert.Equal(5, trail.recordedPositions!.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_non_positive_delay_puts_the_follower_on_the_car(int followDistance)
    {
        using var f = new RideFixture();
        var (leader, follower, trail) = Chain(f, followDistance);
        f.OneStepFrames(3);
        // After three steps the leader is at 3 and the follower at 2, the pose recorded before the
        // third move.
        Assert.Equal(leader.Position.X - 1, follower.Position.X);
        Assert.Empty(trail.recordedPositions!);
    }

    [Fact]
    public void Without_a_follower_the_queue_grows_and_a_late_follower_replays_all_of_it()
    {
        using var f = new RideFixture();
        var (_, follower, trail) = Chain(f, 2);
        trail.followingMe = null;
        f.OneStepFrames(6);
        Assert.Equal(6, trail.recordedPositions!.Count);

        trail.followingMe = follower;
        f.OneStepFrames(1);
        Assert.Equal(0, follower.Position.X);
        // One pose goes in and one comes out, so the backlog is not cut to the delay of 2 and the
        // lag stays at six steps.
        Assert.Equal(6, trail.recordedPositions.Count);

        f.Host.Destroy(follower);
        f.OneStepFrames(2);
        // A destroyed follower counts as none although followingMe still refers to it: two steps
        // add two poses.
        Assert.Equal(8, trail.recordedPositions.Count);
    }

    private sealed class Mover : Component
    {
        public override void OnFixedStep() => Object.Position += Vector3.UnitX;
    }
}
