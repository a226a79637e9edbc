using System.Numerics;
using LoopRail.Cli;
using LoopRail.Engine.Physics;
using LoopRail.Game.Levels;

namespace LoopRail.Tests.Levels;

/// <summary>
/// Levels whose every value lies within its limit but that building the scene or its physics would break:
/// each is refused when read, with the path of what to change, rather than crashing or flinging the car
/// in play.
/// </summary>
public class BuildFaultTests
{
    internal const string Valid = """
        {
          "tracks": [ { "name": "main", "position": [0, 0, 0], "knots": [[0,0,0],[0,0,10],[0,0,20]] } ],
          "rider": { "position": [0, 0.2, 0], "body": { "mass": 1 } },
          "camera": { "position": [0, 3, -6] },
          "zones": [ { "tag": "finishLine", "position": [0, 1, 18], "size": [3, 2, 0.5] } ]
        }
        """;

    public static TheoryData<string, string, string, string> Broken() => new()
    {
        // A 1 cm box 100 m from the car: its inertia cannot be inverted once the body joins the world.
        { "\"mass\": 1", "\"mass\": 1, \"boxSize\": [0.01, 0.01, 0.01], \"boxCenter\": [0, 0, 100]", "$.rider.body.boxCenter", "from the car" },
        { "\"mass\": 1", "\"mass\": 1, \"boxCenter\": [0, 5, 0]", "$.rider.body.boxCenter", "keeps the box around the car" },
        // Placed far above or below its track, the car was pulled on at ten metres per second per metre of gap.
        { "\"position\": [0, 0.2, 0]", "\"position\": [0, 1000, 0]", "$.rider.position", "from its track" },
        { "\"position\": [0, 0.2, 0]", "\"position\": [0, -9999, 0]", "$.rider.position", "from its track" },
        { "\"position\": [0, 0.2, 0]", "\"position\": [0, 0.2, 31]", "$.rider.position", "m from its track" },
        // Each track within its own limit, together far more than anything builds in time.
        { "[0,0,20]] } ]", "[0,0,20]] }, " + Tracks(5, 49.9f) + " ]", "$.tracks", "at most 20000 m" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_level_that_would_break_in_play_fails_validate_with_its_path(string find, string replace, string path, string fault)
    {
        string json = Valid.Replace(find, replace, StringComparison.Ordinal);
        Assert.NotEqual(Valid, json);

        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse("broken.json", json));

        Assert.Equal(path, e.JsonPath);
        Assert.Contains(fault, e.Fault);
        using var dir = new Engine.TempDirectory();
        File.WriteAllText(dir.File("broken.json"), json);
        var output = new StringWriter();
        Assert.Equal(1, ValidateCommand.Run([dir.File("broken.json")], output));
        Assert.Equal($"{dir.File("broken.json")}: {path}: {e.Fault}", output.ToString().TrimEnd());
    }

    [Theory]
    [InlineData("\"position\": [0, 0.2, 0]", "\"position\": [0, 9.9, 5]")]
    [InlineData("\"mass\": 1", "\"mass\": 1, \"boxSize\": [0.5, 0.3, 1], \"boxCenter\": [0, 0.15, -2.9]")]
    [InlineData("[0,0,20]] } ]", "four tracks of 4990 m")]
    public void Just_inside_each_bound_a_level_loads(string find, string replace)
    {
        if (replace == "four tracks of 4990 m")
            replace = "[0,0,20]] }, " + Tracks(4, 49.9f) + " ]";
        string json = Valid.Replace(find, replace, StringComparison.Ordinal);
        Assert.NotEqual(Valid, json);

        LevelParser.Parse("fine.json", json);
    }

    [Theory]
    [InlineData(1f, 0.01f, 100f)]
    [InlineData(1000f, 0.01f, 100f)]
    public void The_physics_refuses_a_tiny_box_far_from_its_body(float mass, float side, float offset)
    {
        Assert.Contains("not invertible", MassCheck.BoxFault(mass, new Vector3(side), new Vector3(offset)));
        Assert.Null(MassCheck.BoxFault(mass, new Vector3(0.5f, 0.32f, 1f), Vector3.Zero));
    }

    /// <summary>Tracks of <paramref name="length"/> m in their own units, each scaled a hundredfold, side by side.</summary>
    private static string Tracks(int count, float length) => string.Join(", ", Enumerable.Range(0, count).Select(i =>
        $"{{ \"name\": \"t{i}\", \"scale\": [100, 100, 100], \"position\": [{i * 100}, 0, -5000], \"knots\": [[0,0,0],[0,0,{length / 2}],[0,0,{length}]] }}"));
}
