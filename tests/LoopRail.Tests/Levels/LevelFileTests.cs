/*
 * Feeds level text to LevelParser and checks both outcomes: a mistake must raise a
 * LevelFormatException that points at it, and a sound file must load with absent settings filled
 * in. Most faults are made by swapping one fragment of the Valid text, so that a case differs from
 * a loadable file in a single place. Syntax faults bring their own complete text instead. The last
 * test reads real files from the catalog's folder and so depends on that content being present
 * where the tests run.
 */
using LoopRail.Game.Levels;

namespace LoopRail.Tests.Levels;

public class LevelFileTests
{
    /// <summary>
    /// The cases find their fragments in this text by exact match, spaces included: "[0, 0.2, 0]"
    /// is found, "[0,0.2,0]" is not. Reformatting it means changing the rows too.
    /// </summary>
    private const string Valid = """
        {
          "tracks": [ { "name": "main", "knots": [[0,0,0],[0,0,10],[0,0,20]] } ],
          "rider": { "position": [0, 0.2, 0] },
          "camera": { "position": [0, 3, -6] }
        }
        """;

    /// <summary>
    /// The path names the innermost element at fault, with array positions counted from zero: the
    /// bad 1e999 in [0, 1e999, 0] is at position[1]. That number is legal JSON, so the parser's
    /// range check must catch it. Where a key is given twice, the path is the key's own.
    /// </summary>
    [Theory]
    [InlineData("\"rider\": { \"position\": [0, 0.2, 0] }", "\"rider\": { \"position\": [0, 0.2, 0], \"speed\": 3 }", "$.rider.speed", "unknown field")]
    [InlineData("\"rider\": { \"position\": [0, 0.2, 0] }", "\"rider\": { \"settings\": { \"impuls\": 3 } }", "$.rider.settings.impuls", "unknown setting; the settings here are ")]
    [InlineData("\"rider\": { \"position\": [0, 0.2, 0] }", "\"rider\": { \"settings\": { \"impulse\": \"high\" } }", "$.rider.settings.impulse", "expected a number, got a string")]
    [InlineData("\"rider\": { \"position\": [0, 0.2, 0] }", "\"rider\": { \"path\": \"side\" }", "$.rider.path", "no track named \"side\"")]
    [InlineData("\"rider\": { \"position\": [0, 0.2, 0] }", "\"rider\": { \"followers\": [{ \"kind\": \"charScript\", \"look\": \"zzz\" }] }", "$.rider.followers[0].look", "unknown look \"zzz\"; expected one of box, driver, undercarriage")]
    [InlineData("\"rider\": { \"position\": [0, 0.2, 0] }", "\"rider\": { \"position\": [0, 1e999, 0] }", "$.rider.position[1]", "out of range")]
    [InlineData("[[0,0,0],[0,0,10],[0,0,20]]", "[]", "$.tracks[0].knots", "")]
    [InlineData("[[0,0,0],[0,0,10],[0,0,20]]", "[[0,0,0]]", "$.tracks[0].knots", "An open curve through knots needs at least 2 knots; got 1")]
    [InlineData("[[0,0,0],[0,0,10],[0,0,20]]", "[[0,0,0],[0,0,0]]", "$.tracks[0].knots", "coincide")]
    [InlineData("\"camera\": { \"position\": [0, 3, -6] }", "\"camera\": { \"position\": [0, 3] }", "$.camera.position", "array of 3")]
    [InlineData("\"rider\": { \"position\": [0, 0.2, 0] }", "\"rider\": { \"settings\": { \"canvas\": 1 } }", "$.rider.settings.canvas", "wired by the level")]
    [InlineData("\"camera\": { \"position\": [0, 3, -6] }", "\"camera\": { \"position\": [0, 3, -6] }, \"showcase\": { \"cars\": 40 }", "$.showcase.cars", "between 0 and 39, got 40")]
    [InlineData("\"camera\": { \"position\": [0, 3, -6] }", "\"camera\": { \"position\": [0, 3, -6] }, \"showcase\": { \"returnTo\": 0 }", "$.showcase.returnTo", "from 1 to 6, got 0")]
    [InlineData("\"camera\": { \"position\": [0, 3, -6] }", "\"camera\": { \"position\": [0, 3, -6] }, \"stars\": [1.5, 90, 300]", "$.stars[0]", "32-bit integer")]
    [InlineData("\"camera\": { \"position\": [0, 3, -6] }", "\"camera\": { \"position\": [0, 3, -6] }, \"coach\": \"yes\"", "$.coach", "true or false")]
    [InlineData("\"rider\": { \"position\": [0, 0.2, 0] }", "\"rider\": { \"position\": [0, 0.2, 0], \"position\": [0, 5, 0] }", "$.rider.position", "given twice")]
    [InlineData("\"camera\": { \"position\": [0, 3, -6] }", "\"camera\": { \"position\": [0, 3, -6] }, \"tracks\": []", "$.tracks", "given twice")]
    public void A_broken_file_names_the_file_the_path_and_the_fault(string find, string replace, string path, string fault)
    {
        string json = Valid.Replace(find, replace);
        // Replace returns the text unchanged when the fragment is absent. This stops a stale row
        // here, with a clearer failure than a missing exception.
        Assert.NotEqual(Valid, json);

        // Assert.Throws accepts this exact exception type, so a JsonException escaping from the
        // parser fails the case.
        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse("broken.json", json));

