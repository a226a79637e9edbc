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
}
