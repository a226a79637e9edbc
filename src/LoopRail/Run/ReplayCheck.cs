using LoopRail.Game.Replays;

namespace LoopRail.Run;

/// <summary>
/// What `sim --replay` decides: whether a recorded run can be replayed here at all (the same level file,
/// the same build), and whether the replay ended exactly as the recording says.
/// </summary>
public static class ReplayCheck
{
    /// <summary>Why <paramref name="run"/> cannot be replayed here, or null when it can.</summary>
    /// <param name="levelHash">The identity of the level file it would be replayed on, or null when there is none.</param>
    public static string? Refusal(RunRecording run, string? levelHash, string version)
    {
        if (levelHash is null)
            return $"level changed: there is no level {run.Level} to replay the run on";
        if (levelHash != run.LevelHash)
            return $"level changed: level {run.Level}'s file is not the one the run was played on (recorded {run.LevelHash}, the file here is {levelHash})";
        if (version != run.GameVersion)
            return $"version changed: the run was played on version {run.GameVersion}, this is {version}";
        return null;
    }

    /// <summary>What differs between the recorded run and its replay, or null when they agree to the last digit.</summary>
    public static string? Difference(RunRecording recorded, RunRecording? replayed)
    {
        if (replayed is null)
            return $"result differs: the recording says {recorded.Summary()}; the replay had not ended by then";
        bool same = replayed.Outcome == recorded.Outcome && replayed.Steps == recorded.Steps
            && replayed.Score == recorded.Score && replayed.Cars == recorded.Cars
            && BitConverter.SingleToInt32Bits(replayed.Distance) == BitConverter.SingleToInt32Bits(recorded.Distance);
        return same ? null : $"result differs: the recording says {recorded.Summary()}; the replay {replayed.Summary()}";
    }

    /// <summary>Seconds of game time that replay the whole run and a second more, with frames of <paramref name="frame"/> seconds.</summary>
    public static double Seconds(RunRecording run, float frame) =>
        System.Math.Ceiling((run.Steps * (double)Engine.Core.GameHost.FixedDelta + 1) / frame) * frame;
}
