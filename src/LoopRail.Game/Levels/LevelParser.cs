/*
 * Carries a level from file to LevelData in a single pass. ReadFile gets the text; Parse checks
 * its characters, parses the JSON, checks its strings and hands the root to ReadLevel, which calls
 * the reader for each section. Tracks are read before the rider, whose track names are looked up
 * among them, and LevelBuildChecks sees the assembled level last. Nothing is kept between calls.
 */
using System.Text.Json;

namespace LoopRail.Game.Levels;

/// <summary>
/// Reads a level file into <see cref="LevelData"/>. Everything is checked here, before any object exists,
/// so a file either loads whole or fails with one message that names the file, the JSON path and the fault.
/// </summary>
public static partial class LevelParser
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 32,
    };

    /// <summary>
    /// GetFileName gives an empty name for a path that ends in a separator; the whole path then
    /// stands in, so a fault still names something.
    /// </summary>
    public static LevelData ReadFile(string path) =>
        ReadFile(path, System.IO.Path.GetFileName(path) is { Length: > 0 } file ? file : path);

    /// <summary>Reads the level file at <paramref name="path"/>; its faults call it <paramref name="name"/>.</summary>
    public static LevelData ReadFile(string path, string name) => Parse(name, LevelText.Read(name, path));

    /// <summary>Reads the bytes of a level file, as <see cref="ReadFile"/> does once it has them.</summary>
    internal static LevelData ParseBytes(string file, byte[] bytes) => Parse(file, LevelText.Decode(file, bytes));

    public static LevelData Parse(string file, string json)
    {
        LevelText.CheckChars(file, json);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            // The locator reads the text a second time and needs the same options as the parser;
            // otherwise it could stop at a comment or trailing comma that the parser had accepted,
            // and name the wrong path.
            var reader = new JsonReaderOptions
            {
                CommentHandling = Options.CommentHandling,
                AllowTrailingCommas = Options.AllowTrailingCommas,
                MaxDepth = Options.MaxDepth,
            };
            string where = JsonSyntaxLocator.PathOfFault(json, reader);
            throw new LevelFormatException(file, where, $"{SyntaxFault(json, e)} (line {e.LineNumber + 1}, column {e.BytePositionInLine + 1})", e);
        }
        // The document is disposed on leaving this block, after which its elements can't be read.
        // Whatever LevelData keeps must therefore be read out in full by then.
        using (doc)
        {
            LevelText.CheckStrings(file, "$", doc.RootElement);
            var root = new JsonCursor(file, "$", doc.RootElement);
            LevelData level = ReadLevel(root);
            root.Done();
            return level;
        }
    }

    /// <summary>Names the commonest slips plainly; anything else is the parser's own words.</summary>
    private static string SyntaxFault(string json, JsonException e)
    {
        string[] lines = json.Split('\n');
        if (e.LineNumber is long line && line < lines.Length && e.BytePositionInLine is long column)
        {
            // The column counts bytes while the slice counts characters, so it is held to the
            // line's length to keep the slice in range.
            string rest = lines[line][(int)System.Math.Min(column, lines[line].Length)..].TrimStart();
            if (rest.StartsWith("NaN", StringComparison.Ordinal))
                return "NaN is not a number a level may hold";
            if (rest.StartsWith("Infinity", StringComparison.Ordinal) || rest.StartsWith("-Infinity", StringComparison.Ordinal))
                return "an infinite number is not a number a level may hold";
        }
        string message = e.Message;
        // The parser ends its message with its own zero-based position. Cutting there leaves, for
        // example, "'x' is an invalid start of a value", and Parse adds the position counted from
        // 1.
        int cut = message.IndexOf(" LineNumber", StringComparison.Ordinal);
        return "not valid JSON: " + (cut > 0 ? message[..cut].TrimEnd(' ', '.') : message);
    }

    private static LevelData ReadLevel(JsonCursor root)
    {
        string name = root.String("name", System.IO.Path.GetFileNameWithoutExtension(root.File));
        EnvironmentData environment = ReadEnvironment(root.OptionalObject("environment"));

        var tracks = new List<TrackData>();
        foreach (JsonCursor t in root.Objects("tracks", LevelLimits.MaxTracks))
        {
            TrackData track = ReadTrack(t);
            // The rider refers to tracks by name, so a repeated name would leave it unclear which
            // one is meant.
            if (tracks.Exists(other => other.Name == track.Name))
                throw t.Fault(t.At("name"), $"a second track named '{track.Name}'");
            tracks.Add(track);
        }
        // This has to come before ReadRider, which takes tracks[0] as its default path.
        if (tracks.Count == 0)
            throw root.Fault(root.At("tracks"), "a level needs at least one track");
        LevelBounds.CheckTracks(root, tracks);

        RiderData rider = ReadRider(root.Object("rider"), tracks);
        CameraData camera = ReadCamera(root.Object("camera"));
        ComponentSettings hud = ReadHud(root.OptionalObject("hud"));

        // ToList makes the readers run here, so their faults surface during the load and before
        // the document is disposed.
        var zones = root.Objects("zones", LevelLimits.MaxZones).Select(ReadZone).ToList();
        var scenery = root.Objects("scenery", LevelLimits.MaxScenery).Select(ReadScenery).ToList();
        ShowcaseData? showcase = ReadShowcase(root.OptionalObject("showcase"));
        bool coach = root.Bool("coach", false);
        IReadOnlyList<int>? stars = ReadStars(root);
        var level = new LevelData(root.File, name, tracks, rider, camera, hud, zones, scenery, environment)
        {
            Showcase = showcase,
            Coach = coach,
            Stars = stars,
        };
        // Runs on the assembled level, when the sections can be checked against one another, and
        // before any caller receives it.
        LevelBuildChecks.Check(root, level);
        return level;
    }

    /// <summary>Three score targets, each above the one before, so that every star asks for more.</summary>
    private static IReadOnlyList<int>? ReadStars(JsonCursor root)
    {
        if (!root.Has("stars"))
            return null;
        List<int> stars = root.Ints("stars", LevelLimits.StarScore, 3);
        if (stars.Count != 3)
            throw root.Fault(root.At("stars"), $"expected three score targets (one, two and three stars), got {stars.Count}");
        // Starts at 1 because the first score has none before it. For [100, 150, 150] the third
        // fails, being equal to the second, and the fault points at stars[2].
        for (int i = 1; i < stars.Count; i++)
        {
            if (stars[i] <= stars[i - 1])
                throw root.Fault($"{root.At("stars")}[{i}]", $"each star needs a higher score than the one before: {stars[i]} after {stars[i - 1]}");
        }
        return stars;
    }
}
