/*
 * Tries the parser's limits one value at a time, then names and strings that are not valid
 * Unicode, then files that cannot be read as a level at all. Cases on values go through Refused,
 * which edits the Valid text, expects a LevelFormatException and hands it back for checks of path
 * and fault. Cases on files write to a temporary directory and call ReadFile, because size,
 * encoding and file type are seen only there. Two tests confirm that acceptable input still loads.
 */
using System.Diagnostics;
using System.Text;
using LoopRail.Game.Levels;
using LoopRail.Tests.Engine;

namespace LoopRail.Tests.Levels;

/// <summary>What a level file may hold: values outside the stated limits, text that is not text, files
/// that are not level files. Each is one clear fault naming the file, the path and the limit.</summary>
public class LevelLimitTests
{
    /// <summary>
    /// Spells out the fields that the rows push past their limits. Spacing tells similar values
    /// apart: "[0, 0, 0]" is the track's position, "[0,0,0]" its first knot. Replace changes each
    /// match, so a fragment should occur once.
    /// </summary>
    private const string Valid = """
        {
          "tracks": [ { "name": "main", "position": [0, 0, 0], "scale": [1, 1, 1], "knots": [[0,0,0],[0,0,10],[0,0,20]] } ],
          "rider": {
            "position": [0, 0.2, 0],
            "settings": { "impulse": 10, "drag": 0, "curve": 0 },
            "body": { "mass": 1 },
            "carTemplate": { "trailing": { "followDistance": 5 } }
          },
          "camera": { "position": [0, 3, -6], "orbit": { "delay": 0.2 } },
          "hud": { "totalDistance": 20 },
          "zones": [ { "tag": "finishLine", "position": [0, 1, 18], "size": [3, 2, 0.5] } ]
        }
        """;

    /// <summary>
    /// Some rows break a combined limit with values that are each allowed alone. A track at z 9000
    /// with scale 100 puts its knot at 20 on 9000 + 100 × 20 = 11000, beyond 10000; a zone of size
    /// 30 and scale 100 is 3000 m wide, beyond 1000. A mass of 0.1 lies within 0.01 to 1000 and
    /// still fails a second limit. The range 0 to 0 for curve admits zero alone.
    /// </summary>
    [Theory]
    [InlineData("[0,0,20]]", "[0,0,1e6]]", "$.tracks[0].knots[2][2]", "between -10000 and 10000")]
    [InlineData("\"position\": [0, 0, 0]", "\"position\": [0, 2147483647, 0]", "$.tracks[0].position[1]", "between -10000 and 10000")]
    [InlineData("\"scale\": [1, 1, 1]", "\"scale\": [0, 0, 0]", "$.tracks[0].scale[0]", "between 0.01 and 100")]
    [InlineData("\"position\": [0, 0, 0], \"scale\": [1, 1, 1]", "\"position\": [0, 0, 9000], \"scale\": [100, 100, 100]", "$.tracks[0]", "beyond the ±10000 m")]
    [InlineData("\"scale\": [1, 1, 1], \"knots\": [[0,0,0],[0,0,10],[0,0,20]]", "\"scale\": [2, 1, 1], \"knots\": [[0,0,0],[0,0,2000],[0,0,4000]]", "$.tracks[0].scale", "at most 5000 m")]
    [InlineData("\"scale\": [1, 1, 1]", "\"scale\": [1, 1, 1], \"width\": 1e6", "$.tracks[0].width", "between 0.05 and 50")]
    [InlineData("\"impulse\": 10", "\"impulse\": 1e6", "$.rider.settings.impulse", "between 0 and 100")]
    [InlineData("\"drag\": 0", "\"drag\": -100", "$.rider.settings.drag", "between 0 and 100")]
    [InlineData("\"curve\": 0", "\"curve\": 99", "$.rider.settings.curve", "must lie between 0 and 0, got 99")]
    [InlineData("\"mass\": 1", "\"mass\": 1e-30", "$.rider.body.mass", "between 0.01 and 1000")]
    [InlineData("\"mass\": 1", "\"mass\": 0.1", "$.rider.body.mass", "at most 50")]
    [InlineData("\"followDistance\": 5", "\"followDistance\": -1", "$.rider.carTemplate.trailing.followDistance", "between 0 and 500")]
    [InlineData("\"size\": [3, 2, 0.5]", "\"size\": [1e30, 2, 0.5]", "$.zones[0].size[0]", "between 0.01 and 1000")]
    [InlineData("\"size\": [3, 2, 0.5]", "\"size\": [30, 2, 0.5], \"scale\": [100, 1, 1]", "$.zones[0].scale", "at most 1000 m")]
    [InlineData("\"size\": [3, 2, 0.5]", "\"size\": [3, 2, 0.5], \"speedRequiredToJump\": -1", "$.zones[0].speedRequiredToJump", "between 0 and 1000")]
    [InlineData("\"totalDistance\": 20", "\"totalDistance\": 1e9", "$.hud.totalDistance", "between 0.01 and 100000")]
    [InlineData("\"delay\": 0.2", "\"delay\": 0.2, \"distance\": 1e9", "$.camera.orbit.distance", "between 0 and 1000")]
    [InlineData("\"position\": [0, 3, -6]", "\"position\": [0, 3, -6], \"rotation\": [1e9, 0, 0]", "$.camera.rotation[0]", "between -3600 and 3600")]
    public void A_value_outside_its_limit_is_refused_naming_the_limit(string find, string replace, string path, string fault)
    {
        var e = Refused(find, replace);

        Assert.Equal(path, e.JsonPath);
        Assert.Contains(fault, e.Fault);
    }

