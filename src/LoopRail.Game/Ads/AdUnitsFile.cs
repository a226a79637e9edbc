using System.Text.Json;
using LoopRail.Game.Levels;

namespace LoopRail.Game.Ads;

/// <summary>
/// Reads the ad manager's configuration from the start scene's file: <c>{ "adManager": { "bn": ..., "inter": ... } }</c>.
/// A file that is missing or does not read fails with one message naming the file, the JSON path and the
/// fault. The identifiers themselves are passed on unchecked; they are the ad network's to judge.
/// </summary>
public static class AdUnitsFile
{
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
            throw new LevelFormatException(name, "$", $"cannot be read: {e.Message}", e);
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
            throw new LevelFormatException(file, "$", $"not valid JSON (line {e.LineNumber + 1}, column {e.BytePositionInLine + 1})", e);
        }
        using (doc)
        {
            var root = new JsonCursor(file, "$", doc.RootElement);
            JsonCursor manager = root.Object("adManager");
            var units = new AdUnits(manager.RequireString("bn"), manager.RequireString("inter"));
            manager.Done();
            root.Done();
            return units;
        }
    }
}
