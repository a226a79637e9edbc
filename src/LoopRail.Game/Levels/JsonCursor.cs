using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace LoopRail.Game.Levels;

/// <summary>
/// Reads one JSON object of a level file, knowing where it is: every fault names the JSON path, and
/// <see cref="Done"/> refuses any field that was not read, so a misspelt setting is an error rather
/// than a silent default. Every reader checks a limit: numbers and vectors the one given (or, if none, a
/// broad one of <see cref="LevelLimits"/>), lists their length, texts theirs.
/// </summary>
public sealed class JsonCursor
{
    private readonly JsonElement element;
    private readonly HashSet<string> read = new(StringComparer.Ordinal);

    public JsonCursor(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        if (element.ValueKind != JsonValueKind.Object)
            throw Fault(path, $"expected an object, got {Describe(element)}");
        this.element = element;
    }

    public string File { get; }

    public string Path { get; }

    public bool Has(string name) => element.TryGetProperty(name, out _);

    public IEnumerable<string> Names => element.EnumerateObject().Select(p => p.Name);

    public string At(string name) => $"{Path}.{name}";

    public LevelFormatException Fault(string path, string fault) => new(File, path, fault);

    /// <summary>Throws for the first field of the object that nothing read.</summary>
    public void Done()
    {
        foreach (JsonProperty p in element.EnumerateObject())
        {
            if (!read.Contains(p.Name))
                throw Fault(At(p.Name), "unknown field");
        }
    }

    public bool TryGet(string name, out JsonElement value)
    {
        read.Add(name);
        return element.TryGetProperty(name, out value);
    }

    public JsonElement Require(string name)
    {
        if (!TryGet(name, out JsonElement value))
            throw Fault(At(name), "missing field");
        return value;
    }

    public JsonCursor Object(string name) => new(File, At(name), Require(name));

    public JsonCursor? OptionalObject(string name) =>
        TryGet(name, out JsonElement v) ? new JsonCursor(File, At(name), v) : null;

    public IEnumerable<JsonCursor> Objects(string name, int max = LevelLimits.MaxItems)
    {
        if (!TryGet(name, out JsonElement array))
            yield break;
        ExpectArray(At(name), array, max);
        int i = 0;
        foreach (JsonElement item in array.EnumerateArray())
            yield return new JsonCursor(File, $"{At(name)}[{i++}]", item);
    }

    public float Float(string name, float fallback, Limit? limit = null) =>
        TryGet(name, out JsonElement v) ? ReadFloat(At(name), v, limit) : fallback;


    public int Int(string name, int fallback) =>
        TryGet(name, out JsonElement v) ? ReadInt(At(name), v) : fallback;

    public bool Bool(string name, bool fallback) =>
        TryGet(name, out JsonElement v) ? ReadBool(At(name), v) : fallback;

    public string String(string name, string fallback) =>
        TryGet(name, out JsonElement v) ? ReadString(At(name), v) : fallback;

    public string RequireString(string name) => ReadString(At(name), Require(name));

    public Vector3 Vector(string name, Vector3 fallback, Limit? limit = null) =>
        TryGet(name, out JsonElement v) ? ReadVector(At(name), v, limit) : fallback;

    public Vector3 RequireVector(string name, Limit? limit = null) => ReadVector(At(name), Require(name), limit);

    public List<Vector3> Vectors(string name, Limit? limit = null, int max = LevelLimits.MaxItems)
    {
        JsonElement array = Require(name);
        ExpectArray(At(name), array, max);
        var list = new List<Vector3>();
        int i = 0;
        foreach (JsonElement item in array.EnumerateArray())
            list.Add(ReadVector($"{At(name)}[{i++}]", item, limit));
        return list;
    }

    public List<string> Strings(string name, int max = LevelLimits.MaxItems) => Items(name, max, ReadString);

    /// <summary>The whole numbers of the list <paramref name="name"/>, each within <paramref name="limit"/>; empty when absent.</summary>
    public List<int> Ints(string name, Limit limit, int max = LevelLimits.MaxItems) => Items(name, max, (path, v) => ReadInt(path, v, limit));

