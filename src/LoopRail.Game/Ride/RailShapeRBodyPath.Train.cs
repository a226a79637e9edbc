using LoopRail.Engine.Core;
using LoopRail.Engine.Routines;
using LoopRail.Game.Train;

namespace LoopRail.Game.Ride;

public sealed partial class RailShapeRBodyPath
{
    /// <summary>Points for the n-th added car are this times n.</summary>
    public const int CarBonus = 10;

    /// <summary>Adds a car to the train at once when on a track, or after the landing when in the air.</summary>
    public void flip() => StartRoutine(addCarWhenLanded());

    private IEnumerator<Wait> addCarWhenLanded()
    {
        // Rechecked at every step's end, not the frame's, so the car and its bonus arrive at the same step
        // at any frame rate.
        while (airborne)
            yield return Wait.FixedStep;

        if (lastCarIndex >= TrainSlots - 1)
        {
            // A full train grows no further; the flip still pays the bonus of the last slot so that
            // flipping stays worth it on a long run.
            score += CarBonus * lastCarIndex;
            canvas?.updateScore(score);
            Paid(CarBonus * lastCarIndex);
            yield break;
        }

        GameObject? last = cars[lastCarIndex];
        if (!GameObject.Exists(last) || carPrefab is null)
            yield break;

        carScript? trailing = last!.Get<carScript>();
        if (trailing is null)
            yield break;
        trailing.Enabled = true;

        GameObject added = Host.Spawn(carPrefab, last.Position, last.Rotation);
        trailing.followingMe = added;

        lastCarIndex++;
        cars[lastCarIndex] = added;

        score += CarBonus * lastCarIndex;
        canvas?.updateScore(score);
        Raise(RideEvent.CarAdded);
        Paid(CarBonus * lastCarIndex);
    }

    private void Paid(int bonus)
    {
        FlipsPending = int.Max(0, FlipsPending - 1);
        LastBonus = bonus;
        Raise(RideEvent.BonusPaid);
    }
}
