using LoopRail.Engine.Core;
using LoopRail.Engine.Logging;

namespace LoopRail.Game.Levels;

/// <summary>
/// A level file under design, played in place of the shipped level at one build index. The file is read
/// afresh at every load of that index, so a restart plays its latest saved version; once a version has
/// loaded, a later one that does not load, or that loaded but failed in play (<see cref="Refuse"/>), is
/// reported and the last good version plays instead.
/// </summary>
public sealed class LevelFileStandIn
{
    private readonly GameLog log;

    /// <param name="file">The level file, as the player gave it.</param>
    /// <param name="log">Where a version that does not load is reported.</param>
    /// <param name="shownAs">How a fault of the file names it (the whole path, quoted for a terminal); its file name when null.</param>
    public LevelFileStandIn(string file, GameLog log, string? shownAs = null)
    {
        FullPath = Path.GetFullPath(file);
        Name = Path.GetFileName(FullPath);
        ShownAs = shownAs ?? Name;
        this.log = log;
    }

    /// <summary>The file as its faults name it.</summary>
    public string ShownAs { get; }

    public string FullPath { get; }

    public string Name { get; }

    /// <summary>The last version of the file that loaded and was not refused, or null before the first.</summary>
    public LevelData? LastLoaded { get; private set; }

    /// <summary>Whether a version that loaded before the one playing now is at hand to fall back on.</summary>
    public bool CanFallBack => previous is not null && refused != loadedStamp;

    // The version that loaded before the latest one, and the file's stamps of the latest and of a refused one.
    private LevelData? previous;
    private (DateTime, long) loadedStamp;
    private (DateTime, long)? refused;

    /// <summary>Reads and checks the file; throws <see cref="LevelFormatException"/> when it does not load.</summary>
    public LevelData Read()
    {
        var stamp = Stamp();
        LevelData level = LevelParser.ReadFile(FullPath, ShownAs);
        if (stamp != loadedStamp && LastLoaded is not null)
            previous = LastLoaded;
        LastLoaded = level;
        loadedStamp = stamp;
        return level;
    }

    /// <summary>
    /// The version playing now loaded but failed in play: until the file is saved again it is not played,
    /// and the version before it takes its place. Returns that version.
    /// </summary>
    public LevelData Refuse()
    {
        if (!CanFallBack)
            throw new InvalidOperationException("no earlier version of the level file to fall back on");
        refused = loadedStamp;
        LastLoaded = previous;
        previous = null;
        return LastLoaded!;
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
        if (refused is { } bad && Stamp() == bad && LastLoaded is not null)
        {
            log.Info($"level file {Name} failed in play, so the last version before it plays until it is saved again");
            return LastLoaded;
        }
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

    private (DateTime, long) Stamp()
    {
        var info = new FileInfo(FullPath);
        return info.Exists ? (info.LastWriteTimeUtc, info.Length) : (DateTime.MinValue, -1);
    }
}
