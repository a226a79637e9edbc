/*
 * Builds a tree of JSON nodes in memory and prints it as one indented schema text. Text is the way
 * in: it calls one builder per section of a level, and those describe their fields through small
 * helpers for numbers, vectors, strings, colours, lists and objects. Component settings come from
 * SettingTable and ranges from Limit values, so a change in those tables reaches the schema with
 * no edit here. No node is kept between calls, because a JsonNode can have only one parent; each
 * helper therefore returns a new one.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using LoopRail.Game.Camera;
using LoopRail.Game.Flow;
using LoopRail.Game.Ride;
using LoopRail.Game.Train;

namespace LoopRail.Game.Levels;

/// <summary>
/// A JSON Schema of the level format, so that an editor completes and checks level files. It is written
/// from the same tables the reader checks against (limits, kinds, the settings declared on the fields);
/// what a schema cannot say (track names that must exist, lengths once placed, the rider's budgets) is
/// left to <c>looprail validate</c>.
/// </summary>
public static class LevelSchema
{
    /// <summary>
    /// The anchors matter, since a schema pattern may otherwise match anywhere inside the string.
    /// "#6FA85A" and "#6FA85AFF" pass; "#FFF" and "6FA85A" do not.
    /// </summary>
    private const string ColourPattern = "^#([0-9A-Fa-f]{6}|[0-9A-Fa-f]{8})$";

    /// <summary>
    /// Returns the whole schema, ending in a newline. Properties are printed in the order they are
    /// added, so reordering the entries below changes the text but not what it accepts.
    /// </summary>
    public static string Text()
    {
        var root = Object(
            "One level of the game.",
            ("name", Str("the level's title (default: the file name)")),
            ("environment", Environment()),
            ("tracks", List(Track(), LevelLimits.MaxTracks, "the tracks; at least one", minItems: 1)),
            ("rider", Rider()),
            ("camera", Camera()),
            ("hud", Settings(SettingTable.Of<canvasScript>(), "HUD settings")),
            ("zones", List(Zone(), LevelLimits.MaxZones, "trigger zones")),
            ("scenery", List(Scenery(), LevelLimits.MaxScenery, "things to look at that take no part in the ride")),
            ("showcase", Showcase()),
            ("coach", Bool("coach a new player here: prompts, the landing guide and slow motion on the first jumps", false)),
            ("stars", Stars()));
        // Object has already put "description" first, so these two are inserted by index to stand
        // ahead of it; "$schema" has to go in first for "title" to land second.
        root.Insert(0, "$schema", "https://json-schema.org/draft/2020-12/schema");
        root.Insert(1, "title", "LoopRail level");
        // Every other section may be left out. A misspelt one is still caught, because Object
        // refuses names it does not list.
        root["required"] = new JsonArray("tracks", "rider", "camera");
        // Relaxed escaping keeps quotes, apostrophes and "…" readable in the committed file.
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }) + "\n";
    }

    private static JsonObject Track()
    {
        // The properties are passed as one collection expression because Placed() is spread among
        // them, which a plain params argument list cannot do.
        var track = Object("a track: a curve through knots, or Bézier anchors and handles",
            [("name", Str("the track's name, unique in the level")),
            ("tag", Str("what the track counts as; \"path\" lands a car")),
            .. Placed(),
            ("closed", Bool("joins the end to the start", false)),
            ("width", Num(LevelLimits.TrackWidth, "the track's width", 1)),
            ("drawn", Bool("whether players see it", true)),
            ("knots", List(Vec(LevelLimits.Coordinate, "a knot"), LevelLimits.MaxKnots, "a smooth curve through these points")),
            ("points", List(Vec(LevelLimits.Coordinate, "an anchor or handle"), LevelLimits.MaxKnots, "Bézier anchors and handles: anchor, handle, handle, anchor, …"))]);
        track["required"] = new JsonArray("name");
        // Exactly one branch must match. A track with both "knots" and "points" satisfies two
        // branches, one with neither satisfies none, and both are refused.
        track["oneOf"] = new JsonArray(
            new JsonObject { ["required"] = new JsonArray("knots") },
            new JsonObject { ["required"] = new JsonArray("points") });
        return track;
    }

    /// <summary>
    /// Nothing inside the rider is required, so an empty object passes here even though the "rider"
    /// key itself must be present. Defaults that depend on other data, such as the first track for
    /// "path", can only be told in the description.
    /// </summary>
    private static JsonObject Rider() => Object("the lead car",
        [.. Placed(),
        ("path", Str("the track it starts on (default: the first)")),
        ("paths", List(Str("a track's name"), LevelLimits.MaxTracks, "the tracks a switch steps through")),
        ("settings", Settings(SettingTable.Of<RailShapeRBodyPath>(), "settings of the rider")),
        ("body", Object("the car's body",
            ("mass", Num(LevelLimits.Mass, "mass", 1)),
            ("linearDamping", Num(LevelLimits.Damping, "linear damping, per second", 0)),
            ("angularDamping", Num(LevelLimits.Damping, "angular damping, per second", 0)),
            ("boxSize", Vec(LevelLimits.Size, "the collider's size")),
            ("boxCenter", Vec(LevelLimits.Offset, "the collider's centre")))),
        ("firstCar", Car("the first car")),
        ("carTemplate", Car("every car added to the train")),
        ("followers", List(Follower(), LevelLimits.MaxFollowers, "things that ride along"))]);

    /// <summary>
    /// Called once for "firstCar" and once for "carTemplate", giving two separate trees of the same
    /// shape; a field added here appears in both.
    /// </summary>
    private static JsonObject Car(string meaning) => Object(meaning,
        ("color", Colour("the car's colour")),
        ("size", Vec(LevelLimits.Size, "the car's size")),
        ("trailingEnabled", Bool("whether the car trails the one ahead", false)),
        ("trailing", Settings(SettingTable.Of<carScript>(), "trailing settings")));

    /// <summary>
    /// Only "kind" is required. Enum takes no fallback, so the defaults of "follows" and "look"
    /// stand in their descriptions and must be kept in step by hand.
    /// </summary>
    private static JsonObject Follower()
    {
        var follower = Object("a thing that rides along",
            ("kind", Enum(LevelParser.FollowerKinds, "how it follows")),
            ("follows", Enum(["rider", "firstCar"], "what it follows (default \"firstCar\")")),
            ("name", Str("its name")),
            ("look", Enum(LevelParser.FollowerLooks, "the model it wears (default \"box\", a plain block)")),
            ("color", Colour("its colour")),
            ("size", Vec(LevelLimits.Size, "its size")),
            ("center", Vec(LevelLimits.Offset, "its centre")));
        follower["required"] = new JsonArray("kind");
        return follower;
    }

    /// <summary>
    /// "fieldOfView" carries a machine-readable default of 60, while the default of "target" is
    /// given in words because Enum writes none.
    /// </summary>
    private static JsonObject Camera()
    {
        var camera = Object("the camera",
            ("position", Vec(LevelLimits.Coordinate, "where it stands")),
            ("rotation", Vec(LevelLimits.Angle, "[pitch, yaw, roll] in degrees")),
            ("lookAt", Vec(LevelLimits.Coordinate, "a point it looks at, in place of a rotation")),
            ("fieldOfView", Num(LevelLimits.FieldOfView, "degrees", 60)),
            ("target", Enum(["rider", "firstCar"], "what it orbits (default \"rider\")")),
            ("orbit", Settings(SettingTable.Of<PotOrbit>(), "orbit camera settings")));
        camera["required"] = new JsonArray("position");
        return camera;
    }

    private static JsonObject Zone()
    {
        // Find returns null when the field carries no SettingAttribute, and the next use of speed
        // would then throw, so the attribute must stay on speedRequiredToJump. This setting is
        // placed directly in the zone rather than in a nested settings object, and another setting
        // declared on jumpPointScript would have to be added here by name.
        SettingDeclaration speed = SettingTable.Find<jumpPointScript>(nameof(jumpPointScript.speedRequiredToJump))!;
        var zone = Object("a trigger zone",
            [("tag", Enum(ZoneKinds.Tags, "what the zone does")),
            .. Placed(),
            ("size", Vec(LevelLimits.Size, "the box")),
            (speed.Name, Setting(speed)),
            ("downCollision", Bool("marks the zone for a downward check", false))]);
        zone["required"] = new JsonArray("tag");
        return zone;
    }

    /// <summary>
    /// The colour has no "default" entry because it differs by kind: SceneryKinds.DefaultColor
    /// gives a tree 0x6FA85AFF but a rock 0x9A958CFF.
    /// </summary>
    private static JsonObject Scenery()
    {
        var piece = Object("a piece of scenery",
            [("kind", Enum(SceneryKinds.Names, "what it is")),
            .. Placed(),
            ("size", Vec(LevelLimits.Size, "its bounds, standing on its position")),
            ("color", Colour("its colour (each kind has its own default)"))]);
        piece["required"] = new JsonArray("kind");
        return piece;
    }

    /// <summary>
    /// A null fallback leaves out the "default" keyword. It is used for the values that follow
    /// timeOfDay, where a fixed number would mislead an editor; timeOfDay itself has a constant
    /// default.
    /// </summary>
    private static JsonObject Environment() => Object("the level's sky, light and ground; anything left out follows timeOfDay",
        ("timeOfDay", Num(LevelParser.TimeOfDay, "hours", EnvironmentData.DefaultTime)),
        ("skyTop", Colour("the sky overhead")),
        ("skyHorizon", Colour("the sky at the horizon")),
        ("sunColor", Colour("the sun's light and disc")),
        ("sunStrength", Num(LevelParser.SunStrength, "how strongly the sun lights the world", null)),
        ("sunAzimuth", Num(LevelParser.SunAzimuth, "where the sun stands, degrees clockwise from the camera's starting view", null)),
        ("sunElevation", Num(LevelParser.SunElevation, "the sun's height above the horizon, degrees", null)),
        ("ground", Colour("the grass")),
        ("fogColor", Colour("the haze of the distance (default: skyHorizon)")),
        ("fogDistance", Num(LevelParser.FogDistance, "metres", null)),
        ("hills", Colour("the nearer range of distant hills")),
        ("clouds", Num(LevelParser.Share, "how much of the sky carries clouds", null)),
        ("scatter", Num(LevelParser.Scatter, "how thickly the grass is strewn", null)),
        ("station", Bool("the station beside the start", true)));

    /// <summary>
    /// Both ranges are computed, so the schema text changes when TrainSlots or the number of level
    /// files does. Levels count from 1: with five files, "returnTo" accepts 1 to 5.
    /// </summary>
    private static JsonObject Showcase() => Object("makes the level a showcase to watch rather than a run to win",
        ("cars", Int(new Limit(0, RailShapeRBodyPath.TrainSlots - 1), "cars added to the train as it sets off", 0)),
        ("title", Str("shown at the top in place of the score")),
        ("button", Str("the button's caption")),
        ("returnTo", Int(new Limit(1, LevelCatalog.LevelFiles.Count), "the level the button loads", 1)));

    /// <summary>
    /// Equal minItems and maxItems demand exactly three scores. The rising order is stated only in
    /// the description, as a schema cannot compare array items; 300, 200, 100 is not refused for
    /// its order.
    /// </summary>
    private static JsonObject Stars()
    {
        var item = Int(LevelLimits.StarScore, "a score target", null);
        return new JsonObject
        {
            ["description"] = "the scores that earn one, two and three stars, each higher than the one before",
            ["type"] = "array",
            ["items"] = item,
            ["minItems"] = 3,
            ["maxItems"] = 3,
        };
    }

    /// <summary>
    /// The names and limits match what Placement.Read asks for, so change the two together. This is
    /// a method and not a shared array because adding the same node to a second parent throws.
    /// </summary>
    private static (string, JsonNode)[] Placed() =>
    [
        ("position", Vec(LevelLimits.Coordinate, "[x, y, z] in metres")),
        ("rotation", Vec(LevelLimits.Angle, "[pitch, yaw, roll] in degrees")),
        ("scale", Vec(LevelLimits.Scale, "scale on each axis")),
    ];

    /// <summary>
    /// Each key is the component's C# field name, so renaming such a field renames the setting in
    /// level files. An empty table would give an object that accepts no properties at all.
    /// </summary>
    private static JsonObject Settings(IReadOnlyList<SettingDeclaration> table, string meaning)
    {
        var properties = new JsonObject();
        foreach (SettingDeclaration s in table)
            properties[s.Name] = Setting(s);
        return new JsonObject { ["description"] = meaning, ["type"] = "object", ["properties"] = properties, ["additionalProperties"] = false };
    }

    private static JsonObject Setting(SettingDeclaration s)
    {
        string meaning = s.Ignored ? $"no effect: {s.Meaning}" : s.Meaning;
        // Limit is null only for flags and texts, as SettingTable.Gather builds it, so the three
        // kinds of number can unwrap it. A text falls to the last arm, which writes no default.
        JsonObject node = s.Value switch
        {
            SettingValue.Number => Num(s.Limit!.Value, meaning, s.Default is float f ? Exact(f) : null),
            SettingValue.Integer => Int(s.Limit!.Value, meaning, s.Default as int?),
            SettingValue.Flag => Bool(meaning, s.Default as bool?),
            SettingValue.Vector => Vec(s.Limit!.Value, meaning),
            _ => Str(meaning),
        };
        // Vec has no fallback parameter, so a vector's default is added afterwards, axis by axis.
        if (s.Value == SettingValue.Vector && s.Default is Vector3 v)
            node["default"] = new JsonArray(Exact(v.X), Exact(v.Y), Exact(v.Z));
        // "deprecated" is only an annotation: an ignored setting still validates, and an editor
        // can mark it.
        if (s.Ignored)
            node["deprecated"] = true;
        return node;
    }

    /// <summary>
    /// Unlisted names are refused, which is how a typo such as "widht" shows up. Callers add
    /// "required" themselves. If a name is passed twice, the later node replaces the earlier one
    /// without an error.
    /// </summary>
    private static JsonObject Object(string meaning, params (string Name, JsonNode Node)[] properties)
    {
        var props = new JsonObject();
        foreach ((string name, JsonNode node) in properties)
            props[name] = node;
        return new JsonObject { ["description"] = meaning, ["type"] = "object", ["properties"] = props, ["additionalProperties"] = false };
    }

    /// <summary>
    /// A minimum of zero is not written, since that is what a schema assumes anyway.
    /// </summary>
    private static JsonObject List(JsonNode item, int max, string meaning, int minItems = 0)
    {
        var list = new JsonObject { ["description"] = meaning, ["type"] = "array", ["items"] = item, ["maxItems"] = max };
        if (minItems > 0)
            list["minItems"] = minItems;
        return list;
    }

    /// <summary>
    /// Both ends are inclusive, as in Limit.Allows. A fallback of 0 is written as a default; only
    /// null omits it.
    /// </summary>
    private static JsonObject Num(Limit limit, string meaning, double? fallback)
    {
        var n = new JsonObject { ["description"] = meaning, ["type"] = "number", ["minimum"] = limit.Min, ["maximum"] = limit.Max };
        if (fallback is double d)
            n["default"] = d;
        return n;
    }

    private static JsonObject Int(Limit limit, string meaning, int? fallback)
    {
        var n = new JsonObject { ["description"] = meaning, ["type"] = "integer", ["minimum"] = limit.Min, ["maximum"] = limit.Max };
        if (fallback is int i)
            n["default"] = i;
        return n;
    }

    /// <summary>
    /// One limit bounds all three axes, and a vector of two or four numbers is refused.
    /// </summary>
    private static JsonObject Vec(Limit limit, string meaning) => new()
    {
        ["description"] = meaning,
        ["type"] = "array",
        ["items"] = new JsonObject { ["type"] = "number", ["minimum"] = limit.Min, ["maximum"] = limit.Max },
        ["minItems"] = 3,
        ["maxItems"] = 3,
    };

    /// <summary>
    /// False and null differ here: false is written as the default, null writes none.
    /// </summary>
    private static JsonObject Bool(string meaning, bool? fallback)
    {
        var b = new JsonObject { ["description"] = meaning, ["type"] = "boolean" };
        if (fallback is bool value)
            b["default"] = value;
        return b;
    }

    private static JsonObject Str(string meaning) =>
        new() { ["description"] = meaning, ["type"] = "string", ["maxLength"] = LevelLimits.MaxTextLength };

    private static JsonObject Colour(string meaning) =>
        new() { ["description"] = $"{meaning}: \"#RRGGBB\" or \"#RRGGBBAA\"", ["type"] = "string", ["pattern"] = ColourPattern };

    /// <summary>
    /// Matching is exact, case included: "tree" passes and "Tree" does not. The listed strings
    /// already fix the type, so no "type" keyword is needed.
    /// </summary>
    private static JsonObject Enum(IEnumerable<string> names, string meaning) =>
        new() { ["description"] = meaning, ["enum"] = new JsonArray([.. names.Select(n => (JsonNode)n)]) };

    /// <summary>A float as a designer wrote it (0.2, not 0.20000000298…).</summary>
    private static double Exact(float f) => double.Parse(f.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
}
