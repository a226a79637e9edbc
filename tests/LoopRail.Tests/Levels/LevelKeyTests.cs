/*
 * Splices extra top-level keys into a minimal level through the Level helper and parses the
 * result. One theory reads the values back from LevelData; the other checks the path and fault of
 * a refusal.
 */
using LoopRail.Game.Levels;

namespace LoopRail.Tests.Levels;

/// <summary>The level-wide keys "coach" and "stars": carried as given, refused when they cannot mean anything.</summary>
public class LevelKeyTests
{
    /// <summary>
    /// A file without these keys gives false for coach and null for stars.
    /// </summary>
    [Theory]
    [InlineData("", false, null)]
    [InlineData(", \"coach\": true", true, null)]
    [InlineData(", \"coach\": false, \"stars\": [1, 2, 3]", false, "1,2,3")]
    [InlineData(", \"stars\": [150, 220, 300]", false, "150,220,300")]
    public void Coach_and_stars_are_carried_as_the_file_gives_them(string keys, bool coach, string? stars)
    {
        LevelData level = LevelParser.Parse("l.json", Level(keys));
        Assert.Equal(coach, level.Coach);
        // Joined into one string because an attribute row can state that simply; null stays apart
        // from an empty list.
        Assert.Equal(stars, level.Stars is null ? null : string.Join(",", level.Stars));
    }

    /// <summary>
    /// Targets must rise strictly, and the later star takes the blame: in [100, 300, 200] it is
    /// index 2, in [100, 100, 200] index 1. A wrong count is reported on the array itself.
    /// </summary>
    [Theory]
    [InlineData("\"coach\": 1", "$.coach", "expected true or false")]
    [InlineData("\"stars\": [100, 200]", "$.stars", "expected three score targets (one, two and three stars), got 2")]
    [InlineData("\"stars\": [100, 200, 300, 400]", "$.stars", "at most 3")]
    [InlineData("\"stars\": [100, 300, 200]", "$.stars[2]", "each star needs a higher score than the one before: 200 after 300")]
    [InlineData("\"stars\": [100, 100, 200]", "$.stars[1]", "higher score")]
    [InlineData("\"stars\": [0, 1, 2]", "$.stars[0]", "between 1 and 1000000")]
    [InlineData("\"stars\": [1, 2.5, 3]", "$.stars[1]", "expected a 32-bit integer")]
    [InlineData("\"stars\": 300", "$.stars", "expected an array")]
    public void Keys_that_cannot_mean_anything_are_refused_where_they_stand(string keys, string path, string fault)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse("l.json", Level(", " + keys)));
        Assert.Equal(path, e.JsonPath);
        Assert.Contains(fault, e.Fault);
    }

    /// <summary>
    /// The keys land directly after the camera object, so non-empty text must begin with a comma.
    /// </summary>
    private static string Level(string keys) => $$"""
        {
          "tracks": [ { "name": "main", "knots": [[0,0,0],[0,0,10],[0,0,20]] } ],
          "rider": { "position": [0, 0.2, 0] },
          "camera": { "position": [0, 3, -6] }{{keys}}
        }
        """;
}
