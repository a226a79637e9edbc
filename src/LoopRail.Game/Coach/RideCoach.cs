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
    /// <summary>
    /// Air time kept spare beyond the bot's own margin before the coach asks for another flip. The window in
    /// which letting go lands after a flip lasts about 0.4 s on the first levels, so a person who lets go a
    /// reaction time (about 0.25 s) after "let go now" still lands; this only keeps a flip that would end in
    /// the last moments of the flight from being asked for.
    /// </summary>
    public const float SpareSeconds = 0.1f;

    /// <summary>Wall-time speed of a slowed flight: slow enough to react, quick enough to still feel like a jump.</summary>
    public const float SlowScale = 0.45f;

    /// <summary>
    /// Wall-time speed while "let go now" is up on a level not yet won: the moment in which letting go lands
    /// can be as short as 0.12 s of game time, which this stretches to 0.4 s, time to read and react.
    /// </summary>
    public const float LetGoScale = 0.3f;

    /// <summary>Flights of a run that are slowed whole; in the others only the moments of "let go now" are.</summary>
    public const int SlowFlights = 2;

    /// <summary>Where the prompt sits: above where the follow camera keeps the car, in portrait and landscape alike.</summary>
    private static readonly System.Numerics.Vector2 PromptAnchor = new(0.5f, 0.58f);
    private static readonly System.Numerics.Vector2 PromptOffset = new(0, -200);
    private const uint PromptColor = 0x1B2A4AD0;
    private const uint LetGoColor = 0x2E9E5BF0;

    private GameObject? promptObject;
    private Panel? promptPanel;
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
        promptPanel = promptObject.Add(new Panel
        {
            Anchor = PromptAnchor, Pivot = new(0.5f, 0.5f), Offset = PromptOffset, Size = new(520, 64), Roundness = 1,
            Color = PromptColor, Order = DrawOrder.CoachPrompt,
            // "Let go now" may be up for a fraction of a second: faded in, it would be read too late.
            AtOnce = true,
        });
        promptLabel = promptObject.Add(new Label
        {
            Anchor = PromptAnchor, Pivot = new(0.5f, 0.5f), Offset = PromptOffset, Size = new(520, 64), FontSize = 36,
            Color = 0xFFFFFFFF, Order = DrawOrder.CoachPrompt + 1,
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

        // On a hop with no room for a flip, letting go lands only in the first 0.17 s or so after the take-off:
        // at full speed, a newcomer who lets go a reaction time after reading "let go now" is too late. So
        // that moment is slowed in every flight, and at once, not eased in after it has passed.
        bool letGo = Prompt == CoachPrompt.LetGoNow;
        // Once let go for a landing there is nothing left to react to, and a long slowed wait only tempts a press.
        bool waiting = Prompt == CoachPrompt.WaitForLanding;
        float target = !slowHere || !airborne || waiting ? 1 : letGo ? LetGoScale : flights <= SlowFlights ? SlowScale : 1;
        if (letGo && target < TimeScale)
            TimeScale = target;
        // Eased over a few frames, so the slowing reads as a breath rather than a jolt.
        TimeScale += (target - TimeScale) * 0.25f;
        if (float.Abs(TimeScale - target) < 0.01f)
            TimeScale = target;
    }

    /// <summary>
    /// The prompt for the flight as the guide sees it now, by the plan the bot flies: hold for the turn that
    /// ends level with the landing after as many whole extra flips as the air time leaves room for. While
    /// holding on to that attitude still earns a flip, keep holding; once it does not, let go as soon as the
    /// guide shows that letting go lands.
    /// </summary>
    public static CoachPrompt Decide(LandingGuide guide, RailShapeRBodyPath rider)
    {
        float rate = rider.rotationRate;
        // With nothing to come down on, no flip is ever paid and no release lands: any prompt would be a promise.
        if (!(rate > 0) || !guide.LandingAhead)
            return CoachPrompt.None;
        float budget = (guide.SecondsToLanding - AutoPilot.LandingMargin - SpareSeconds) * rate;
        float toSurface = guide.TurnToLanding;
        bool planned = budget >= toSurface;
        float plannedTurn = planned ? toSurface + 360f * float.Floor((budget - toSurface) / 360f) : 0;

        if (rider.supposedToRotate)
        {
            if (planned && rider.airTurnAngle + plannedTurn > RailShapeRBodyPath.FlipDegrees)
                return CoachPrompt.KeepHolding;
            if (guide.Safe)
                return CoachPrompt.LetGoNow;
            return planned ? CoachPrompt.LetGoWhenUpright : CoachPrompt.None;
        }
        if (!guide.Safe)
            return planned ? CoachPrompt.HoldToTurn : CoachPrompt.None;
        // Let go upright: a press turns the car away from the landing, and comes back to it only after a
        // whole turn (less what is left before the exact landing attitude, when the car is just past it).
        float backToLanding = toSurface > 180f ? toSurface : toSurface + 360f;
        return budget < backToLanding ? CoachPrompt.WaitForLanding : CoachPrompt.None;
    }

    /// <summary>The prompt's words on screen.</summary>
    public static string Words(CoachPrompt prompt) => prompt switch
    {
        CoachPrompt.KeepHolding => "KEEP HOLDING TO FLIP",
        CoachPrompt.LetGoWhenUpright => "LET GO WHEN UPRIGHT",
        CoachPrompt.LetGoNow => "LET GO NOW!",
        CoachPrompt.HoldToTurn => "HOLD TO TURN UPRIGHT",
        CoachPrompt.WaitForLanding => "WAIT, LET IT LAND",
        _ => "",
    };

    private void Show(CoachPrompt prompt)
    {
        if (prompt == Prompt)
            return;
        Prompt = prompt;
        promptLabel?.Text = Words(prompt);
        promptPanel?.Color = prompt == CoachPrompt.LetGoNow ? LetGoColor : PromptColor;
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
