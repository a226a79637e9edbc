using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Engine.Spatial;
using LoopRail.Engine.Splines;
using LoopRail.Game.Ride;

namespace LoopRail.Game.Bot;

/// <summary>
/// Plays the hold input as a good player would, from what the game shows: it holds while the car is on
/// a track, and in the air it pitches for as many whole flips as the air time allows, letting go in time
/// for the car to come down upright on the track ahead. It reads the rider, its track, its speed and
/// height, and the landing zones of the level; it changes nothing in the game.
/// </summary>
public sealed class AutoPilot(GameHost host) : IInputSource
{
    /// <summary>
    /// Air time kept free of turning before the predicted landing: the frame of delay between letting go
    /// and the last pitch step, with room for the forecast's step-sized error.
    /// </summary>
    public const float LandingMargin = 0.08f;

    private readonly FlightForecast forecast = new();
    private RailShapeRBodyPath? rider;
    private int surveyedScene = int.MinValue;

    private bool planned;
    private TrackShape? plannedTrack;
    private Vector3 plannedGravity;
    private float plannedTurn;
    private float turned;
    private Quaternion lastRotation;

    /// <summary>Turning, in degrees, that the current flight was planned for; 0 on a track.</summary>
    public float PlannedTurn => planned ? plannedTurn : 0;

    public InputState Sample(double gameTime)
    {
        RailShapeRBodyPath? r = Rider();
        bool held = r is not null && Held(r);
        return new InputState(LeftArrow: false, PointerPrimary: held, TouchCount: 0);
    }

    private bool Held(RailShapeRBodyPath r)
    {
        if (r.crashed || r.body is null)
            return false;
        if (!r.airborne)
        {
            planned = false;
            return true;
        }

        Quaternion now = r.Object.Rotation;
        if (planned)
            turned += Rotations.AngleBetween(lastRotation, now);
        lastRotation = now;

        // A second take-off before landing changes the track or the gravity: the flight is planned anew.
        if (!planned || !ReferenceEquals(r.path, plannedTrack) || r.Host.Physics.Gravity != plannedGravity)
            Plan(r, now);

        // Let go once the rest would be less than half a step's turn: the nearer stop of the two.
        return plannedTurn - turned > r.rotationRate * GameHost.FixedDelta * 0.5f;
    }

    private void Plan(RailShapeRBodyPath r, Quaternion now)
    {
        planned = true;
        plannedTrack = r.path;
        plannedGravity = r.Host.Physics.Gravity;
        turned = 0;
        plannedTurn = 0;
        if (!(r.rotationRate > 0))
            return;
        if (!forecast.Predict(r.Host.Physics, r.body!, r.Object.Position, r.airTime, out float seconds, out Vector3 normal))
            return;

        float budget = (seconds - LandingMargin) * r.rotationRate;
        float toSurface = NoseUpTo(now, normal);
        // Whole flips, each ending on the landing surface's slope rather than the take-off's.
        float flips = float.Floor((budget - toSurface) / 360f);
        if (flips >= 0)
            plannedTurn = toSurface + 360f * flips;
    }

    /// <summary>
    /// The nose-up turn, 0 to 360 degrees, that brings the car from <paramref name="rotation"/> to lie along a
    /// surface of normal <paramref name="normal"/>, turning about its own right axis as the pitch does.
    /// </summary>
    internal static float NoseUpTo(Quaternion rotation, Vector3 normal)
    {
        Vector3 forward = Vector3.Transform(Rotations.Forward, rotation);
        Vector3 up = Vector3.Transform(Rotations.Up, rotation);
        Vector3 right = Vector3.Transform(Rotations.Right, rotation);
        Vector3 along = Vector3.Cross(right, normal);
        if (along.LengthSquared() < 1e-8f)
            return 0;
        float degrees = float.Atan2(Vector3.Dot(along, up), Vector3.Dot(along, forward)) * Rotations.RadToDeg;
        return degrees < 0 ? degrees + 360f : degrees;
    }

    /// <summary>
    /// The level's rider, looked for again only once the scene has changed: the search walks the scene,
    /// which a frame's input must not pay for.
    /// </summary>
    private RailShapeRBodyPath? Rider()
    {
        if (rider is not null && !rider.Object.IsDestroyed)
            return rider;
        if (rider is null && host.BuildIndex == surveyedScene)
            return null;
        rider = host.Find<RailShapeRBodyPath>();
        surveyedScene = host.BuildIndex;
        planned = false;
        if (rider is not null)
            forecast.Survey(host);
        return rider;
    }
}
