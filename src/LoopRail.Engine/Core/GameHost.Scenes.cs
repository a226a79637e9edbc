namespace LoopRail.Engine.Core;

public sealed partial class GameHost
{
    private int? requestedScene;

    /// <summary>The scenes by build index.</summary>
    public SceneCatalog Scenes { get; } = new();

    /// <summary>Build index of the loaded scene; −1 before the first load.</summary>
    public int BuildIndex { get; private set; } = -1;

    /// <summary>The preparation the current scene was built from (see <see cref="SceneCatalog.Prepare"/>); null before the first load.</summary>
    public Action<GameHost>? SceneSource { get; private set; }

    /// <summary>Scenes built so far; it changes with every load, a reload of the same index included.</summary>
    public int SceneLoads { get; private set; }

    /// <summary>Asks for a scene to replace the current one at the end of this frame.</summary>
    public void LoadScene(int buildIndex) => requestedScene = buildIndex;

    /// <summary>
    /// Replaces the current scene now. The new scene is prepared first, so a scene that cannot be built
    /// (a broken level file, an index with no scene) leaves the current one untouched; the fault is
    /// logged and returned false.
    /// </summary>
    public bool LoadSceneNow(int buildIndex)
    {
        Action<GameHost> build;
        try
        {
            build = Scenes.Prepare(buildIndex);
        }
        catch (SceneLoadException e)
        {
            Log.Info($"scene {buildIndex} not loaded: {e.Message}");
            return false;
        }
        ReplaceScene(buildIndex, build);
        return true;
    }

    /// <summary>Destroys every object not marked to survive loads and builds a prepared scene in its place.</summary>
    public void ReplaceScene(int buildIndex, Action<GameHost> build)
    {
        foreach (GameObject root in roots)
        {
            if (!root.KeepsAcrossLoads)
                MarkDestroyed(root);
        }
        sweepNeeded = true;
        Sweep();

        Scenes.ForgetAhead();
        BuildIndex = buildIndex;
        SceneLoads++;
        SceneSteps = 0;
        SceneSource = build;
        build(this);
        SceneBuilt?.Invoke();
    }

    private void LoadRequestedScene()
    {
        if (requestedScene is not int index)
            return;
        requestedScene = null;
        LoadSceneNow(index);
    }
}
