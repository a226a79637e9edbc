using System.Text.Json;
using LoopRail.Engine.Core;

namespace LoopRail.Game.Ads;

/// <summary>
/// Reads the ad manager's configuration from the start scene's file: <c>{ "adManager": { "bn": ..., "inter": ... } }</c>.
/// A file that is missing or does not read fails with one message naming the file, the JSON path and the
/// fault. The identifiers themselves are passed on unchecked, but for their length; they are the ad network's
/// to judge. The file is not a level, so it has its own small reader rather than the level format's.
/// </summary>
public static class AdUnitsFile
{
    /// <summary>Longest identifier taken, in characters: far past any real unit's, short enough for a log line.</summary>
    public const int MaxIdLength = 200;

    public static AdUnits Read(string path)
    {
        string name = Path.GetFileName(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Fault(name, "$", $"cannot be read: {e.Message}", e);
        }
        return Parse(name, text);
    }

    public static AdUnits Parse(string file, string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw Fault(file, "$", $"not valid JSON (line {e.LineNumber + 1}, column {e.BytePositionInLine + 1})", e);
        }
        using (doc)
        {
            JsonElement root = Object(file, "$", doc.RootElement);
            JsonElement manager = Object(file, "$.adManager", Field(file, "$", root, "adManager"));
            var units = new AdUnits(Id(file, "$.adManager.bn", Field(file, "$.adManager", manager, "bn")),
                Id(file, "$.adManager.inter", Field(file, "$.adManager", manager, "inter")));
            OnlyKnown(file, "$.adManager", manager, "bn", "inter");
            OnlyKnown(file, "$", root, "adManager");
            return units;
        }
    }

    private static JsonElement Object(string file, string path, JsonElement element) =>
        element.ValueKind == JsonValueKind.Object ? element : throw Fault(file, path, $"expected an object, got {Describe(element)}");

    private static void OnlyKnown(string file, string path, JsonElement element, params string[] known)
    {
        foreach (JsonProperty p in element.EnumerateObject())
        {
            if (!known.Contains(p.Name))
                throw Fault(file, $"{path}.{p.Name}", "unknown field");
        }
    }

    private static JsonElement Field(string file, string path, JsonElement element, string name) =>
        element.TryGetProperty(name, out JsonElement value) ? value : throw Fault(file, $"{path}.{name}", "missing field");

    private static string Id(string file, string path, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String)
            throw Fault(file, path, $"expected a string, got {Describe(value)}");
        string text = value.GetString()!;
        if (text.Length > MaxIdLength)
            throw Fault(file, path, $"the text is {text.Length} characters long; at most {MaxIdLength} are allowed");
        return text;
    }

    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => $"an array of {v.GetArrayLength()}",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };

    private static SceneLoadException Fault(string file, string path, string fault, Exception? inner = null) =>
        new($"{file}: {path}: {fault}", inner);
}
