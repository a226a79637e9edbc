/*
 * Holds three descriptions of a level file together: the parser, the JSON schema and the written
 * format document. Text generated by SettingsDocument and LevelSchema is compared with the copies
 * next to the test assembly, or written to the source tree through WrittenWhenAsked. The schema is
 * then run against the shipped levels and against variants of the Small text, which LevelParser
 * must judge the same way. The schema used there comes from the code, not from the published copy,
 * so a stale copy fails only its own comparison.
 */
using System.Text.Json;
using Json.Schema;
using LoopRail.Game.Levels;
using LoopRail.Game.Ride;

namespace LoopRail.Tests.Levels;

/// <summary>
/// The settings table of the format document and the published schema are written from the declarations;
/// these tests fail when either differs from what the code says. With LOOPRAIL_WRITE_FORMAT=1 they write the
/// expected text into the source tree instead, for a change that is meant.
/// </summary>
public class LevelFormatDocumentTests
{
    /// <summary>
    /// JsonDocument refuses comments and trailing commas unless told otherwise, and level files may
    /// hold both. Without these options a good file would fail before reaching the schema.
    /// </summary>
    private static readonly JsonDocumentOptions LevelJson = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Built on first use and shared, since xUnit makes a new instance of the class for each test
    /// case.
    /// </summary>
    private static readonly Lazy<JsonSchema> Schema = new(() => JsonSchema.FromText(LevelSchema.Text()));

    [Fact]
    public void The_format_document_holds_the_settings_table_written_from_the_declarations()
    {
        string document = File.ReadAllText(Shipped("FORMAT.md"));
        int start = document.IndexOf(SettingsDocument.Start, StringComparison.Ordinal);
        int end = document.IndexOf(SettingsDocument.End, StringComparison.Ordinal);
        // IndexOf gives -1 for a missing marker, and the slices below would then throw. Requiring
        // end > start also covers a missing end marker.
        Assert.True(start >= 0 && end > start, "FORMAT.md lacks the markers of the settings table");
        // Only the text between the markers is replaced; the hand-written parts on both sides are
        // carried over from the document. The end marker must directly follow the last character
        // of the table.
        string expected = document[..(start + SettingsDocument.Start.Length)] + "\n" + SettingsDocument.Table() + document[end..];

        // After a write the comparison is skipped, because the document read above is the copy in
        // the output folder and still holds the old text.
        if (!WrittenWhenAsked(Path.Combine("levels", "FORMAT.md"), expected))
            Assert.Equal(expected, document);
    }

    [Fact]
    public void The_format_document_names_every_zone_tag_and_scenery_kind()
    {
        // The prose around the tables is written by hand; a kind added to the code must be added there too.
        string document = File.ReadAllText(Shipped("FORMAT.md"));
        // The name must stand in backquotes, so an ordinary word such as tree in the prose does
        // not count as documentation.
        var missing = ZoneKinds.Tags.Concat(SceneryKinds.Names).Where(name => !document.Contains($"`{name}`", StringComparison.Ordinal));
        Assert.Empty(missing);
    }

