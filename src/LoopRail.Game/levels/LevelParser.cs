/*
 * Turns the JSON text of a level into one checked LevelData. ReadFile loads the text and hands it
 * to Parse, which opens the document, wraps its root in a JsonCursor and passes that to ReadLevel.
 * From there each section has its own reader method, which takes fields by name, fills in
 * defaults, checks ranges and raises a fault at the JSON path in question. Tracks are read before
 * the rider, because the rider refers to them by name. No state is kept between calls; the static
 * members are fixed options and lists of allowed words.
 */
using System.Numerics;
using System.Text.Json;
using LoopRail.Engine.Splines;
using LoopRail.Game.camera;
using LoopRail.Game.flow;
using LoopRail.Game.ride;
using LoopRail.Game.train;

namespace LoopRail.Game.levels;

/// <summary>
/// Reads a level file into <see cref="LevelData"/>. Everything is checked here, before any object exists,
/// so a file either loads whole or fails with one message that names the file, the JSON path and the fault.
/// </summary>
public static class LevelParser
{
    /// <summary>
    /// ReadZone accepts a tag only if it equals one of these, case included, and prints the list in
    /// this order when it refuses one.
    /// </summary>
    public static readonly IReadOnlyList<string> ZoneTags =
        ["jumpPointPath", "jumpPoint", "path", "death", "speedPoint", "normalPoint", "finishLine"];

