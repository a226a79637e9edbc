using LoopRail.Engine.Core;
using LoopRail.Engine.Widgets;
using LoopRail.Game.Bot;
using LoopRail.Game.Flow;
using LoopRail.Game.Ride;

namespace LoopRail.Game.Coach;

/// <summary>
/// Teaches the two skills of a jump in the moment, on coached levels: in the air it tells the player to keep
/// holding while there is time for a flip, and to let go once the car is upright over the landing. Every
/// prompt comes from the landing guide's forecast of this flight, the one the bot plays by, never from a
/// schedule. On a level not yet won it also slows the first flights of a run down in wall time, so a newcomer
/// can read and react; game time and the rules do not change, and headless runs never slow. It sits on the
/// landing guide's object and lives across scene loads.
/// </summary>
public sealed class RideCoach : Component
{
    /// <summary>A person needs about this long to act on what they see; a flip is only worth starting with it to spare.</summary>
    public const float ReactionSeconds = 0.25f;

    /// <summary>Seconds of turning before the landing attitude at which "let go when upright" appears.</summary>
    public const float ReadySeconds = 0.35f;

    /// <summary>Wall-time speed of a slowed flight: slow enough to react, quick enough to still feel like a jump.</summary>
    public const float SlowScale = 0.45f;

    /// <summary>Flights of a run that are slowed.</summary>
    public const int SlowFlights = 2;

    private GameObject? promptObject;
    private Label? promptLabel;
    private LandingGuide? guide;
    private RailShapeRBodyPath? rider;
    private bool slowHere;
    private bool wasAirborne;
    private int flights;

    /// <summary>The prompt shown this frame.</summary>
    public CoachPrompt Prompt { get; private set; }

    /// <summary>How fast the window should run game time against the wall clock: 1, or less while a flight is slowed.</summary>
    public float TimeScale { get; private set; } = 1;

    public override void OnStart()
    {
        guide = Object.Get<LandingGuide>();
        promptObject = new GameObject("coachPrompt") { ActiveSelf = false };
        promptObject.Add(new Panel
        {
            Anchor = new(0.5f, 0.3f), Pivot = new(0.5f, 0.5f), Size = new(520, 64), Roundness = 1,
            Color = 0x1B2A4AD0, Order = 6,
        });
        promptLabel = promptObject.Add(new Label
        {
            Anchor = new(0.5f, 0.3f), Pivot = new(0.5f, 0.5f), Size = new(520, 64), FontSize = 36,
            Color = 0xFFFFFFFF, Order = 7,
        });
        Object.AddChild(promptObject);
    }

    public override void OnAfterFrame()
    {
        if (guide is null)
            return;
        if (!ReferenceEquals(guide.Rider, rider))
            NewRun(guide.Rider);

        bool airborne = rider is { IsAirborne: true, IsCrashed: false };
        if (airborne && !wasAirborne)
            flights++;
        wasAirborne = airborne;

        Show(guide.CoachOn && guide.Active ? Decide(guide, rider!) : CoachPrompt.None);

        float target = slowHere && airborne && flights <= SlowFlights ? SlowScale : 1;
        // Eased over a few frames, so the slowing reads as a breath rather than a jolt.
        TimeScale += (target - TimeScale) * 0.25f;
        if (float.Abs(TimeScale - target) < 0.01f)
            TimeScale = target;
    }

    /// <summary>The prompt for the flight as the guide sees it now, by the same plan the bot flies.</summary>
    public static CoachPrompt Decide(LandingGuide guide, RailShapeRBodyPath rider)
    {
        float rate = rider.rotationRate;
        if (!(rate > 0))
            return CoachPrompt.None;
        float budget = (guide.SecondsToLanding - AutoPilot.LandingMargin - ReactionSeconds) * rate;
        float toSurface = guide.TurnToLanding;
        bool anotherFlip = budget - toSurface >= 360f;
        bool canTurnUpright = (guide.SecondsToLanding - AutoPilot.LandingMargin) * rate >= toSurface;

        if (rider.supposedToRotate)
        {
            if (anotherFlip)
                return CoachPrompt.KeepHolding;
            if (guide.Safe)
                return CoachPrompt.LetGoNow;
            return canTurnUpright && toSurface <= ReadySeconds * rate ? CoachPrompt.LetGoWhenUpright
                : canTurnUpright ? CoachPrompt.KeepHolding : CoachPrompt.None;
        }
        return !guide.Safe && canTurnUpright ? CoachPrompt.HoldToTurn : CoachPrompt.None;
    }

    /// <summary>The prompt's words on screen.</summary>
    public static string Words(CoachPrompt prompt) => prompt switch
    {
        CoachPrompt.KeepHolding => "KEEP HOLDING TO FLIP",
        CoachPrompt.LetGoWhenUpright => "LET GO WHEN UPRIGHT",
        CoachPrompt.LetGoNow => "LET GO NOW!",
        CoachPrompt.HoldToTurn => "HOLD TO TURN UPRIGHT",
        _ => "",
    };

    private void Show(CoachPrompt prompt)
    {
        if (prompt == Prompt)
            return;
        Prompt = prompt;
        if (promptLabel is not null)
        {
            promptLabel.Text = Words(prompt);
            promptLabel.Color = prompt == CoachPrompt.LetGoNow ? 0x7CF29CFF : 0xFFFFFFFF;
        }
        if (promptObject is not null)
            promptObject.ActiveSelf = prompt != CoachPrompt.None;
    }

    private void NewRun(RailShapeRBodyPath? next)
    {
        rider = next;
        flights = 0;
        wasAirborne = false;
        int level = Host.BuildIndex;
        // Slowed only where a newcomer meets the coach: a level already won has taught its lesson.
        slowHere = guide!.CoachOn && !CoachSettings.ReducedMotion(Host.Store)
            && Host.Store.Get(ProgressKeys.LevelBestScore(level)) <= 0;
        Show(CoachPrompt.None);
    }
}
