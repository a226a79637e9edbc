/*
 * Turns one level's JSON text into a changed copy with a short account of the changes, for a test
 * that loads and plays it. Mutate parses the text into a node tree, lets Edit change that tree in
 * place, and writes it out as UTF-8 bytes. Later edits work on what earlier ones left, so a track
 * added first can be moved next. Child, FirstZone and Vector return nodes that sit in the tree, so
 * writing to them changes the level. Chance comes only from the caller's Random, so adding,
 * dropping or reordering draws changes which case a seed gives.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LoopRail.Tests.Regression;

/// <summary>
/// Edits a level file the way a designer pushing the format would, knowing what its fields mean: numbers
/// at and just past their limits, the car or a track placed far away, a far extra track, shapes made
/// degenerate (tiny boxes far from their body, knots on one point, flattened scales), catch zones removed.
/// Every edit keeps the file well-formed, so most cases get past the parser and reach the build and play.
/// </summary>
internal static class LevelMutator
{
    /// <summary>
    /// JsonNode has no place for comments and the parser's defaults reject them, so they are
    /// skipped here and are gone from the bytes Mutate returns.
    /// </summary>
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    // Each limit of the format with values on it, just inside and just outside.
    private static readonly (string Field, double[] Values)[] Edges =
    [
        ("mass", [0.01, 0.0099, 0.02, 1000, 1000.1]),
        ("impulse", [0, 50, 100, 100.1]),
        ("drag", [0, 49, 100, 100.1]),
        ("inputfrc", [0, 10, 999, 1000, 1000.1]),
        ("clampMax", [0, 7, 100, 100.1]),
        ("rotationRate", [0, 10_000, 10_000.1]),
        ("linearDamping", [0, 50, 50.1]),
        ("angularDamping", [0, 50, 50.1]),
        ("width", [0.05, 0.049, 50, 50.1]),
        ("speedRequiredToJump", [0, 1000, 1000.1]),
        ("fieldOfView", [1, 0.9, 179, 179.1]),
        ("totalDistance", [0.01, 100_000, 100_000.1]),
        ("followDistance", [0, 500, 500.1]),
        ("scatter", [0, 3, 3.1]),
    ];

    private static readonly double[] Far = [-9999.9, -5000, -1000, 1000, 5000, 9999.9, 10_000, 10_000.1];

    /// <summary>
    /// The text must parse to a JSON object, or the parse throws before any edit is made. The
    /// description lists the edits in the order they were applied.
    /// </summary>
    public static (byte[] Bytes, string Description) Mutate(string json, Random random)
    {
        JsonObject root = JsonNode.Parse(json, documentOptions: Lenient)!.AsObject();
        var done = new List<string>();
        // The upper bound of Next is exclusive, so this gives one, two or three edits.
        int edits = random.Next(1, 4);
        for (int i = 0; i < edits; i++)
            done.Add(Edit(root, random));
        return (Encoding.UTF8.GetBytes(root.ToJsonString()), string.Join("; ", done));
    }

    /// <summary>
    /// Applies one edit to the tree and returns its description. The draw gives 0 to 8; with no
    /// tracks, 2 and 5 fail their guards and fall to the default along with 8, so that edit then
    /// comes up three times in nine.
    /// </summary>
    private static string Edit(JsonObject root, Random random)
    {
        // A missing rider, or one that is not an object, is replaced by an empty one, even when
        // the edit drawn concerns another part of the level.
        JsonObject rider = root["rider"] as JsonObject ?? new JsonObject();
        root["rider"] = rider;
        // A new array made here is not yet part of the tree; only the far-track edit attaches it.
        JsonArray tracks = root["tracks"] as JsonArray ?? new JsonArray();
        switch (random.Next(9))
        {
            case 0:
            {
                (string field, double[] values) = Edges[random.Next(Edges.Length)];
                // The field decides which object takes the value. A width without tracks, or a
                // speedRequiredToJump without a jumpPoint zone, ends up in the rider's settings
                // instead.
                double value = values[random.Next(values.Length)];
                JsonObject where = field switch
                {
                    "mass" or "linearDamping" or "angularDamping" => Child(rider, "body"),
                    "width" when tracks.Count > 0 => (JsonObject)tracks[random.Next(tracks.Count)]!,
                    "speedRequiredToJump" => FirstZone(root, "jumpPoint") ?? Child(rider, "settings"),
                    "fieldOfView" => Child(root, "camera"),
                    "totalDistance" => Child(root, "hud"),
                    "followDistance" => Child(Child(rider, "carTemplate"), "trailing"),
                    "scatter" => Child(root, "environment"),
                    _ => Child(rider, "settings"),
                };
                where[field] = value;
                return $"{field} = {Show(value)}";
            }
            case 1:
            {
                // The car lifted, dropped or pushed aside from its track.
                double gap = random.Next(4) switch { 0 => 9.9, 1 => 10.1, 2 => 1000, _ => -9999 };
                int axis = random.Next(3);
                // Vector makes sure there are three numbers to add to. With the fallback, a gap of
                // 9.9 on axis 1 lifts the car from 0.7 to 10.6.
                JsonArray at = Vector(rider, "position", [0, 0.7, 0]);
                at[axis] = (double)at[axis]! + gap;
                return $"rider.position[{axis}] moved by {Show(gap)}";
            }
            case 2 when tracks.Count > 0:
            {
                var track = (JsonObject)tracks[random.Next(tracks.Count)]!;
                int axis = random.Next(3);
                double to = Far[random.Next(Far.Length)];
                Vector(track, "position", [0, 0, 0])[axis] = to;
                return $"track {track["name"]} position[{axis}] = {Show(to)}";
            }
            case 3:
            {
                // One short track far off in a corner of the world.
                double x = Far[random.Next(Far.Length)], z = Far[random.Next(Far.Length)];
                // The name uses the count before the add, so the third track of a level becomes
                // far2. Its knots span 10 along z.
                tracks.Add(new JsonObject
                {
                    ["name"] = $"far{tracks.Count}",
                    ["position"] = new JsonArray(x, 0, z),
                    ["knots"] = new JsonArray(new JsonArray(0, 0, 0), new JsonArray(0, 0, 5), new JsonArray(0, 0, 10)),
                });
                // Attaches the array if it was made in this call; assigning the node that is
                // already there changes nothing.
                root["tracks"] = tracks;
                return $"a far track at {Show(x)}, {Show(z)}";
            }
            case 4:
            {
                // A tiny box far from the car: an inertia the physics cannot invert.
                JsonObject body = Child(rider, "body");
                double side = random.Next(2) == 0 ? 0.01 : 0.02;
                double offset = random.Next(3) switch { 0 => 100, 1 => 2.5, _ => 50 };
                body["boxSize"] = new JsonArray(side, side, side);
                // The offset lies either on all three axes or on z alone, so the box centre for
                // 100 is (100, 100, 100) or (0, 0, 100).
                body["boxCenter"] = random.Next(2) == 0 ? new JsonArray(offset, offset, offset) : new JsonArray(0, 0, offset);
                return $"rider box of {Show(side)} m at {Show(offset)} m";
            }
            case 5 when tracks.Count > 0:
            {
                // Knots on one point, or all on one line, or the whole track flattened.
                var track = (JsonObject)tracks[random.Next(tracks.Count)]!;
                string field = track.ContainsKey("knots") ? "knots" : "points";
                // An empty or missing list cannot be made degenerate, so such a track is scaled
                // instead, as is any other track on the other side of the coin.
                if (track[field] is JsonArray { Count: > 0 } points && random.Next(2) == 0)
                {
                    // The first point stays as it is. The others are drawn one by one, so a track
                    // can mix copies with points 0.0001 apart: index 3 lands at z = 0.0003.
                    // DeepClone is needed because a JsonNode can have only one parent.
                    JsonNode first = points[0]!;
                    for (int i = 1; i < points.Count; i++)
                        points[i] = random.Next(2) == 0 ? first.DeepClone() : new JsonArray(0, 0, i * 1e-4);
                    return $"track {track["name"]} {field} degenerate";
                }
                double flat = random.Next(2) == 0 ? 0.01 : 100;
                // x always takes the factor, y takes it half the time and z keeps 1, giving for
                // example (0.01, 1, 1) or (100, 100, 1).
                track["scale"] = new JsonArray(flat, random.Next(2) == 0 ? flat : 1, 1);
                return $"track {track["name"]} scaled to {Show(flat)}";
            }
            case 6:
            {
                // Without a zones array the level stays as it was, and the description says so.
                if (root["zones"] is not JsonArray zones)
                    return "no zones to take";
                // Runs backwards because RemoveAt shifts the later entries down; going forwards
                // would skip the zone after each one removed.
                for (int i = zones.Count - 1; i >= 0; i--)
                {
                    if (zones[i]?["tag"]?.GetValue<string>() == "death")
                        zones.RemoveAt(i);
                }
                return "every death zone removed";
            }
            case 7:
            {
                // Zones of the limit's sizes, at the limit's far places.
                JsonArray zones = root["zones"] as JsonArray ?? new JsonArray();
                root["zones"] = zones;
                double size = random.Next(2) == 0 ? 0.01 : 1000;
                zones.Add(new JsonObject
                {
                    ["tag"] = random.Next(2) == 0 ? "path" : "jumpPointPath",
                    ["position"] = new JsonArray(0, random.Next(2) == 0 ? -9999 : 0.5, 5),
                    ["size"] = new JsonArray(size, size, size),
                });
                return $"a zone of {Show(size)} m";
            }
            default:
            {
                JsonObject settings = Child(rider, "settings");
                settings["usealpha"] = random.Next(2) == 0;
                // The alpha is drawn whether or not usealpha came out true, so a level can carry
                // one of these values with the switch off.
                settings["alpha"] = random.Next(3) switch { 0 => 0.999, 1 => -1, _ => 2 };
                return "the car held by alpha";
            }
        }
    }

    /// <summary>
    /// Returns the named child object, creating it if needed. A value of another kind under that
    /// name is overwritten by an empty object.
    /// </summary>
    private static JsonObject Child(JsonObject parent, string name)
    {
        if (parent[name] is JsonObject existing)
            return existing;
        var made = new JsonObject();
        parent[name] = made;
        return made;
    }

    /// <summary>
    /// Gives null when zones is missing, is not an array or holds no such tag, which lets the
    /// caller choose another place with ??. Entries that are not objects are passed over.
    /// </summary>
    private static JsonObject? FirstZone(JsonObject root, string tag) =>
        (root["zones"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(z => z["tag"]?.GetValue<string>() == tag);

    /// <summary>
    /// Puts a fresh array of doubles under the name and returns it, so the caller can read and set
    /// any axis. An existing value is kept only if it has exactly three plain values, which must be
    /// numbers because their JSON text goes through double.Parse; otherwise the fallback replaces
    /// it.
    /// </summary>
    private static JsonArray Vector(JsonObject o, string name, double[] fallback)
    {
        if (o[name] is JsonArray { Count: 3 } v && v.All(n => n is JsonValue))
        {
            var copy = new JsonArray(v.Select(n => (JsonNode)JsonValue.Create(double.Parse(n!.ToJsonString(), CultureInfo.InvariantCulture))).ToArray());
            o[name] = copy;
            return copy;
        }
        var made = new JsonArray(fallback.Select(d => (JsonNode)JsonValue.Create(d)).ToArray());
        o[name] = made;
        return made;
    }

    /// <summary>
    /// Round-trip format in the invariant culture, so 0.0099 and 0.01 stay distinct in a
    /// description and no machine writes a decimal comma.
    /// </summary>
    private static string Show(double d) => d.ToString("R", CultureInfo.InvariantCulture);
}