        Assert.Equal(path, e.JsonPath);
        Assert.Contains(fault, e.Fault);
        // The message alone must locate the fault, as in "broken.json: $.rider.speed: ", because a
        // caller may print nothing else.
        Assert.StartsWith($"broken.json: {path}: ", e.Message);
    }

    /// <summary>
    /// These texts also lack required content, such as a rider or a camera, yet the fault met while
    /// reading is the one reported. A text that stops early is placed at the element due next,
    /// tracks[0]; a missing comma after 60 is placed at fieldOfView, the last value read.
    /// </summary>
    [Theory]
    [InlineData("{ \"tracks\": [ ", "$.tracks[0]", "not valid JSON")]
    [InlineData("{ \"tracks\": [], \"rider\": {}, \"camera\": { \"position\": [0,0,0] } }", "$.tracks", "at least one track")]
    [InlineData("{ \"tracks\": [ { \"name\": \"a\", \"knots\": [[0,0,0],[0,0,NaN]] } ] }", "$.tracks[0].knots[1][2]", "NaN is not a number")]
    [InlineData("{ \"rider\": { \"position\": [0, -Infinity, 0] } }", "$.rider.position[1]", "infinite number")]
    [InlineData("{ \"camera\": { \"fieldOfView\": 60 \"position\": [0,0,0] } }", "$.camera.fieldOfView", "not valid JSON")]
    public void Syntax_and_structure_faults_name_the_path(string json, string path, string fault)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse("x.json", json));
        Assert.Equal(path, e.JsonPath);
        Assert.Contains(fault, e.Fault);
    }

    [Fact]
    public void Absent_settings_take_the_defaults_and_given_ones_apply()
    {
        // The settings object is spliced in after the rider's position and gives two values,
        // leaving impulse and inputfrc out for the default checks below.
        LevelData level = LevelParser.Parse("ok.json", Valid.Replace("\"position\": [0, 0.2, 0]", "\"position\": [0, 0.2, 0], \"settings\": { \"drag\": 0.5, \"align\": false }"));
        var rider = level.Rider.Settings.ApplyTo(new Game.Ride.RailShapeRBodyPath());
        Assert.Equal(0.5f, rider.drag);
        Assert.False(rider.align);
        Assert.Equal(10f, rider.impulse);
        Assert.Equal(10f, rider.inputfrc);
        // The rider names no path, so it gets the only track there is.
        Assert.Equal(["main"], level.Rider.Paths);
    }

    [Fact]
    public void Every_shipped_level_file_loads()
    {
        string folder = LevelCatalog.DefaultFolder;
        var files = Directory.GetFiles(folder, "*.json");
        // An empty folder would let the loop below pass without reading anything.
        Assert.NotEmpty(files);
        // ReadFile throws on a fault, which fails the test at the first bad file; no further
        // assertion is needed.
        foreach (string file in files)
            LevelParser.ReadFile(file);
    }
}
