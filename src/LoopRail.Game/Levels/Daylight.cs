namespace LoopRail.Game.Levels;

/// <summary>
/// The palette of a time of day, from dawn (5) to dusk (21), blended between a few hand-picked hours.
/// The grass and hills shift with the light so that a level set at dusk does not look like noon under a
/// dark sky.
/// </summary>
public static class Daylight
{
    public const float Earliest = 5;
    public const float Latest = 21;

    /// <summary>Where the sun stands when a level does not say: ahead of the camera and to its left, so it shows in the sky.</summary>
    public const float DefaultSunAzimuth = -40;

    private readonly record struct Key(float Hour, uint SkyTop, uint SkyHorizon, uint Sun, float Strength, uint Ground, uint Hills, float FogDistance);

    private static readonly Key[] Keys =
    [
        new(5, 0x24315FFF, 0xE9967AFF, 0xFF9E6BFF, 0.65f, 0x568F55FF, 0x4A6E7AFF, 220),
        new(7, 0x4A82CFFF, 0xF7CFA6FF, 0xFFD2A0FF, 0.85f, 0x5A9A4AFF, 0x6B9A78FF, 260),
        new(10, 0x3A8CDEFF, 0xD2EAF8FF, 0xFFF3DCFF, 1.0f, 0x5EA044FF, 0x5FA05AFF, 300),
        new(14, 0x3586DAFF, 0xCCE8FAFF, 0xFFF6E8FF, 1.0f, 0x62A445FF, 0x5FA05AFF, 300),
        new(17, 0x4A7FCCFF, 0xF3DDB8FF, 0xFFD9A0FF, 1.05f, 0x72A844FF, 0x6A9A55FF, 270),
        new(19, 0x4B5A9EFF, 0xFFA978FF, 0xFFAE6EFF, 0.95f, 0x5EA062FF, 0x6E8A68FF, 250),
        new(21, 0x1B2450FF, 0xA85E78FF, 0xFF9A80FF, 0.75f, 0x559A6CFF, 0x4B4E6AFF, 230),
    ];

    /// <summary>The environment of an hour between <see cref="Earliest"/> and <see cref="Latest"/>, with the defaults for everything else.</summary>
    public static EnvironmentData At(float hour)
    {
        hour = System.Math.Clamp(hour, Earliest, Latest);
        int i = 0;
        while (i < Keys.Length - 2 && hour > Keys[i + 1].Hour)
            i++;
        Key a = Keys[i], b = Keys[i + 1];
        float t = System.Math.Clamp((hour - a.Hour) / (b.Hour - a.Hour), 0, 1);
        uint horizon = Mix(a.SkyHorizon, b.SkyHorizon, t);
        return new EnvironmentData(
            hour,
            Mix(a.SkyTop, b.SkyTop, t),
            horizon,
            Mix(a.Sun, b.Sun, t),
            a.Strength + (b.Strength - a.Strength) * t,
            DefaultSunAzimuth,
            SunElevation(hour),
            Mix(a.Ground, b.Ground, t),
            horizon,
            a.FogDistance + (b.FogDistance - a.FogDistance) * t,
            Mix(a.Hills, b.Hills, t),
            Clouds: 0.5f,
            Scatter: 1,
            Station: true);
    }

    /// <summary>
    /// Degrees above the horizon: highest early in the afternoon, and never below the distant hills, so
    /// a sunset still shows its sun and the world stays lit.
    /// </summary>
    public static float SunElevation(float hour) =>
        float.Max(LowestSun, 62 * float.Sin(float.Pi * (hour - 5.5f) / 14));

    /// <summary>Just over the ridge of the distant hills as the camera sees them.</summary>
    public const float LowestSun = 9;

    private static uint Mix(uint a, uint b, float t)
    {
        uint result = 0;
        for (int shift = 0; shift < 32; shift += 8)
        {
            float ca = (a >> shift) & 0xFF, cb = (b >> shift) & 0xFF;
            result |= (uint)float.Round(ca + (cb - ca) * t) << shift;
        }
        return result;
    }
}
