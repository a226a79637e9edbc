using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Spatial;
using LoopRail.Engine.Physics;
using LoopRail.Engine.Splines;

namespace LoopRail.Game.Ride;

public sealed partial class RailShapeRBodyPath
{
    /// <summary>Height of the car's pivot above its track point: half the car's 0.32 height.</summary>
    public const float Lift = 0.16f;

    /// <summary>How far ahead, in α, the track's direction is read.</summary>
    public const float LookAhead = 0.0001f;

    public const float GroundRayLength = 1.0f;

    /// <summary>Speed cap of every track-holding step, world units per second.</summary>
    public const float HardSpeedCap = 7f;

    /// <summary>Turning in the air, in degrees, that earns a car once exceeded.</summary>
    public const float FlipDegrees = 300f;

    /// <summary>Released on the ground, the car is still pushed by -inputfrc divided by this: a slow creep.</summary>
    public const float ReleasedDriveDivisor = 10f;

    /// <summary>A drive weaker than -inputfrc divided by this counts as released, and keeps the car under clampMax.</summary>
    public const float ReleasedCapDivisor = 3f;

    public override void OnFixedStep()
    {
        ApplyHold();
        if (EndedByTheWorld() || crashed)
            return;

        float dt = GameHost.FixedDelta;
        if (airborne)
            AirBookkeeping(dt);
        else
            GroundBookkeeping();

        if (stopHold || path is null || !GameObject.Exists(path.Object) || body is null)
            return;

        HoldOnTrack(body);
    }

    private void AirBookkeeping(float dt)
    {
        airTime += dt;
        if (supposedToRotate && body is not null)
        {
            Quaternion pitch = Rotations.AngleAxis(-rotationRate * dt, Vector3.UnitX);
            body.MoveRotation(Quaternion.Normalize(Object.Rotation * pitch));
        }

        Quaternion now = Object.Rotation;
        airTurnAngle += Rotations.AngleBetween(now, lastAirRotation);
        lastAirRotation = now;

        if (airTurnAngle > FlipDegrees)
        {
            StartRoutine(addCarWhenLanded());
            airTurnAngle = 0;
            FlipsPending++;
            Raise(RideEvent.Flipped);
        }
    }

    private void GroundBookkeeping()
    {
        Vector3 position = Object.Position;
        Vector3 velocity = body?.Velocity ?? Vector3.Zero;
        float forward = Object.WorldToLocalDirection(velocity).Z;
        float moved = Vector3.Distance(lastGroundPosition, position);

        distanceTravelled += forward < 0 ? -moved : moved;
        if (!finished)
        {
            score += moved;
            ridden += moved;
        }
        lastGroundPosition = position;

        canvas?.distanceUpdate(distanceTravelled);
        canvas?.updateScore(score);
    }

    private void HoldOnTrack(RigidBody rb)
    {
        TrackShape track = path!;
        Vector3 position = Object.Position;

        Vector3 p = usealpha
            ? track.Object.LocalToWorldPoint(track.PointAt(curve, alpha, true))
            : track.Nearest(position, 5, out alpha);

        Vector3 lift = Lift * Object.Up;
        rb.AddImpulse(Pull(p + lift - position, rb.Mass));
        rb.MovePosition(p + lift);

        Vector3 ahead = track.Object.LocalToWorldPoint(track.PointAt(curve, alpha + LookAhead, true));

        if (align && Host.Physics.Raycast(position, -Object.Up, GroundRayLength, rb, out RayHit hit))
            rb.MoveRotation(Rotations.Look(ahead - p, hit.Normal));

        if (drag != 0)
            rb.AddForce(-rb.Velocity * drag);

        rb.Velocity = CapSpeed(rb.Velocity, HardSpeedCap);

        if (driveForce != 0)
        {
            Vector3 back = p - ahead;
            // Two equal track points give no direction; such a step simply adds no push.
            if (back.LengthSquared() > 1e-20f)
                rb.AddForce(Vector3.Normalize(back) * driveForce);
            if (driveForce > -inputfrc / ReleasedCapDivisor)
                rb.Velocity = CapSpeed(rb.Velocity, clampMax);
        }
    }

    private static Vector3 CapSpeed(Vector3 velocity, float cap)
    {
        float speed = velocity.Length();
        if (speed <= cap)
            return velocity;
        return speed > 0 ? velocity * (float.Max(cap, 0f) / speed) : Vector3.Zero;
    }
}
