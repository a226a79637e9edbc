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

    /// <summary>Where <see cref="PrepareAhead"/> reads the identities: the thread pool unless set.</summary>
    public TaskScheduler AheadOn { get; set; } = TaskScheduler.Default;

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
            ahead[at] = Task.Factory.StartNew(() => identify(at), CancellationToken.None, TaskCreationOptions.DenyChildAttach, AheadOn);
        }
    }

    /// <summary>
    /// The identity of <paramref name="level"/>: the one read ahead, waited for if it is still being read,
    /// since a second reading would take as long and could see a newer file than the ghost built beside it.
    /// A level not read ahead, or whose reading failed, is read now.
    /// </summary>
    public string? Of(int level)
    {
        if (ahead.TryGetValue(level, out Task<string?>? early))
        {
            ((Task)early).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing).GetAwaiter().GetResult();
            if (early.IsCompletedSuccessfully)
                return early.Result;
        }
        return identify(level);
    }
}
