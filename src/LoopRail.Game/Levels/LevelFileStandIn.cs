using LoopRail.Engine.Core;
using LoopRail.Engine.Logging;

namespace LoopRail.Game.Levels;

/// <summary>
/// A level file under design, played in place of the shipped level at one build index. The file is read
/// afresh at every load of that index, so a restart plays its latest saved version; once a version has
/// loaded, a later one that does not load is reported and the last good version plays instead.
/// </summary>
public sealed class LevelFileStandIn
{
    private readonly GameLog log;

    public LevelFileStandIn(string file, GameLog log)
    {
        FullPath = Path.GetFullPath(file);
        Name = Path.GetFileName(FullPath);
        this.log = log;
    }

    public string FullPath { get; }

    public string Name { get; }

    /// <summary>The last version of the file that loaded, or null before the first.</summary>
    public LevelData? LastLoaded { get; private set; }

    /// <summary>Reads and checks the file; throws <see cref="LevelFormatException"/> when it does not load.</summary>
    public LevelData Read()
    {
        LevelData level = LevelParser.ReadFile(FullPath);
        LastLoaded = level;
        return level;
    }

    /// <summary>Makes the file the scene of <paramref name="buildIndex"/>; its ad manager is configured as the start scene's.</summary>
    public void Register(SceneCatalog scenes, int buildIndex, string? startFile = null)
    {
        scenes.Register(buildIndex, Name, () =>
        {
            LevelData level = ReadOrLastLoaded();
            return LevelCatalog.SceneOf(level, Ads.AdUnitsFile.Read(startFile ?? Flow.StartScene.DefaultConfigFile));
        });
    }

    private LevelData ReadOrLastLoaded()
    {
        try
        {
            return Read();
        }
        catch (LevelFormatException e) when (LastLoaded is not null)
        {
            log.Info($"level file {Name} does not load, so the last version that did plays: {e.Message}");
            return LastLoaded;
        }
    }
}
