using LoopRail.Engine.Core;
using LoopRail.Game.Ride;

namespace LoopRail.Game.Flow;

/// <summary>
/// Level content beside the lead car: when the run ends, won or lost, it hands the run's score to the
/// HUD's best-score record, and again whenever the score still grows afterwards (a car landed after the
/// finish line pays its bonus), so the stored best is the best run as its panel shows it.
/// </summary>
public sealed class RunScoreRecorder : Component
{
    private RailShapeRBodyPath? rider;
    private bool recorded;
    private float recordedScore;

    public override void OnStart() => rider = Object.Get<RailShapeRBodyPath>();

    public override void OnFrame()
    {
        if (rider is not { canvas: { } hud } || !(rider.IsCrashed || rider.IsFinished))
            return;
        float score = rider.Score;
        if (recorded && !(score > recordedScore))
            return;
        recorded = true;
        recordedScore = score;
        hud.playerLost(score);
    }
}
