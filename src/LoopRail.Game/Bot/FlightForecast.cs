using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Physics;
using LoopRail.Engine.Spatial;
using LoopRail.Game.Ride;

namespace LoopRail.Game.Bot;

/// <summary>
/// Where and when a car in the air next comes down on something that lands it: a track or a landing
/// zone tagged "path". The car flies free under the world's gravity (nothing else acts on it in the
/// air), so its path is followed step by step and each step's chord is cast against the solid colliders.
/// </summary>
public sealed partial class FlightForecast
{
    /// <summary>Farthest the forecast looks ahead; a flight longer than this is taken as one that never lands.</summary>
    public const float Horizon = 6f;

    /// <summary>
    /// How far the car's box reaches from its centre, about half the diagonal of its 1 × 0.32 side: the
    /// box meets a track that much before the centre would.
    /// </summary>
    public const float BoxReach = 0.5f;

    private static readonly string LandingTag = ZoneKind.Path.Tag();

    private readonly List<BoxCollider> landingZones = new(8);

    /// <summary>Takes note of the level's landing zones; call once per scene.</summary>
    public void Survey(GameHost host)
    {
        landingZones.Clear();
        foreach (BoxCollider box in host.FindAll<BoxCollider>())
        {
            if (box.IsTrigger && box.Object.Tag == LandingTag && box.AttachedBody is null)
                landingZones.Add(box);
        }
    }

    /// <summary>
    /// Seconds from now until the car can land, and the surface's normal there (world up when a zone
    /// with nothing solid below it comes first). False when nothing is met within <see cref="Horizon"/>.
    /// </summary>
    /// <param name="airTime">Time already in the air: a landing within the rider's grace after take-off does not count.</param>
    public bool Predict(PhysicsWorld physics, RigidBody body, Vector3 position, float airTime, out float seconds, out Vector3 normal)
    {
        Vector3 velocity = body.Velocity;
        Vector3 gravity = physics.Gravity;
        float dt = GameHost.FixedDelta;
        Vector3 p = position;
        // The car leaves its track still touching it, and touching without a break is no landing: the
        // track it takes off from counts only once the car has come clear of it.
        Collider? leaving = Touching(physics, body, p);
        for (float t = 0; t < Horizon; t += dt)
        {
            // The order of the engine's integrator: velocity first, then position.
            velocity += gravity * dt;
            Vector3 next = p + velocity * dt;
            bool counts = airTime + t + dt > RailShapeRBodyPath.LandingGrace;

            if (leaving is not null && Touching(physics, body, p) != leaving)
                leaving = null;

            Vector3 chord = next - p;
            if (counts && physics.Raycast(p, chord, chord.Length(), body, out RayHit hit)
                && hit.Distance > 0 && hit.Collider != leaving && hit.Collider.Object.Tag == LandingTag)
            {
                // The centre crosses the surface here; the box touched it a little earlier, by the time
                // the car takes to close its reach at the speed it comes in at.
                float closing = float.Max(-Vector3.Dot(velocity, hit.Normal), 1f);
                seconds = float.Max(t + dt * (hit.Distance / chord.Length()) - BoxReach / closing, 0);
                normal = hit.Normal;
                return true;
            }
            if (counts && InLandingZone(next))
            {
                seconds = t + dt;
                normal = physics.Raycast(next, -Rotations.Up, float.PositiveInfinity, body, out RayHit below)
                    ? below.Normal
                    : Rotations.Up;
                return true;
            }
            p = next;
        }
        seconds = Horizon;
        normal = Rotations.Up;
        return false;
    }

    /// <summary>The collider right under the car's centre, within the reach of its box.</summary>
    private static Collider? Touching(PhysicsWorld physics, RigidBody body, Vector3 centre) =>
        physics.Raycast(centre, -Rotations.Up, BoxReach, body, out RayHit under) ? under.Collider : null;

    private bool InLandingZone(Vector3 world)
    {
        for (int i = 0; i < landingZones.Count; i++)
        {
            BoxCollider zone = landingZones[i];
            if (zone.Object.IsDestroyed)
                continue;
            // The nearest point of the box, found in its own frame and measured in the world's, so a
            // scaled zone still gets the car's reach in world units.
            Vector3 half = zone.Size * 0.5f;
            Vector3 local = zone.Object.WorldToLocalPoint(world);
            Vector3 nearest = Vector3.Clamp(local, zone.Center - half, zone.Center + half);
            if (Vector3.DistanceSquared(zone.Object.LocalToWorldPoint(nearest), world) <= BoxReach * BoxReach)
                return true;
        }
        return false;
    }
}
