using System.Collections.Concurrent;

namespace LoopRail.Run;

/// <summary>
/// Level identities by build index, read from the level files as they are asked for or, for the levels a
/// player may load next, ahead of time on worker threads (<see cref="PrepareAhead"/>): an identity hashes
/// its level's file, and a scene load should not wait on the disk for it.
/// </summary>
public sealed class LevelIdentities(Func<int, string?> identify)
{
    private readonly ConcurrentDictionary<int, Task<string?>> ahead = new();

    /// <summary>
    /// Reads the identities of <paramref name="levels"/> on worker threads, in place of all read ahead
    /// before: those answer for the loads until the next call, so a load and the ghost beside it agree.
    /// </summary>
    public void PrepareAhead(ReadOnlySpan<int> levels)
    {
        ahead.Clear();
        foreach (int level in levels)
        {
            int at = level;
            ahead[at] = Task.Run(() => identify(at));
        }
    }

    /// <summary>The identity of <paramref name="level"/>: the one read ahead when it is ready, else read now.</summary>
    public string? Of(int level) =>
        ahead.TryGetValue(level, out Task<string?>? early) && early.IsCompletedSuccessfully ? early.Result : identify(level);
}
