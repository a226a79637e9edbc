using LoopRail.Engine.Core;

namespace LoopRail.Game.Levels;

/// <summary>
/// A level file under design, played in place of the shipped level at one build index. The file is read
/// afresh at every load of that index, so a restart plays its latest saved version.
/// </summary>
public static class LevelFileStandIn
{
    public static void Register(SceneCatalog scenes, int buildIndex, string file)
    {
        string path = Path.GetFullPath(file);
        scenes.Register(buildIndex, Path.GetFileName(path), () =>
        {
            LevelData level = LevelParser.ReadFile(path);
            return host => LevelBuilder.Build(host, level);
        });
    }
}
