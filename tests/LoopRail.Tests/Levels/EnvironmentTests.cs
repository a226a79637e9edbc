/*
 * Covers a level's environment settings from JSON to scene: limits and their error paths, the
 * palette that follows the time of day, the sun's direction, and the station beside the start.
 * Most tests fill a small level template and parse it; the scene tests then build the parsed level
 * in a ride fixture and look up the objects that result. Failures are checked by JSON path and
 * message, since those are what tells a level's writer what to change.
 */
using System.Numerics;
using LoopRail.Engine.Visuals;
using LoopRail.Game.Levels;
using LoopRail.Tests.Ride;

namespace LoopRail.Tests.Levels;

public class EnvironmentTests
{
    /// <summary>
    /// The words ENVIRONMENT and SCENERY are slots, and the text is not valid JSON until both are
    /// replaced. Environment text has to end with its own comma and scenery text has to begin with
    /// one; either may be empty.
    /// </summary>
    private const string Level = """
        {
          "name": "Sky",
          ENVIRONMENT
          "tracks": [ { "name": "main", "knots": [[0,0,0],[0,0,10],[0,0,20]] } ],
          "rider": { "position": [0, 0.2, 0] },
          "camera": { "position": [-6, 4, -6], "lookAt": [0, 0, 0] }
          SCENERY
        }
        """;

    private static LevelData Parse(string environment, string scenery = "") =>
        LevelParser.Parse("sky.json", Level.Replace("ENVIRONMENT", environment).Replace("SCENERY", scenery));

    [Theory]
    [InlineData("""{ "timeOfDay": 4 }""", "$.environment.timeOfDay", "must lie between 5 and 21, got 4")]
    [InlineData("""{ "timeOfDay": 22.5 }""", "$.environment.timeOfDay", "must lie between 5 and 21, got 22.5")]
    [InlineData("""{ "clouds": 1.5 }""", "$.environment.clouds", "must lie between 0 and 1")]
    [InlineData("""{ "fogDistance": 10 }""", "$.environment.fogDistance", "must lie between 30 and 2000")]
    [InlineData("""{ "sunElevation": -5 }""", "$.environment.sunElevation", "must lie between 2 and 90")]
    [InlineData("""{ "skyTop": "blue" }""", "$.environment.skyTop", "expected a colour")]
    [InlineData("""{ "weather": "rain" }""", "$.environment.weather", "unknown field")]
    [InlineData("""{ "station": 1 }""", "$.environment.station", "expected true or false")]
    public void A_bad_environment_names_the_field_and_the_limit(string environment, string path, string fault)
    {
        var e = Assert.Throws<LevelFormatException>(() => Parse($"\"environment\": {environment},"));

        // The path must lead to the field itself and not just to the environment object around it.
        Assert.Equal(path, e.JsonPath);
        Assert.Contains(fault, e.Fault);
    }

    [Fact]
    public void Scenery_of_a_kind_the_renderer_does_not_know_is_refused_with_the_kinds_it_does()
    {
        var e = Assert.Throws<LevelFormatException>(() => Parse("", """, "scenery": [ { "kind": "palm", "position": [3, 0, 3] } ]"""));

        Assert.Equal("$.scenery[0].kind", e.JsonPath);
        Assert.Contains("unknown scenery \"palm\"", e.Fault);
        // Station is one of the known kinds, so finding it in the message shows that the accepted
        // kinds are listed.
        Assert.Contains("station", e.Fault);
    }

    [Fact]
    public void The_time_of_day_sets_the_palette_and_given_parts_override_it()
    {
        EnvironmentData none = Parse("").Environment;
        EnvironmentData dusk = Parse("""  "environment": { "timeOfDay": 20.5 },""").Environment;
        EnvironmentData custom = Parse("""  "environment": { "timeOfDay": 20.5, "skyHorizon": "#102030", "sunAzimuth": 90 },""").Environment;

        // A level without an environment gets exactly the default values, which also serve as the
        // afternoon that dusk is compared with.
        Assert.Equal(EnvironmentData.Default, none);
        Assert.True(dusk.SunElevation < none.SunElevation && dusk.SunStrength < none.SunStrength, "dusk's sun is lower and weaker than the afternoon's");
        Assert.True(Brightness(dusk.SkyTop) < Brightness(none.SkyTop), "dusk's sky is darker");
        // The haze follows a horizon the level gives, so the distance fades into the sky it shows.
        Assert.Equal((0x102030FFu, 0x102030FFu, 90f), (custom.SkyHorizon, custom.FogColor, custom.SunAzimuth));
        // Only the horizon and the azimuth were given, so the top of the sky still comes from 20.5
        // hours.
        Assert.Equal(dusk.SkyTop, custom.SkyTop);
    }

