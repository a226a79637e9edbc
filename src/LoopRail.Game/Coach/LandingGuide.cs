using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Spatial;
using LoopRail.Game.Bot;
using LoopRail.Game.Flow;
using LoopRail.Game.Ride;

namespace LoopRail.Game.Coach;

/// <summary>
/// Tells, while the car is in the air, whether letting go now would bring it down on its wheels: the
/// forecast follows the flight as the physics will run it, with the car pitching through the steps of the
/// next frame when the hold is down now (a release is first seen by the next frame's input). It shows on
/// coached levels, or wherever the player turned it on ("landingGuide"); it lives across scene loads,
/// finds each level's rider itself, and changes nothing in the game.
/// </summary>
public sealed class LandingGuide : Component
{
    /// <summary>Turn, in degrees, still to go to the landing attitude at which the guide is fully amber.</summary>
    public const float NearDegrees = 120f;

    private readonly FlightForecast forecast = new();
    private RailShapeRBodyPath? rider;
    private bool shownHere;
    private bool coachHere;
    private int searchedScene = int.MinValue;
    private bool levelCoaches;
    private bool flying;

    /// <summary>The guide is on for this level and the car is in the air, so it is drawn.</summary>
    public bool Shown { get; private set; }

    /// <summary>Whether letting go now lands the car upright; meaningful while <see cref="Active"/>.</summary>
    public bool Safe { get; private set; }

    /// <summary>The forecast is running: the car is in the air and the guide or the coach wants it.</summary>
    public bool Active { get; private set; }

    /// <summary>0 when the car is far from the landing attitude, up to 1 as it comes to it; 1 when safe.</summary>
    public float Nearness { get; private set; }

    /// <summary>Normal of the surface the car is forecast to come down on; world up when none is found.</summary>
    public Vector3 LandingNormal { get; private set; } = Rotations.Up;

    /// <summary>The forecast found somewhere to come down within its horizon; false for a fall to nowhere.</summary>
    public bool LandingAhead { get; private set; }

    /// <summary>Seconds until the forecast landing, or the forecast's horizon when none comes.</summary>
    public float SecondsToLanding { get; private set; }

    /// <summary>Nose-up turn, in degrees (0 to 360), that would lay the car along <see cref="LandingNormal"/>.</summary>
    public float TurnToLanding { get; private set; }

    /// <summary>The coach's prompts are on for this level.</summary>
    public bool CoachOn => coachHere;

    public RailShapeRBodyPath? Rider => rider;

    /// <summary>The forecast the guide follows, shared with the coach so both tell the same story.</summary>
    public FlightForecast Forecast => forecast;

    public override void OnAfterFrame()
    {
        FindRider();
        Active = Shown = false;
        bool wasFlying = flying;
        flying = rider is { IsAirborne: true, IsCrashed: false, body: not null };
        if (!flying)
            return;
        // Read again at each take-off: the player may have changed them on the pause panel since.
        if (!wasFlying)
            ReadSettings();
        if (!(shownHere || coachHere))
            return;
        RailShapeRBodyPath r = rider!;

        int pitching = r.supposedToRotate ? Host.StepsFor(Host.DeltaTime > 0 ? Host.DeltaTime : GameHost.FixedDelta) : 0;
        Safe = forecast.LandsIfReleased(r, pitching, out _);
        LandingAhead = forecast.Predict(Host.Physics, r.body!, r.Object.Position, r.airTime, out float seconds, out Vector3 normal);
        if (LandingAhead)
        {
            SecondsToLanding = seconds;
            LandingNormal = normal;
        }
        else
        {
            SecondsToLanding = FlightForecast.Horizon;
            LandingNormal = Rotations.Up;
        }
        TurnToLanding = AutoPilot.NoseUpTo(r.Object.Rotation, LandingNormal);
        // Turning is nose-up only, so an attitude just past the landing one is a whole turn away.
        Nearness = Safe ? 1 : float.Clamp(1 - TurnToLanding / NearDegrees, 0, 1);
        Active = true;
        Shown = shownHere;
    }

    private void FindRider()
    {
        if (rider is not null && !rider.Object.IsDestroyed)
            return;
        if (rider is not null)
            searchedScene = int.MinValue;
        // One search per scene: the search walks every object and is not for every frame.
        if (searchedScene == Host.BuildIndex)
            return;
        searchedScene = Host.BuildIndex;
        rider = Host.Find<RailShapeRBodyPath>();
        if (rider is null)
            return;
        forecast.Survey(Host);
        levelCoaches = Host.Find<LevelGoals>() is { Coach: true };
        ReadSettings();
    }

    private void ReadSettings()
    {
        shownHere = CoachSettings.On(Host.Store, SettingKeys.LandingGuide, levelCoaches);
        coachHere = CoachSettings.On(Host.Store, SettingKeys.Coach, levelCoaches);
    }
}
