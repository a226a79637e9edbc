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

    /// <summary>Whether the level coaches a new player: prompts, the landing guide and slow motion on its first jumps.</summary>
    public bool Coach { get; init; }

    /// <summary>The scores that earn one, two and three stars, ascending; null when the level awards none.</summary>
    public IReadOnlyList<int>? Stars { get; init; }

    /// <summary>Where the file gives settings that have no effect (JSON paths): accepted, and worth a warning.</summary>
    public IEnumerable<string> IgnoredSettings =>
        Rider.Settings.Ignored.Concat(Rider.FirstCar.Trailing.Ignored).Concat(Rider.Template.Trailing.Ignored)
            .Concat(Camera.Orbit.Ignored).Concat(Hud.Ignored);
}
