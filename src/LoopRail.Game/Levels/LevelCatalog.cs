using LoopRail.Engine.Core;
using LoopRail.Game.Flow;

namespace LoopRail.Game.Levels;

/// <summary>
/// The one ordered list of the game's scenes: build index 0 is the start scene, made in code; levels
/// follow from 1 in the order of play, and the finale, where the last level's next button leads, after
/// them. A level file never picks its own index.
/// </summary>
public static class LevelCatalog
{
    public static readonly IReadOnlyList<string> LevelFiles =
        ["level1.json", "level2.json", "level3.json", "level4.json", "level5.json", "finale.json"];

    /// <summary>The folder of the shipped level files, beside the executable.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    /// <summary>Registers the start scene and every level file that exists in <paramref name="folder"/>.</summary>
    public static void Register(SceneCatalog scenes, string folder)
    {
        scenes.Register(0, "start", () => host => StartScene.Build(host));
        for (int i = 0; i < LevelFiles.Count; i++)
        {
            string file = Path.Combine(folder, LevelFiles[i]);
            if (!File.Exists(file))
                continue;
            scenes.Register(i + 1, LevelFiles[i], () =>
            {
                LevelData level = LevelParser.ReadFile(file);
                return host => LevelBuilder.Build(host, level);
            });
        }
    }
}
