using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Physics;
using LoopRail.Engine.Spatial;
using LoopRail.Game.Ride;

namespace LoopRail.Game.Bot;

public sealed partial class FlightForecast
{
    private readonly List<Collider> met = new(16);
    private readonly List<Collider> metBefore = new(16);

    /// <summary>
    /// Whether letting go now brings the car down on its wheels: the flight is followed step by step as the
    /// physics and the rider will run it (the car pitches for <paramref name="pitchSteps"/> more steps, then
    /// keeps its attitude; its box meets the zones; a landing zone asks the rider's own ground test), until a
    /// zone decides. A flight that meets nothing within <see cref="Horizon"/> does not land.
    /// </summary>
    /// <param name="rider">The lead car, in the air.</param>
    /// <param name="pitchSteps">Steps that still pitch the car: those of the next frame, when the hold is still down now.</param>
    /// <param name="seconds">Game time until the landing or the crash.</param>
    public bool LandsIfReleased(RailShapeRBodyPath rider, int pitchSteps, out float seconds)
    {
        seconds = Horizon;
        if (rider.body is not { } body || rider.Object.Get<BoxCollider>() is not { } box)
            return false;
        PhysicsWorld physics = rider.Host.Physics;
        float dt = GameHost.FixedDelta;
        Quaternion pitch = Rotations.AngleAxis(-rider.rotationRate * dt, Vector3.UnitX);

        Vector3 p = body.Position;
        Vector3 v = body.Velocity;
        Quaternion q = rider.Object.Rotation;
        Vector3 gravity = physics.Gravity;
        float air = rider.airTime;
        metBefore.Clear();
        bool first = true;

        for (int step = 0; step * dt < Horizon; step++)
        {
            // The rider's fixed step, then the physics step: attitude, velocity, overlaps at the step's start, position.
            air += dt;
            if (step < pitchSteps && rider.rotationRate != 0)
                q = Quaternion.Normalize(Quaternion.Normalize(q * pitch));
            v = body.Coasting(v, gravity, dt);
            physics.OverlapsAt(box, p, q, met);
            p += v * dt;

            bool landed = false;
            for (int i = 0; i < met.Count; i++)
            {
                Collider zone = met[i];
                if (first ? physics.Overlapped(box, zone) : metBefore.Contains(zone))
                    continue;
                switch (zone.Object.Tag)
                {
                    case "path" when !landed && air > RailShapeRBodyPath.LandingGrace:
                        if (!RailShapeRBodyPath.GroundBelow(physics, p, q, body))
                        {
                            seconds = (step + 1) * dt;
                            return false;
                        }
                        landed = true;
                        break;
                    case "death":
                        seconds = (step + 1) * dt;
                        return false;
                    case "jumpPointPath":
                        gravity /= RailShapeRBodyPath.JumpGravityDivisor;
                        break;
                    case "jumpPoint" when v.Length() > (zone.Object.Get<jumpPointScript>()?.speedRequiredToJump ?? 0f):
                        gravity /= RailShapeRBodyPath.JumpGravityDivisor;
                        break;
                }
            }
            if (landed)
            {
                seconds = (step + 1) * dt;
                return true;
            }
            first = false;
            metBefore.Clear();
            metBefore.AddRange(met);
        }
        return false;
    }
}
