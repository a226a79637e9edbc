using System.Numerics;

namespace LoopRail.Game.Ride;

public sealed partial class RailShapeRBodyPath
{
    /// <summary>
    /// The most speed one step's pull onto the track may add, world units per second: twice the track's cap.
    /// The pull grows with the gap, so without a bound a car placed or teleported far from its track would be
    /// flung at about ten metres per second per metre of gap. Play pulls at most about 9 (a landing that
    /// meets the track 0.9 m off), so a car near its track is pulled exactly as before.
    /// </summary>
    public const float PullSpeedLimit = 2 * HardSpeedCap;

    /// <summary>
    /// Past this speed the physics has gone wrong, since no track lets a car go faster than
    /// <see cref="HardSpeedCap"/> and a fall is ended by the world floor: the run is lost. The level's builder
    /// raises it for a level tall enough that a plain fall goes faster.
    /// </summary>
    internal float runawaySpeed = 10 * HardSpeedCap;

    /// <summary>
    /// The height below which the car has fallen off the world: under the level's lowest track with a margin,
    /// set by the level's builder. Negative infinity (the default) for a ride with no floor.
    /// </summary>
    internal float worldFloor = float.NegativeInfinity;

    private bool heldByWorld;

    /// <summary>The pull that holds the car on its track: a spring on the gap, its force limited.</summary>
    private Vector3 Pull(Vector3 gap, float mass)
    {
        Vector3 pull = gap * impulse;
        float limit = PullSpeedLimit * mass;
        float size = pull.Length();
        return size > limit && size > 0 ? pull * (limit / size) : pull;
    }

    /// <summary>Ends the run when the car fell below the world floor or runs away; true when it is over.</summary>
    private bool EndedByTheWorld()
    {
        if (body is null || heldByWorld)
            return heldByWorld;
        LossCause cause = Object.Position.Y < worldFloor ? LossCause.FellOffWorld
            : !(body.Velocity.Length() <= runawaySpeed) ? LossCause.Runaway
            : LossCause.None;
        if (cause == LossCause.None)
            return false;
        // A run already over (won, or lost another way) keeps its result; the car stops all the same.
        if (!crashed && !finished)
        {
            canvas?.gameLost();
            crashed = true;
            Lose(cause, cause == LossCause.FellOffWorld ? RideEvent.Fell : RideEvent.Crashed);
        }
        // Held where it ended, so a car below the world or out of control never goes on for ever.
        heldByWorld = true;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.UseGravity = false;
        return true;
    }
}
