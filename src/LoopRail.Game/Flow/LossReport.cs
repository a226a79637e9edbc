using LoopRail.Engine.Core;
using LoopRail.Engine.Widgets;
using LoopRail.Game.Ride;

namespace LoopRail.Game.Flow;

/// <summary>
/// Names on the lost panel why the run was lost, in a few words, with a hint of what to do next time. It
/// reads the cause the rider reported with its crash; nothing of the game's rules depends on it.
/// </summary>
public sealed class LossReport : Component
{
    public RailShapeRBodyPath? rider;
    public Label? cause;
    public Label? hint;

    /// <summary>The hint for a bad landing after the player let go in the air and then pressed again.</summary>
    public const string PressedAgainHint = "You pressed again in the air: let it land first";

    private LossCause shown;
    private bool wasHolding;
    private bool letGoInAir;
    private bool pressedAgain;

    public override void OnFrame()
    {
        if (rider is null)
            return;
        WatchPresses(rider);
        if (rider.Loss == shown)
            return;
        shown = rider.Loss;
        cause?.Text = Headline(shown, rider.LandedOnRoof);
        hint?.Text = shown == LossCause.BadLanding && pressedAgain ? PressedAgainHint : Hint(shown);
    }

    // A newcomer who lets go upright and presses again to ride on turns the car away from its landing; the
    // usual hint would tell them to do what they did.
    private void WatchPresses(RailShapeRBodyPath r)
    {
        if (r.IsCrashed)
            return;
        bool holding = r.Holding;
        if (!r.IsAirborne)
            letGoInAir = pressedAgain = false;
        else if (wasHolding && !holding)
            letGoInAir = true;
        else if (!wasHolding && holding && letGoInAir)
            pressedAgain = true;
        wasHolding = holding;
    }

    /// <summary>The cause in a few words, as the lost panel shows it.</summary>
    public static string Headline(LossCause cause, bool onRoof = false) => cause switch
    {
        LossCause.None => "",
        LossCause.BadLanding => onRoof ? "LANDED ON THE ROOF" : "LANDED AT A BAD ANGLE",
        LossCause.FellIntoGap => "FELL INTO A GAP",
        LossCause.FellOffWorld => "FELL OFF THE WORLD",
        LossCause.Runaway => "THE RIDE RAN AWAY",
        _ => "CRASHED",
    };

    /// <summary>What would have saved the run, in one short line.</summary>
    public static string Hint(LossCause cause) => cause switch
    {
        LossCause.BadLanding => "Let go when the car is upright over the track",
        LossCause.FellIntoGap => "Hold on the ramp to jump across",
        LossCause.FellOffWorld => "Stay on the track: land on it upright",
        LossCause.Runaway => "Something went wrong; try the level again",
        _ => "",
    };
}
