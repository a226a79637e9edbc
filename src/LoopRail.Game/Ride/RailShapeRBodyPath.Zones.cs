using System.Numerics;
using LoopRail.Engine.Physics;
using LoopRail.Engine.Spatial;
using LoopRail.Game.Flow;

namespace LoopRail.Game.Ride;

public sealed partial class RailShapeRBodyPath
{
    /// <summary>Each take-off divides the world's gravity by this, so jumps float a little.</summary>
    public const float JumpGravityDivisor = 1.3f;

    /// <summary>A landing zone entered sooner than this after take-off is the zone the car just left.</summary>
    public const float LandingGrace = 0.1f;

    /// <summary>Sideways offset of the two outer landing rays from the car's centre.</summary>
    public const float LandingRaySpread = 0.25f;

    /// <summary>Upward force per unit of speed that throws a crashed car off the track.</summary>
    public const float CrashLift = 10f;

    /// <summary>The drive strength a "speedPoint" zone sets.</summary>
    public const float FastDrive = 15f;

    /// <summary>The drive strength a "normalPoint" zone sets; not the component's default of 10.</summary>
    public const float NormalDrive = 6f;

    /// <summary>
    /// The zone handler. The zone's kind decides, its tag compared exactly; any other tag does nothing.
    /// It deliberately reads neither <see cref="crashed"/> nor <see cref="finished"/>: a zone entered after
    /// the end of a run still acts.
    /// </summary>
    public override void OnOverlapBegin(Collider other)
    {
        if (!ZoneKinds.TryFromTag(other.Object.Tag, out ZoneKind? kind))
            return;
        switch (kind.Value)
        {
            case ZoneKind.JumpPointPath:
                stopHold = true;
                Host.Physics.Gravity /= JumpGravityDivisor;
                changePath();
                airborne = true;
                Raise(RideEvent.TakeOff);
                break;
            case ZoneKind.JumpPoint:
                JumpIfFastEnough(other);
                break;
            case ZoneKind.Path:
                if (airTime > LandingGrace)
                    LandOrCrash();
                break;
            case ZoneKind.Death:
                canvas?.gameLost();
                crashed = true;
                Lose(LossCause.FellIntoGap, RideEvent.Fell);
                break;
            case ZoneKind.SpeedPoint:
                inputfrc = FastDrive;
                break;
            case ZoneKind.NormalPoint:
                inputfrc = NormalDrive;
                break;
            case ZoneKind.FinishLine:
                canvas?.gameWon();
                finished = true;
                Host.Store.Set(ProgressKeys.LevelReached, Host.BuildIndex);
                Raise(RideEvent.Finished);
                break;
        }
    }

    /// <summary>Moves on to the next track of <see cref="paths"/>; past the last one the current track stays.</summary>
    public void changePath()
    {
        pathIndex++;
        if (pathIndex < paths.Length)
            path = paths[pathIndex];
    }

    private void JumpIfFastEnough(Collider zone)
    {
        // A zone built without its script takes off as the script's default would: at any speed above 0.
        float required = zone.Object.Get<jumpPointScript>()?.speedRequiredToJump ?? 0f;
        float speed = body?.Velocity.Length() ?? 0f;
        if (!(speed > required))
            return;
        stopHold = true;
        Host.Physics.Gravity /= JumpGravityDivisor;
        airborne = true;
        Raise(RideEvent.TakeOff);
    }

    private void LandOrCrash()
    {
        if (GroundBelow(Host.Physics, Object.Position, Object.Rotation, body))
        {
            stopHold = false;
            Host.Physics.Gravity = NormalGravity;
            airborne = false;
            airTime = 0;
            Raise(RideEvent.Landed);
            return;
        }

        if (Object.Get<BoxCollider>() is { } box)
            box.IsTrigger = false;
        float speed = body?.Velocity.Length() ?? 0f;
        body?.AddForce(Rotations.Up * (speed * CrashLift));
        canvas?.gameLost();
        crashed = true;
        Lose(LossCause.BadLanding, RideEvent.Crashed);
    }

    /// <summary>
    /// Whether any of three rays down the car's own up axis (centre, right, left) hits a solid collider: what
    /// decides a landing. The forecast of a release asks the same question of a pose still to come.
    /// </summary>
    internal static bool GroundBelow(PhysicsWorld physics, Vector3 position, Quaternion rotation, RigidBody? body)
    {
        Vector3 down = -Vector3.Transform(Rotations.Up, rotation);
        Vector3 side = Vector3.Transform(Rotations.Right, rotation) * LandingRaySpread;
        return physics.Raycast(position, down, float.PositiveInfinity, body, out _)
            || physics.Raycast(position + side, down, float.PositiveInfinity, body, out _)
            || physics.Raycast(position - side, down, float.PositiveInfinity, body, out _);
    }
}
