using LoopRail.Engine.Core;
using LoopRail.Game.Ads;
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

    /// <summary>The last level of play: the levels are 1 to this, and the finale follows it.</summary>
    public static int LastLevel => LevelFiles.Count - 1;

    /// <summary>The file of level <paramref name="level"/> in <paramref name="folder"/>, or null for a build index that is no level of play.</summary>
    public static string? FileOf(string folder, int level) =>
        level >= 1 && level <= LastLevel ? Path.Combine(folder, LevelFiles[level - 1]) : null;

    /// <summary>The folder of the shipped level files, beside the executable.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    /// <summary>
    /// Registers the start scene and every level file that exists in <paramref name="folder"/>. Every scene
    /// reads the start scene's configuration (<see cref="StartScene.DefaultConfigFile"/> unless
    /// <paramref name="startFile"/> is given) as it is prepared, so that a level loaded directly brings the
    /// start scene's ad manager with it.
    /// </summary>
    public static void Register(SceneCatalog scenes, string folder, string? startFile = null)
    {
        string start = startFile ?? StartScene.DefaultConfigFile;
        scenes.Register(0, "start", () =>
        {
            AdUnits units = AdUnitsFile.Read(start);
            return host => StartScene.Build(host, units);
        });
        for (int i = 0; i < LevelFiles.Count; i++)
        {
            string file = Path.Combine(folder, LevelFiles[i]);
            if (!File.Exists(file))
                continue;
            scenes.Register(i + 1, LevelFiles[i], () =>
            {
                LevelData level = LevelParser.ReadFile(file);
                return SceneOf(level, AdUnitsFile.Read(start));
            });
        }
    }

    /// <summary>
    /// Builds a level's scene, bringing the start scene's ad manager along when none runs yet; the scene may be
    /// drafted ahead (<see cref="LevelScene.Of"/>).
    /// </summary>
    public static Action<GameHost> SceneOf(LevelData level, AdUnits units) => new LevelScene(level, units).Build;
}