    [Fact]
    public void The_published_schema_is_the_one_written_from_the_declarations()
    {
        string expected = LevelSchema.Text();
        if (!WrittenWhenAsked(Path.Combine("schema", "level.schema.json"), expected))
            Assert.Equal(expected, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "schema", "level.schema.json")));
    }

    /// <summary>
    /// Bare file names keep the case names the same on every machine, and sorting them removes the
    /// dependence on the order the file system returns.
    /// </summary>
    public static TheoryData<string> ShippedFiles =>
        [.. Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "levels"), "*.json")
            .Select(f => Path.GetFileName(f)).Order()];

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void Every_shipped_level_meets_the_schema(string file)
    {
        using JsonDocument level = JsonDocument.Parse(File.ReadAllText(Shipped(file)), LevelJson);
        // The list format carries the details that Faults turns into a message; a plain verdict
        // would say only that the file failed.
        EvaluationResults result = Schema.Value.Evaluate(level.RootElement, new EvaluationOptions { OutputFormat = OutputFormat.List });
        Assert.True(result.IsValid, $"{file}: {Faults(result)}");
    }

    // The reader refuses each of these; so must the schema, or an editor would pass what the game refuses.
    [Theory]
    [InlineData("\"tag\": \"finishLine\"", "\"tag\": \"finish\"")]
    [InlineData("\"kind\": \"tree\"", "\"kind\": \"pagoda\"")]
    [InlineData("\"impulse\": 10", "\"impulse\": 1e6")]
    [InlineData("\"impulse\": 10", "\"impulse\": 10, \"wobble\": 1")]
    [InlineData("\"impulse\": 10", "\"impulse\": 10, \"curve\": 1")]
    [InlineData("\"followDistance\": 5", "\"followDistance\": 2.5")]
    [InlineData("\"delay\": 0.2", "\"delay\": \"soon\"")]
    [InlineData("\"coach\": true", "\"coach\": 1")]
    [InlineData("\"stars\": [100, 200, 300]", "\"stars\": [100, 200]")]
    [InlineData("\"color\": \"#3A7D2C\"", "\"color\": \"green\"")]
    [InlineData("\"knots\"", "\"curve\"")]
    public void What_the_reader_refuses_the_schema_refuses(string find, string replace)
    {
        string json = Small.Replace(find, replace);
        Assert.NotEqual(Small, json);
        // The reader's refusal is checked as well, so a row whose value becomes legal fails here
        // and does not linger as a rule kept by the schema alone.
        Assert.Throws<LevelFormatException>(() => LevelParser.Parse("small.json", json));
        using JsonDocument level = JsonDocument.Parse(json, LevelJson);
        Assert.False(Schema.Value.Evaluate(level.RootElement).IsValid, replace);
    }

    /// <summary>
    /// The control for the refusals above: if Small itself were invalid, each of those rows could
    /// pass for the wrong reason.
    /// </summary>
    [Fact]
    public void The_small_fixture_meets_both()
    {
        LevelParser.Parse("small.json", Small);
        using JsonDocument level = JsonDocument.Parse(Small, LevelJson);
        Assert.True(Schema.Value.Evaluate(level.RootElement).IsValid);
    }

    /// <summary>
    /// The comment and the trailing comma exercise LevelJson as well as the parser. The rows above
    /// match fragments of this text exactly.
    /// </summary>
    private const string Small = """
        {
          // A comment, as level files may hold.
          "tracks": [ { "name": "main", "knots": [[0,0,0],[0,0,10],[0,0,20]] } ],
          "rider": { "position": [0, 0.2, 0], "settings": { "impulse": 10 }, "carTemplate": { "trailing": { "followDistance": 5 } } },
          "camera": { "position": [0, 3, -6], "orbit": { "delay": 0.2 } },
          "zones": [ { "tag": "finishLine", "position": [0, 1, 18] } ],
          "scenery": [ { "kind": "tree", "position": [4, 0, 4], "color": "#3A7D2C" } ],
          "coach": true,
          "stars": [100, 200, 300],
        }
        """;

    /// <summary>
    /// Keeps just the nodes that carry errors and writes each as its location in the file followed
    /// by its messages. Missing details give an empty text.
    /// </summary>
    private static string Faults(EvaluationResults result) =>
        string.Join("; ", (result.Details ?? []).Where(d => d.Errors is { Count: > 0 })
            .Select(d => $"{d.InstanceLocation}: {string.Join(", ", d.Errors!.Values)}"));

    private static string Shipped(string file) => Path.Combine(AppContext.BaseDirectory, "content", "levels", file);

    /// <summary>
    /// Returns true when it has written the text, in which case the caller must not compare. The
    /// path given is relative to the content folder of the source tree.
    /// </summary>
    private static bool WrittenWhenAsked(string file, string text)
    {
        if (Environment.GetEnvironmentVariable("LOOPRAIL_WRITE_FORMAT") != "1")
            return false;
        string? dir = AppContext.BaseDirectory;
        // Climbs from the output folder to the one holding the solution file. At the root
        // GetDirectoryName returns null, which ends the loop and fails the assertion below before
        // anything is written.
        while (dir is not null && !File.Exists(Path.Combine(dir, "LoopRail.slnx")))
            dir = Path.GetDirectoryName(dir);
        Assert.NotNull(dir);
        File.WriteAllText(Path.Combine(dir, "content", file), text);
        return true;
    }
}