    /// <summary>
    /// The height is the sine of the elevation and the rest is its cosine along the turned view:
    /// azimuth 180 with elevation 60 gives y = 0.87 and z = -0.5, behind the camera.
    /// </summary>
    [Theory]
    [InlineData(0, 30, 0, 0.5, 0.87)]
    [InlineData(90, 0, 1, 0, 0)]
    [InlineData(-90, 0, -1, 0, 0)]
    [InlineData(180, 60, 0, 0.87, -0.5)]
    public void The_sun_stands_by_the_camera_s_view_turned_clockwise_and_raised(float azimuth, float elevation, float x, float y, float z)
    {
        // A camera looking along +z: clockwise from above turns +z towards +x, the world's right.
        Vector3 sun = SurroundingsBuilder.SunDirection(Vector3.UnitZ, azimuth, elevation);

        // The last argument is a tolerance, needed because the expected values are rounded to two
        // decimals.
        Assert.Equal(x, sun.X, 0.01f);
        Assert.Equal(y, sun.Y, 0.01f);
        Assert.Equal(z, sun.Z, 0.01f);
    }

    [Theory]
    [InlineData(-6f)]
    [InlineData(6f)]
    public void The_environment_reaches_the_scene_and_a_station_stands_beside_the_start_on_the_far_side_from_the_camera(float cameraX)
    {
        // The camera's place in the template is replaced by text, so the string searched for must
        // match the template exactly or the camera would stay at x = -6.
        LevelData level = LevelParser.Parse("sky.json", Level.Replace("ENVIRONMENT", """  "environment": { "timeOfDay": 7 },""")
            .Replace("[-6, 4, -6]", $"[{cameraX}, 4, -6]").Replace("SCENERY", ""));
        using var f = new RideFixture();
        f.Host.ReplaceScene(1, host => LevelBuilder.Build(host, level));
        Surroundings s = f.Host.Find<Surroundings>()!;
        var station = f.Host.FindObject(SurroundingsBuilder.StationName)!;
        Visual look = station.Get<Visual>()!;

        Assert.Equal(Daylight.At(7).SkyTop, s.SkyTop);
        // The track runs along +z at x = 0 from z = 0, where the car starts.
        Assert.Equal(-float.Sign(cameraX), float.Sign(station.Position.X));
        // Distance from the track's centre line to the station's near side: its centre's distance
        // less half its width. It must leave a gap of 0.3 to 0.6 m.
        float edge = float.Abs(station.Position.X) - look.Size.X / 2;
        Assert.InRange(edge, 0.3f, 0.6f);
        // The car starts at z = 0, which must fall within the station's length.
        Assert.InRange(0f, station.Position.Z - look.Size.Z / 2, station.Position.Z + look.Size.Z / 2);
    }

    [Fact]
    public void A_level_can_do_without_its_station()
    {
        LevelData level = Parse("""  "environment": { "station": false },""");
        using var f = new RideFixture();
        f.Host.ReplaceScene(1, host => LevelBuilder.Build(host, level));

        Assert.Null(f.Host.FindObject(SurroundingsBuilder.StationName));
        // Turning the station off leaves the rest of the surroundings in place.
        Assert.NotNull(f.Host.Find<Surroundings>());
    }

    /// <summary>
    /// Adds red, green and blue from a colour packed as RRGGBBAA and leaves out the alpha byte:
    /// 0x102030FF gives 16 + 32 + 48 = 96.
    /// </summary>
    private static int Brightness(uint c) => (int)(c >> 24) + (int)((c >> 16) & 0xFF) + (int)((c >> 8) & 0xFF);
}
