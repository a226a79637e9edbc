namespace LoopRail.Game.Levels;

public static partial class LevelParser
{
    /// <summary>
    /// The level's sky, light and ground: the time of day picks a whole palette, and any colour or number
    /// given beside it overrides that one part. The haze takes the horizon's colour unless told otherwise.
    /// </summary>
    private static EnvironmentData ReadEnvironment(JsonCursor? c)
    {
        if (c is null)
            return EnvironmentData.Default;
        float hour = Ranged(c, "timeOfDay", EnvironmentData.DefaultTime, Daylight.Earliest, Daylight.Latest, "hours");
        EnvironmentData d = Daylight.At(hour);
        uint horizon = c.Color("skyHorizon", d.SkyHorizon);
        var environment = d with
        {
            SkyTop = c.Color("skyTop", d.SkyTop),
            SkyHorizon = horizon,
            SunColor = c.Color("sunColor", d.SunColor),
            SunStrength = Ranged(c, "sunStrength", d.SunStrength, 0, 1.5f, ""),
            SunAzimuth = Ranged(c, "sunAzimuth", d.SunAzimuth, -180, 180, "degrees"),
            SunElevation = Ranged(c, "sunElevation", d.SunElevation, 2, 90, "degrees"),
            Ground = c.Color("ground", d.Ground),
            FogColor = c.Color("fogColor", horizon),
            FogDistance = Ranged(c, "fogDistance", d.FogDistance, 30, 2000, "metres"),
            Hills = c.Color("hills", d.Hills),
            Clouds = Ranged(c, "clouds", d.Clouds, 0, 1, ""),
            Scatter = Ranged(c, "scatter", d.Scatter, 0, 3, ""),
            Station = c.Bool("station", d.Station),
        };
        c.Done();
        return environment;
    }

    private static float Ranged(JsonCursor c, string name, float fallback, float min, float max, string unit)
    {
        float value = c.Float(name, fallback);
        if (value < min || value > max)
        {
            string range = unit.Length == 0 ? $"from {min} to {max}" : $"from {min} to {max} {unit}";
            throw c.Fault(c.At(name), $"must lie {range}, got {value}");
        }
        return value;
    }
}