    private List<T> Items<T>(string name, int max, Func<string, JsonElement, T> read)
    {
        var list = new List<T>();
        if (!TryGet(name, out JsonElement array))
            return list;
        ExpectArray(At(name), array, max);
        int i = 0;
        foreach (JsonElement item in array.EnumerateArray())
            list.Add(read($"{At(name)}[{i++}]", item));
        return list;
    }

    public uint Color(string name, uint fallback) =>
        TryGet(name, out JsonElement v) ? ReadColor(At(name), v) : fallback;

    /// <param name="path">Where the value is, for the fault.</param>
    /// <param name="v">The value.</param>
    /// <param name="limit">The range it must lie in; <see cref="LevelLimits.Number"/> when not given.</param>
    public float ReadFloat(string path, JsonElement v, Limit? limit = null)
    {
        if (v.ValueKind != JsonValueKind.Number)
            throw Fault(path, $"expected a number, got {Describe(v)}");
        if (!v.TryGetDouble(out double d) || !double.IsFinite(d) || System.Math.Abs(d) > float.MaxValue)
            throw Fault(path, "the number is out of range");
        Limit range = limit ?? LevelLimits.Number;
        if (!range.Allows(d))
            throw Fault(path, range.Refusal(d));
        return (float)d;
    }

    /// <param name="path">Where the value is, for the fault.</param>
    /// <param name="v">The value.</param>
    /// <param name="limit">The range it must lie in; <see cref="LevelLimits.Integer"/> when not given.</param>
    public int ReadInt(string path, JsonElement v, Limit? limit = null)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i))
            throw Fault(path, $"expected a 32-bit integer, got {Describe(v)}");
        Limit range = limit ?? LevelLimits.Integer;
        if (!range.Allows(i))
            throw Fault(path, range.Refusal(i));
        return i;
    }

    public bool ReadBool(string path, JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fault(path, $"expected true or false, got {Describe(v)}"),
    };

    public string ReadString(string path, JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.String)
            throw Fault(path, $"expected a string, got {Describe(v)}");
        string text = v.GetString()!;
        if (text.Length > LevelLimits.MaxTextLength)
            throw Fault(path, $"the text is {text.Length} characters long; at most {LevelLimits.MaxTextLength} are allowed");
        return text;
    }

    /// <param name="path">Where the value is, for the fault.</param>
    /// <param name="v">The value.</param>
    /// <param name="limit">The range of each component; <see cref="LevelLimits.Coordinate"/> when not given.</param>
    public Vector3 ReadVector(string path, JsonElement v, Limit? limit = null)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3)
            throw Fault(path, $"expected an array of 3 numbers, got {Describe(v)}");
        Limit range = limit ?? LevelLimits.Coordinate;
        return new Vector3(ReadFloat($"{path}[0]", v[0], range), ReadFloat($"{path}[1]", v[1], range), ReadFloat($"{path}[2]", v[2], range));
    }

    /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
    public uint ReadColor(string path, JsonElement v)
    {
        string text = ReadString(path, v);
        uint rgb = 0;
        bool ok = text.Length is 7 or 9 && text[0] == '#'
            && uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out rgb);
        if (!ok)
            throw Fault(path, $"expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", got \"{text}\"");
        return text.Length == 7 ? (rgb << 8) | 0xFF : rgb;
    }

    private void ExpectArray(string path, JsonElement v, int max)
    {
        if (v.ValueKind != JsonValueKind.Array)
            throw Fault(path, $"expected an array, got {Describe(v)}");
        if (v.GetArrayLength() > max)
            throw Fault(path, $"holds {v.GetArrayLength()} entries; at most {max} are allowed");
    }

    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => $"an array of {v.GetArrayLength()}",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => $"the number {Shorten(v.GetRawText())}",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => v.ValueKind.ToString(),
    };

    private static string Shorten(string raw) => raw.Length <= 24 ? raw : $"{raw[..20]}… ({raw.Length} characters)";
}
