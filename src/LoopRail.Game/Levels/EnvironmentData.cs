namespace LoopRail.Game.Levels;

/// <summary>
/// A level's sky, light and ground, resolved: the time of day's palette with the level's own choices
/// laid over it. Colours are 0xRRGGBBAA; the sun's azimuth is in degrees clockwise from the camera's
/// starting view seen from above (0 straight ahead, 90 to the right), its elevation in degrees above
/// the horizon.
/// </summary>
public sealed record EnvironmentData(
    float TimeOfDay,
    uint SkyTop,
    uint SkyHorizon,
    uint SunColor,
    float SunStrength,
    float SunAzimuth,
    float SunElevation,
    uint Ground,
    uint FogColor,
    float FogDistance,
    uint Hills,
    float Clouds,
    float Scatter,
    bool Station)
{
    /// <summary>Early afternoon: what a level without an environment block looks like.</summary>
    public const float DefaultTime = 13.5f;

    public static EnvironmentData Default { get; } = Daylight.At(DefaultTime);
}