    [Theory]
    [InlineData(1001, "$.tracks[0].knots", "at most 1000")]
    [InlineData(1000, null, null)]
    public void A_track_holds_at_most_so_many_knots(int knots, string? path, string? fault)
    {
        // Knots half a metre apart end at 499.5 for 1000 and at 500 for 1001, well inside the
        // coordinate and length limits, so the count is what decides.
        string many = string.Join(",", Enumerable.Range(0, knots).Select(i => $"[0,0,{i * 0.5}]"));
        string json = Valid.Replace("[[0,0,0],[0,0,10],[0,0,20]]", $"[{many}]");
        // A null path marks the row that must load; a parse without an exception is its whole
        // check.
        if (path is null)
        {
            LevelParser.Parse("many.json", json);
            return;
        }
        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse("many.json", json));
        Assert.Equal(path, e.JsonPath);
        Assert.Contains(fault!, e.Fault);
    }

    /// <summary>
    /// The doubled backslash puts the escape itself into the JSON, where it is correct syntax but
    /// stands for half a surrogate pair. A bad name cannot be shown as text, so the path repeats
    /// the escape as the file wrote it.
    /// </summary>
    [Theory]
    [InlineData("\"name\": \"main\"", "\"name\": \"ma\\ud800in\"", "$.tracks[0].name")]
    [InlineData("\"impulse\": 10", "\"\\udc00impulse\": 10", "$.rider.settings.\\udc00impulse")]
    [InlineData("\"tag\": \"finishLine\"", "\"tag\": \"\\ud83d\"", "$.zones[0].tag")]
    public void Text_that_is_not_valid_unicode_is_a_fault_at_its_path(string find, string replace, string path)
    {
        var e = Refused(find, replace);

        Assert.Equal(path, e.JsonPath);
        Assert.Contains("not valid text", e.Fault);
    }

    [Fact]
    public void A_syntax_fault_after_a_name_that_is_not_text_still_names_its_path()
    {
        // The comma after 1 is missing. Building the path for that fault needs the preceding name,
        // which cannot be decoded, and this must not replace the syntax fault with another error.
        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse("x.json", "{ \"rider\": { \"\\ud800\": 1 \"x\": 2 } }"));

        Assert.Equal("$.rider.\\ud800", e.JsonPath);
        Assert.Contains("not valid JSON", e.Fault);
    }

    [Theory]
    [InlineData("a raw invalid byte", "not valid UTF-8")]
    [InlineData("an empty file", "empty")]
    [InlineData("a huge file", "larger than")]
    [InlineData("a fifo", "empty")]
    [InlineData("a folder", "folder")]
    [InlineData("no file", "no such file")]
    public async Task A_file_that_is_not_a_level_file_is_one_fault_and_never_hangs(string kind, string fault)
    {
        using var dir = new TempDirectory();
        string file = dir.File("level.json");
        switch (kind)
        {
            // The byte 0xFF occurs nowhere in valid UTF-8. It goes in after the first 20
            // characters, which are ASCII, so the text around it stays intact.
            case "a raw invalid byte": File.WriteAllBytes(file, [.. Encoding.UTF8.GetBytes(Valid[..20]), 0xFF, .. Encoding.UTF8.GetBytes(Valid[20..])]); break;
            case "an empty file": File.WriteAllBytes(file, []); break;
            case "a huge file":
                // 4L << 30 is 4 GiB, more than a single byte array can hold, so the size must be
                // checked before the content is read whole. The L matters: in 32-bit arithmetic
                // the shift gives 0.
                using (var f = new FileStream(file, FileMode.CreateNew))
                    f.SetLength(4L << 30);
                break;
            // Opening a named pipe for reading normally blocks until a writer appears, and none
            // does here.
            case "a fifo": Process.Start("mkfifo", file).WaitForExit(); break;
            case "a folder": Directory.CreateDirectory(file); break;
        }

        // Runs on a worker so that a blocked read becomes a timeout after 20 seconds instead of
        // stopping the whole test run. The timeout ends the waiting, not the read.
        var load = Task.Run(() => Assert.Throws<LevelFormatException>(() => LevelParser.ReadFile(file)));
        var e = await load.WaitAsync(TimeSpan.FromSeconds(20));

        // A fault of the file as a whole is placed at the root.
        Assert.Equal("$", e.JsonPath);
        Assert.Contains(fault, e.Fault);
        // The exception names the file without its folder, though the full path was passed in.
        Assert.Equal("level.json", e.File);
    }

    [Theory]
    [InlineData("")]
    [InlineData("no\0such")]
    public void A_file_name_the_system_cannot_hold_is_a_fault_not_an_exception(string name)
    {
        // .NET's file calls throw an ArgumentException for a name with a NUL character; the reader
        // must turn that into its own fault.
        var e = Assert.Throws<LevelFormatException>(() => LevelParser.ReadFile(name));
        Assert.Equal("$", e.JsonPath);
    }

    [Fact]
    public void A_byte_order_mark_is_not_a_fault()
    {
        using var dir = new TempDirectory();
        string file = dir.File("bom.json");
        File.WriteAllBytes(file, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Valid)]);

        // Utf8JsonReader does not accept the mark, so it has to be skipped first. Reading the
        // track name shows that the content behind it arrived.
        Assert.Equal("main", LevelParser.ReadFile(file).Tracks[0].Name);
    }

    /// <summary>
    /// If this text did not load, the refusals above would prove nothing about the values they
    /// change.
    /// </summary>
    [Fact]
    public void The_fixture_itself_loads()
    {
        LevelParser.Parse("valid.json", Valid);
    }

    /// <summary>
    /// Also checks that the edit took hold and that the message begins with file and path, so
    /// callers need to compare only the path and the fault.
    /// </summary>
    private static LevelFormatException Refused(string find, string replace)
    {
        string json = Valid.Replace(find, replace);
        Assert.NotEqual(Valid, json);
        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse("limits.json", json));
        Assert.StartsWith($"limits.json: {e.JsonPath}: ", e.Message);
        return e;
    }
}