    /// <summary>
    /// Nesting deeper than 32 levels fails as a JsonException, so Parse reports it like any other
    /// syntax fault.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 32,
    };

    public static LevelData ReadFile(string path)
    {
        // Only the last part of the path goes into messages and, when the level gives no name,
        // into the level's name.
        string name = System.IO.Path.GetFileName(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The fault lies with the whole file, so the path is the root. Other exceptions, such
            // as the ArgumentException for an empty path, pass through unwrapped.
            throw new LevelFormatException(name, "$", $"cannot be read: {e.Message}", e);
        }
        return Parse(name, text);
    }

    public static LevelData Parse(string file, string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            // The locator goes over the text a second time, so it needs the same three settings;
            // otherwise it could stop at a comment or trailing comma that the first pass accepted.
            var reader = new JsonReaderOptions
            {
                CommentHandling = Options.CommentHandling,
                AllowTrailingCommas = Options.AllowTrailingCommas,
                MaxDepth = Options.MaxDepth,
            };
            string where = JsonSyntaxLocator.PathOfFault(json, reader);
            throw new LevelFormatException(file, where, $"{SyntaxFault(json, e)} (line {e.LineNumber + 1}, column {e.BytePositionInLine + 1})", e);
        }
        // Elements can't be read once the document is disposed, so the level has to be complete
        // before this block ends.
        using (doc)
        {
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
            // The byte position can exceed the line's character count when the line holds
            // non-ASCII text, so it is capped at the line's length; the rest is then empty and
            // neither test below matches.
            string rest = lines[line][(int)System.Math.Min(column, lines[line].Length)..].TrimStart();
            if (rest.StartsWith("NaN", StringComparison.Ordinal))
                return "NaN is not a number a level may hold";
            if (rest.StartsWith("Infinity", StringComparison.Ordinal) || rest.StartsWith("-Infinity", StringComparison.Ordinal))
                return "an infinite number is not a number a level may hold";
        }
        string message = e.Message;
        // System.Text.Json ends its message with its own zero-based position. That tail is cut off
        // because Parse adds a one-based one; if it isn't found, the message stays whole.
        int cut = message.IndexOf(" LineNumber", StringComparison.Ordinal);
        return "not valid JSON: " + (cut > 0 ? message[..cut].TrimEnd(' ', '.') : message);
    }

    private static LevelData ReadLevel(JsonCursor root)
    {
        string name = root.String("name", System.IO.Path.GetFileNameWithoutExtension(root.File));

        var tracks = new List<TrackData>();
        foreach (JsonCursor t in root.Objects("tracks"))
        {
            TrackData track = ReadTrack(t);
            // Names must be unique, since the rider picks its tracks by name alone. The comparison
            // is case-sensitive.
            if (tracks.Exists(other => other.Name == track.Name))
                throw t.Fault(t.At("name"), $"a second track named '{track.Name}'");
            tracks.Add(track);
        }
        if (tracks.Count == 0)
            throw root.Fault(root.At("tracks"), "a level needs at least one track");

        // Has to follow the check for an empty list: the rider's default path is the first track.
        RiderData rider = ReadRider(root.Object("rider"), tracks);
        CameraData camera = ReadCamera(root.Object("camera"));
        ComponentSettings hud = ReadHud(root.OptionalObject("hud"));

        // Select is lazy; ToList makes the readers run here, while the document is open and before
        // Parse calls Done on the root.
        var zones = root.Objects("zones").Select(ReadZone).ToList();
        var scenery = root.Objects("scenery").Select(ReadScenery).ToList();
        return new LevelData(root.File, name, tracks, rider, camera, hud, zones, scenery);
    }

    private static TrackData ReadTrack(JsonCursor c)
    {
        string name = c.RequireString("name");
        string tag = c.String("tag", "path");
        // Placement takes its fields from the track object itself, not from a nested one.
        Placement placement = Placement.Read(c);
        bool closed = c.Bool("closed", false);
        float width = c.Float("width", 1.0f);
        bool drawn = c.Bool("drawn", true);
        if (width <= 0)
            throw c.Fault(c.At("width"), "must be greater than 0");

        bool hasKnots = c.Has("knots");
        bool hasPoints = c.Has("points");
        // Equal flags mean both fields are present or both are missing, so one test refuses both
        // cases.
        if (hasKnots == hasPoints)
            throw c.Fault(c.Path, "give the curve either as \"knots\" (a smooth curve through them) or as \"points\" (Bézier anchors and handles), not both or neither");
        string field = hasKnots ? "knots" : "points";
        List<Vector3> points = c.Vectors(field);
        BezierCurve curve;
        try
        {
            curve = hasKnots ? BezierCurve.ThroughKnots(points, closed) : new BezierCurve(points, closed);
        }
        catch (ArgumentException e)
        {
            // BezierCurve refuses bad points with an ArgumentException. .NET appends the
            // parameter's name to its message, which means nothing to a level's author, so it is
            // cut away.
            throw c.Fault(c.At(field), e.Message.Split(" (Parameter")[0]);
        }
        // Catches points that all coincide. The length is that of the curve as given, before the
        // placement applies.
        if (curve.Length <= 1e-4f)
            throw c.Fault(c.At(field), "the curve has no length");
        c.Done();
        return new TrackData(name, tag, placement, curve, width, drawn);
    }

    private static RiderData ReadRider(JsonCursor c, List<TrackData> tracks)
    {
        Placement placement = Placement.Read(c);
        string path = c.String("path", tracks[0].Name);
        // Without a list, the rider's own path becomes the only entry.
        List<string> paths = c.Has("paths") ? c.Strings("paths") : [path];
        CheckTrack(c, c.At("path"), path, tracks);
        for (int i = 0; i < paths.Count; i++)
            CheckTrack(c, $"{c.At("paths")}[{i}]", paths[i], tracks);

        var settings = ComponentSettings.Read<RailShapeRBodyPath>(c.OptionalObject("settings"));

        JsonCursor? body = c.OptionalObject("body");
        // Each default stands twice: once for a body that lacks the field, once for no body at
        // all. Keep the two equal.
        float mass = body?.Float("mass", 1f) ?? 1f;
        float linear = body?.Float("linearDamping", 0f) ?? 0f;
        float angular = body?.Float("angularDamping", 0f) ?? 0f;
        Vector3 size = body?.Vector("boxSize", new Vector3(0.5f, 0.32f, 1f)) ?? new Vector3(0.5f, 0.32f, 1f);
        Vector3 centre = body?.Vector("boxCenter", Vector3.Zero) ?? Vector3.Zero;
        body?.Done();
        if (body is not null && mass <= 0)
            throw body.Fault(body.At("mass"), "must be greater than 0");
        if (size.X <= 0 || size.Y <= 0 || size.Z <= 0)
            throw c.Fault($"{c.At("body")}.boxSize", "every side must be greater than 0");

        CarData first = ReadCar(c.OptionalObject("firstCar"), 0xE8412CFF);
        CarData template = ReadCar(c.OptionalObject("carTemplate"), 0x2C8DE8FF);
        var followers = c.Objects("followers").Select(ReadFollower).ToList();
        c.Done();
        return new RiderData(placement, path, paths, settings, mass, linear, angular, size, centre, first, template, followers);
    }

    private static CarData ReadCar(JsonCursor? c, uint colour)
    {
        // Without an object the car gets the same colour, size and disabled trailing as an empty
        // object would give, so change these defaults together with those below.
        if (c is null)
            return new CarData(colour, new Vector3(0.5f, 0.32f, 1f), ComponentSettings.Empty<carScript>(), false);
        uint color = c.Color("color", colour);
        Vector3 size = c.Vector("size", new Vector3(0.5f, 0.32f, 1f));
        bool enabled = c.Bool("trailingEnabled", false);
        var trailing = ComponentSettings.Read<carScript>(c.OptionalObject("trailing"));
        c.Done();
        return new CarData(color, size, trailing, enabled);
    }

    /// <summary>
    /// These match the names of the follower components, case included, and level files use them as
    /// the value of "kind".
    /// </summary>
    public static readonly IReadOnlyList<string> FollowerKinds = ["charScript", "followstuff", "followstuff1", "followstuff2"];

    private static FollowerData ReadFollower(JsonCursor c)
    {
        string kind = c.RequireString("kind");
        if (!FollowerKinds.Contains(kind))
            throw c.Fault(c.At("kind"), $"unknown follower \"{kind}\"; expected one of {string.Join(", ", FollowerKinds)}");
        string follows = c.String("follows", "firstCar");
        if (follows is not ("rider" or "firstCar"))
            throw c.Fault(c.At("follows"), $"expected \"rider\" or \"firstCar\", got \"{follows}\"");
        string name = c.String("name", kind);
        string look = c.String("look", "box");
        uint color = c.Color("color", 0xFFD23FFF);
        Vector3 size = c.Vector("size", new Vector3(0.2f, 0.3f, 0.2f));
        Vector3 center = c.Vector("center", Vector3.Zero);
        c.Done();
        return new FollowerData(name, kind, follows, look, color, size, center);
    }

    private static CameraData ReadCamera(JsonCursor c)
    {
        Vector3 position = c.RequireVector("position");
        Vector3 rotation = c.Vector("rotation", Vector3.Zero);
        // Null tells a missing look-at point from one placed at the origin.
        Vector3? lookAt = c.Has("lookAt") ? c.RequireVector("lookAt") : null;
        float fov = c.Float("fieldOfView", 60f);
        // Both ends are excluded: 1 and 179 fail, 1.5 passes.
        if (fov is <= 1 or >= 179)
            throw c.Fault(c.At("fieldOfView"), "must lie between 1 and 179 degrees");
        string target = c.String("target", "rider");
        if (target is not ("rider" or "firstCar"))
            throw c.Fault(c.At("target"), $"expected \"rider\" or \"firstCar\", got \"{target}\"");
        var orbit = ComponentSettings.Read<PotOrbit>(c.OptionalObject("orbit"));
        c.Done();
        return new CameraData(position, rotation, lookAt, fov, orbit, target);
    }

    private static ComponentSettings ReadHud(JsonCursor? c)
    {
        var hud = ComponentSettings.Read<canvasScript>(c);
        if (c is not null && hud.Gives(nameof(canvasScript.totalDistance)))
        {
            // The settings are applied to a throwaway canvasScript to get the value as the
            // component would hold it. The negated comparison also refuses NaN, which a test for
            // "at most 0" would let through.
            var probe = hud.ApplyTo(new canvasScript());
            if (!(probe.totalDistance > 0))
                throw c.Fault(c.At(nameof(canvasScript.totalDistance)), "must be greater than 0");
        }
        return hud;
    }

    /// <summary>
    /// The jump speed ends up in one of three ways: a "jumpPoint" without the field gets 0, another
    /// tag without it gets null, and any tag that gives it keeps its value.
    /// </summary>
    private static ZoneData ReadZone(JsonCursor c)
    {
        string tag = c.RequireString("tag");
        if (!ZoneTags.Contains(tag))
            throw c.Fault(c.At("tag"), $"unknown zone tag \"{tag}\"; expected one of {string.Join(", ", ZoneTags)}");
        Placement placement = Placement.Read(c);
        Vector3 size = c.Vector("size", new Vector3(2, 2, 0.5f));
        if (size.X <= 0 || size.Y <= 0 || size.Z <= 0)
            throw c.Fault(c.At("size"), "every side must be greater than 0");
        // Every "jumpPoint" zone carries its take-off speed; an absent one is the default 0.
        float? jump = tag == "jumpPoint" || c.Has(nameof(jumpPointScript.speedRequiredToJump))
            ? c.Float(nameof(jumpPointScript.speedRequiredToJump), 0f)
            : null;
        bool marker = c.Bool("downCollision", false);
        c.Done();
        return new ZoneData(tag, placement, size, jump, marker);
    }

    private static SceneryData ReadScenery(JsonCursor c)
    {
        string kind = c.RequireString("kind");
        Placement placement = Placement.Read(c);
        Vector3 size = c.Vector("size", Vector3.One);
        uint color = c.Color("color", 0x6FA85AFF);
        c.Done();
        return new SceneryData(kind, placement, size, color);
    }

    /// <summary>
    /// The path comes separately from the cursor so that a fault can point at a single list entry,
    /// such as the third of "paths" with index [2].
    /// </summary>
    private static void CheckTrack(JsonCursor c, string path, string name, List<TrackData> tracks)
    {
        if (!tracks.Exists(t => t.Name == name))
            throw c.Fault(path, $"no track named \"{name}\"");
    }
}
