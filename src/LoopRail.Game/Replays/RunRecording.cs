namespace LoopRail.Game.Replays;

/// <summary>
/// One run of a level kept as its input: the fixed steps at which the hold changed, the level and game it
/// was played on, and what it came to. The simulation is deterministic, so this is enough to play the run
/// again, step for step, and to check that it ends as it says.
/// </summary>
public sealed record RunRecording
{
    public const string Won = "won";
    public const string Lost = "lost";

    /// <summary>Build index of the level played.</summary>
    public required int Level { get; init; }

    /// <summary>The level file's identity: see <see cref="LevelIdentity"/>.</summary>
    public required string LevelHash { get; init; }

    /// <summary>The game's version: a run replays exactly only on the build that played it.</summary>
    public required string GameVersion { get; init; }

    /// <summary>
    /// The steps (1 is the level's first fixed step) at which the hold changed, in increasing order. The hold
    /// starts released, so the first change presses it, the second lets go, and so on.
    /// </summary>
    public required IReadOnlyList<int> Changes { get; init; }

    /// <summary>The step in which the run ended: the finish line crossed, or the crash.</summary>
    public required int Steps { get; init; }

    /// <summary><see cref="Won"/> or <see cref="Lost"/>.</summary>
    public required string Outcome { get; init; }

    /// <summary>The score as the HUD showed it at the end.</summary>
    public required int Score { get; init; }

    /// <summary>The signed distance along the track at the end, as the rider counted it.</summary>
    public required float Distance { get; init; }

    /// <summary>Cars in the train at the end, the lead car included.</summary>
    public required int Cars { get; init; }

    /// <summary>Whether the hold is down during step <paramref name="step"/>.</summary>
    public bool HeldAt(int step)
    {
        // Changes at or before the step, counted by binary search: odd means pressed.
        int low = 0, high = Changes.Count;
        while (low < high)
        {
            int mid = (low + high) >>> 1;
            if (Changes[mid] <= step)
                low = mid + 1;
            else
                high = mid;
        }
        return (low & 1) == 1;
    }

    /// <summary>Whether this run was played on this level file with this build, so that it replays exactly.</summary>
    public bool PlaysOn(string levelHash, string gameVersion) =>
        LevelHash == levelHash && GameVersion == gameVersion;

    /// <summary>The result, as one line: for messages that compare two runs.</summary>
    public string Summary() =>
        $"{Outcome} at step {Steps}, score {Score}, train {Cars}, distance {Distance.ToString("R", System.Globalization.CultureInfo.InvariantCulture)}";
}
