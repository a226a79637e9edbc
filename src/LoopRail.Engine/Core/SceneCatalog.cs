namespace LoopRail.Engine.Core;

/// <summary>
/// The scenes a game can load, by build index. Each entry prepares its scene in two steps: preparing may
/// fail (and must then throw <see cref="SceneLoadException"/>), building the prepared scene may not.
/// Preparing reads files, so a window prepares the scenes a player may ask for next ahead of time, on a
/// worker thread (<see cref="PrepareAhead"/>), and the load finds them ready.
/// </summary>
public sealed class SceneCatalog
{
    private readonly SortedDictionary<int, (string Name, Func<Action<GameHost>> Prepare)> entries = new();
    private readonly Dictionary<int, Task<Action<GameHost>>> ahead = new();

    public void Register(int buildIndex, string name, Func<Action<GameHost>> prepare)
    {
        entries[buildIndex] = (name, prepare);
        ahead.Remove(buildIndex);
    }

    public bool Contains(int buildIndex) => entries.ContainsKey(buildIndex);

    /// <summary>Where <see cref="PrepareAhead"/> runs the preparations: the thread pool unless set.</summary>
    public TaskScheduler AheadOn { get; set; } = TaskScheduler.Default;

    /// <summary>
    /// Starts preparing the scene on a worker thread, unless that is under way already or there is no such
    /// scene; the next <see cref="Prepare"/> of it takes the result. Call from the
    /// thread that loads scenes; the entry's preparation must be safe to run on another thread.
    /// </summary>
    /// <returns>The preparation under way, or null when there is no such scene.</returns>
    public Task<Action<GameHost>>? PrepareAhead(int buildIndex)
    {
        if (!entries.TryGetValue(buildIndex, out var entry))
            return null;
        if (!ahead.TryGetValue(buildIndex, out Task<Action<GameHost>>? early))
            ahead[buildIndex] = early = Task.Factory.StartNew(entry.Prepare, CancellationToken.None, TaskCreationOptions.DenyChildAttach, AheadOn);
        return early;
    }

    /// <summary>Drops what was prepared ahead and not taken: a file read then may have changed since.</summary>
    public void ForgetAhead() => ahead.Clear();

    /// <summary>
    /// Prepares the scene, or takes what <see cref="PrepareAhead"/> prepared of it, waiting for it when it is still
    /// under way: it started before, so it is never later than reading again, and a second read could see a newer
    /// file than what was prepared beside it (the meshes, the ghost). Throws <see cref="SceneLoadException"/> when
    /// the scene cannot be built.
    /// </summary>
    public Action<GameHost> Prepare(int buildIndex)
    {
        if (!entries.TryGetValue(buildIndex, out var entry))
            throw new SceneLoadException($"there is no scene with build index {buildIndex}");
        // A fault found ahead is thrown here as it was thrown there.
        if (ahead.Remove(buildIndex, out Task<Action<GameHost>>? early))
            return early.GetAwaiter().GetResult();
        return entry.Prepare();
    }
}
