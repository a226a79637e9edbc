using LoopRail.Engine.Core;
using LoopRail.Game.Ads;

namespace LoopRail.Game.Levels;

/// <summary>
/// A level's scene as a load builds it, and as a window lays it out ahead of the load: while the player
/// reads a result panel, a worker thread drafts the scene the next load may build (<see cref="DraftAhead"/>),
/// and the load then only places the drafted objects into the game. A draft is for one host and one load;
/// any other build of the scene (a game of its own built for its meshes, a reload) drafts afresh.
/// </summary>
public sealed class LevelScene
{
    private readonly LevelData level;
    private readonly AdUnits units;
    private readonly Lock shelf = new();
    private (GameHost For, SceneDraft Draft)? ahead;

    public LevelScene(LevelData level, AdUnits units)
    {
        this.level = level;
        this.units = units;
    }

    /// <summary>The scene behind a build that <see cref="LevelCatalog.SceneOf"/> made; null for any other build.</summary>
    public static LevelScene? Of(Action<GameHost> build) => build.Target as LevelScene;

    /// <summary>Builds the scene into <paramref name="host"/>, from the draft made ahead for it when there is one.</summary>
    public void Build(GameHost host)
    {
        AdManagerBoot.EnsureRunning(host, units);
        SceneDraft draft = TakeDraft(host) ?? LevelBuilder.Draft(level);
        draft.PlaceInto(host);
    }

    /// <summary>
    /// Drafts the scene for the next load into <paramref name="host"/>, on the calling thread, which may be any:
    /// the draft touches nothing of the host until that load takes it.
    /// </summary>
    public void DraftAhead(GameHost host)
    {
        SceneDraft draft = LevelBuilder.Draft(level);
        lock (shelf)
            ahead = (host, draft);
    }

    /// <summary>Whether a draft made ahead waits for the next load into <paramref name="host"/>.</summary>
    public bool DraftedFor(GameHost host)
    {
        lock (shelf)
            return ahead is { } made && ReferenceEquals(made.For, host);
    }

    private SceneDraft? TakeDraft(GameHost host)
    {
        lock (shelf)
        {
            if (ahead is not { } made || !ReferenceEquals(made.For, host))
                return null;
            ahead = null;
            return made.Draft;
        }
    }
}
