using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Engine.Spatial;
using LoopRail.Game.Ride;

namespace LoopRail.Game.Bot;

/// <summary>
/// Plays the hold as a person does, for measuring how hard a level is: it holds on the track, notices a
/// take-off only a reaction time late, keeps holding (or starts to) for about one flip and lets go with a
/// timing error, and presses again a reaction time after the landing. Its draws come from a generator
/// seeded once, so one seed always plays the same run.
/// </summary>
public sealed class HumanPlayer : IInputSource
{
    /// <summary>Shortest and longest reaction of a person to what happens on the screen, in seconds.</summary>
    public const float FastestReaction = 0.2f;

    public const float SlowestReaction = 0.35f;

    /// <summary>
    /// The largest timing error a skill may give, in seconds; a wider spread would only ever crash.
    /// </summary>
    public const float MaxSkill = 1f;

    private readonly GameHost host;
    private readonly float skill;
    private readonly PlayerDice dice;
    private readonly FlightForecast forecast = new();
    private RailShapeRBodyPath? rider;
    private int surveyedScene = int.MinValue;

    private bool held;
    private double pressAt;
    private double noticeAt;
    private bool flying;
    private bool noticed;
    private float releaseAfter;
    private float turned;
    private Quaternion lastRotation;
    private bool takeOffSeen;
    private bool landingSeen;

    /// <param name="host">The game it watches; it changes nothing in it.</param>
    /// <param name="skill">Standard deviation, in seconds, of the moment it lets go after a flip: 0 is perfect.</param>
    /// <param name="seed">Picks the run: the same seed gives the same reactions and errors.</param>
    public HumanPlayer(GameHost host, float skill, ulong seed)
    {
        if (!(skill >= 0 && skill <= MaxSkill))
            throw new ArgumentOutOfRangeException(nameof(skill), skill, $"a skill lies between 0 and {MaxSkill} seconds");
        this.host = host;
        this.skill = skill;
        dice = new PlayerDice(seed);
    }

    /// <summary>Turning, in degrees from the take-off, after which it lets go in this flight; 0 on a track.</summary>
    public float PlannedTurn => flying && noticed ? releaseAfter : 0;

    public InputState Sample(double gameTime)
    {
        RailShapeRBodyPath? r = Rider(gameTime);
        if (r is not null)
            Decide(r, gameTime);
        return new InputState(LeftArrow: false, PointerPrimary: held, TouchCount: 0);
    }

    private void Decide(RailShapeRBodyPath r, double now)
    {
        if (r.crashed || r.body is null)
        {
            held = false;
            return;
        }
        // A landing and a take-off seen in one frame came in that order: a flight lands only after the
        // rider's grace, far longer than a frame.
        if (landingSeen)
        {
            landingSeen = false;
            flying = false;
            held = false;
            pressAt = now + dice.Between(FastestReaction, SlowestReaction);
        }
        if (takeOffSeen)
        {
            // Every take-off is a new flight to react to, a second one in the air included.
            takeOffSeen = false;
            flying = true;
            noticed = false;
            turned = 0;
            lastRotation = r.Object.Rotation;
            noticeAt = now + dice.Between(FastestReaction, SlowestReaction);
        }

        if (!flying)
        {
            if (!held && now + 1e-9 >= pressAt)
                held = true;
            return;
        }

        Quaternion rotation = r.Object.Rotation;
        turned += Rotations.AngleBetween(lastRotation, rotation);
        lastRotation = rotation;
        if (!noticed && now + 1e-9 >= noticeAt)
            Notice(r, rotation);
        if (noticed && held && turned >= releaseAfter)
            held = false;
    }

    /// <summary>
    /// The person sees the car in the air and goes for one flip: the turn that brings it to lie along the
    /// landing surface nearest to a whole turn from the take-off, missed by a timing error of the skill.
    /// </summary>
    private void Notice(RailShapeRBodyPath r, Quaternion rotation)
    {
        noticed = true;
        Vector3 normal = Rotations.Up;
        if (r.body is not null)
            forecast.Predict(r.Host.Physics, r.body, r.Object.Position, r.airTime, out _, out normal);
        float toSurface = AutoPilot.NoseUpTo(rotation, normal);
        float flip = turned + toSurface;
        if (flip < 180f)
            flip += 360f;
        float error = skill * dice.Normal() * float.Max(r.rotationRate, 0f);
        releaseAfter = flip + error;
        // Someone who notices the take-off while released presses now to turn the car.
        if (!held && releaseAfter > turned)
            held = true;
    }

    private void OnRide(RideEvent e)
    {
        if (e == RideEvent.TakeOff)
            takeOffSeen = true;
        else if (e == RideEvent.Landed)
            landingSeen = true;
    }

    /// <summary>The level's rider, looked for again only once the scene has changed; a new scene starts a new person's run.</summary>
    private RailShapeRBodyPath? Rider(double now)
    {
        if (rider is not null && !rider.Object.IsDestroyed)
            return rider;
        if (rider is null && host.BuildIndex == surveyedScene)
            return null;
        if (rider is not null)
            rider.Happened -= OnRide;
        rider = host.Find<RailShapeRBodyPath>();
        surveyedScene = host.BuildIndex;
        flying = false;
        held = false;
        takeOffSeen = false;
        landingSeen = false;
        pressAt = now + dice.Between(FastestReaction, SlowestReaction);
        if (rider is not null)
        {
            rider.Happened += OnRide;
            forecast.Survey(host);
        }
        return rider;
    }
}
