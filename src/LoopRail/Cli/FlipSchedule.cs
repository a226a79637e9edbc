using LoopRail.Game.Ride;

namespace LoopRail.Cli;

/// <summary>The flips of an input script, made on the rider once game time reaches each.</summary>
public sealed class FlipSchedule(IReadOnlyList<double> flips)
{
    private int next;

    /// <summary>Flips every scheduled flip that is due at <paramref name="gameTime"/>.</summary>
    /// <param name="gameTime">The host's game time.</param>
    /// <param name="rider">Finds the rider; asked only when a flip is due, since finding it costs a search.</param>
    public void Apply(double gameTime, Func<RailShapeRBodyPath?> rider)
    {
        // Same tolerance as the scripted hold, so "flip@1" happens on the frame that reaches 1 s.
        while (next < flips.Count && flips[next] <= gameTime + 1e-9)
        {
            rider()?.flip();
            next++;
        }
    }
}
