namespace LoopRail.Engine.Core;

/// <summary>
/// The scenes a game can load, by build index. Each entry prepares its scene in two steps: preparing may
/// fail (and must then throw <see cref="SceneLoadException"/>), building the prepared scene may not.
/// </summary>
public sealed class SceneCatalog
{
    private readonly SortedDictionary<int, (string Name, Func<Action<GameHost>> Prepare)> entries = new();

    public void Register(int buildIndex, string name, Func<Action<GameHost>> prepare) =>
        entries[buildIndex] = (name, prepare);

    public bool Contains(int buildIndex) => entries.ContainsKey(buildIndex);

    /// <summary>Prepares the scene; throws <see cref="SceneLoadException"/> when it cannot be built.</summary>
    public Action<GameHost> Prepare(int buildIndex)
    {
        if (!entries.TryGetValue(buildIndex, out var entry))
            throw new SceneLoadException($"there is no scene with build index {buildIndex}");
        return entry.Prepare();
    }
}
