namespace LoopRail.Game.Levels;

public static partial class LevelParser
{
    /// <summary>From dawn to dusk: a night would hide the track.</summary>
    public static readonly Limit TimeOfDay = new(Daylight.Earliest, Daylight.Latest);

    public static readonly Limit SunStrength = new(0, 1.5);
    public static readonly Limit SunAzimuth = new(-180, 180);

    /// <summary>A sun on or under the horizon would leave the world unlit.</summary>
    public static readonly Limit SunElevation = new(2, 90);

    /// <summary>Metres; nearer than this the haze swallows the track ahead, farther the ground's edge shows.</summary>
    public static readonly Limit FogDistance = new(30, 2000);

    public static readonly Limit Share = new(0, 1);
    public static readonly Limit Scatter = new(0, 3);

    /// <summary>
    /// The level's sky, light and ground: the time of day picks a whole palette, and any colour or number
    /// given beside it overrides that one part. The haze takes the horizon's colour unless told otherwise.
    /// </summary>
    private static EnvironmentData ReadEnvironment(JsonCursor? c)
    {
        if (c is null)
            return EnvironmentData.Default;
        EnvironmentData d = Daylight.At(c.Float("timeOfDay", EnvironmentData.DefaultTime, TimeOfDay));
        uint horizon = c.Color("skyHorizon", d.SkyHorizon);
        var environment = d with
        {
            SkyTop = c.Color("skyTop", d.SkyTop),
            SkyHorizon = horizon,
            SunColor = c.Color("sunColor", d.SunColor),
            SunStrength = c.Float("sunStrength", d.SunStrength, SunStrength),
            SunAzimuth = c.Float("sunAzimuth", d.SunAzimuth, SunAzimuth),
            SunElevation = c.Float("sunElevation", d.SunElevation, SunElevation),
            Ground = c.Color("ground", d.Ground),
            FogColor = c.Color("fogColor", horizon),
            FogDistance = c.Float("fogDistance", d.FogDistance, FogDistance),
            Hills = c.Color("hills", d.Hills),
            Clouds = c.Float("clouds", d.Clouds, Share),
            Scatter = c.Float("scatter", d.Scatter, Scatter),
            Station = c.Bool("station", d.Station),
        };
        c.Done();
        return environment;
    }
}
