namespace LoopRail.Game.Levels;

/// <summary>A level file, read and checked: everything needed to build the scene without a fault.</summary>
public sealed record LevelData(
    string File,
    string Name,
    IReadOnlyList<TrackData> Tracks,
    RiderData Rider,
    CameraData Camera,
    ComponentSettings Hud,
    IReadOnlyList<ZoneData> Zones,
    IReadOnlyList<SceneryData> Scenery,
    EnvironmentData Environment)
{
    /// <summary>Set when the level is a showcase to watch rather than a run to win.</summary>
    public ShowcaseData? Showcase { get; init; }

    /// <summary>The coach's prompts and the landing guide are on for this level unless the player turned them off.</summary>
    public bool Coach { get; init; }

    /// <summary>Scores that earn one, two and three stars, ascending; empty when the level sets none.</summary>
    public IReadOnlyList<int> Stars { get; init; } = [];
}
