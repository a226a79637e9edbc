namespace LoopRail.Playtest;

/// <summary>How one run of a level ended, and the moments it asked the player for something.</summary>
/// <param name="Outcome">"won", "lost", or "running" when the time ran out first.</param>
/// <param name="Seconds">Game time at the end of the run.</param>
/// <param name="Decisions">Game times of take-offs and of changes of the hold, in order.</param>
internal sealed record PlayedRun(string Outcome, double Seconds, int Score, int Cars, IReadOnlyList<double> Decisions)
{
    /// <summary>The longest stretch with no decision, from the start to the end of the run, and where it begins.</summary>
    public (double Length, double From) LongestIdle()
    {
        double previous = 0, longest = 0, from = 0;
        foreach (double t in Decisions.Append(Seconds))
        {
            if (t - previous > longest)
                (longest, from) = (t - previous, previous);
            previous = t;
        }
        return (longest, from);
    }
}
