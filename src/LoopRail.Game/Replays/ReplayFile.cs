/*
 * Turns a run into JSON text and back again, checking the shape and range of the values on the way
 * in. Write lays the fields out by hand, one per line. ReadFile takes bytes from disk and passes
 * them to Parse, which BestRunShelf also calls directly with bytes it already holds. Parse checks
 * the size and syntax, then Read checks the set of keys and builds the recording through the typed
 * helpers Int, Float, Text and Changes. The file name travels through the calls only so that each
 * error can name it, and no state is kept between calls.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using LoopRail.Engine.Storage;

namespace LoopRail.Game.Replays;

/// <summary>
/// A recorded run as a small JSON file (content/levels/REPLAYS.md describes it). Reading checks everything
/// at the border: anything a hand, a tool or a hostile sender could put in the file gets one
/// <see cref="ReplayFormatException"/> that says what and where, and nothing past the reader trusts less.
/// </summary>
public static class ReplayFile
{
    // Quotes and control characters escaped, the rest (a version's "+") left readable.
    // Quoted as JSON with readable quotes and accents; by the encoder alone, since the serializer's
    // reflection is trimmed away in the native build.
    private static string Readable(string value) =>
        "\"" + JsonEncodedText.Encode(value, System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping).ToString() + "\"";

    /// <summary>
    /// The only keys a replay may have, matched case-sensitively. A field added to Write must be
    /// added here too, or Read refuses the file as having an unknown key. The order matters only
    /// for the error text, since values are looked up by name.
    /// </summary>
    private static readonly string[] Keys =
        ["format", "level", "levelHash", "version", "steps", "changes", "outcome", "score", "distance", "train"];

    /// <summary>The run as the file's text, UTF-8: a few lines, the changes on one.</summary>
    public static byte[] Write(RunRecording run)
    {
        // A starting capacity, not a limit: seven characters a change fits a five-digit step with
        // its comma and space, and the builder grows if more is needed.
        var text = new StringBuilder(64 + run.Changes.Count * 7);
        text.Append("{\n");
        Line(text, "format", ReplayLimits.Format.ToString(CultureInfo.InvariantCulture));
        Line(text, "level", run.Level.ToString(CultureInfo.InvariantCulture));
        Line(text, "levelHash", Readable(run.LevelHash));
        Line(text, "version", Readable(run.GameVersion));
        Line(text, "outcome", Readable(run.Outcome));
        Line(text, "score", run.Score.ToString(CultureInfo.InvariantCulture));
        Line(text, "train", run.Cars.ToString(CultureInfo.InvariantCulture));
        // Shortest text that reads back to the same float.
        Line(text, "distance", run.Distance.ToString("R", CultureInfo.InvariantCulture));
        Line(text, "steps", run.Steps.ToString(CultureInfo.InvariantCulture));
        // The list has to come last: Line ends each entry with a comma, and the parser's default
        // options refuse a comma before the closing brace.
        text.Append("  \"changes\": [").AppendJoin(", ", run.Changes).Append("]\n}\n");
        // GetBytes adds no byte order mark, which JsonDocument would refuse when parsing from
        // bytes.
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    private static void Line(StringBuilder text, string key, string value) =>
        text.Append("  \"").Append(key).Append("\": ").Append(value).Append(",\n");

    /// <summary>Reads a replay file from disk.</summary>
    /// <exception cref="ReplayFormatException">The file cannot be read or is not a replay this game can use.</exception>
    public static RunRecording ReadFile(string path)
    {
        string name = Path.GetFileName(path);
        byte[]? bytes;
        try
        {
            bytes = SmallFile.Read(path, ReplayLimits.MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFormatException(name, "$", $"cannot be read: {e.Message}");
        }
        // A null from the reader is reported as a file over the size limit; a missing file throws
        // an IOException and is reported above as unreadable.
        return Parse(name, bytes ?? throw TooLarge(name));
    }

    /// <exception cref="ReplayFormatException">The bytes are not a replay this game can use.</exception>
    public static RunRecording Parse(string name, byte[] bytes)
    {
        // Checked here as well as in ReadFile, because callers may bring bytes that did not come
        // through it.
        if (bytes.Length > ReplayLimits.MaxFileBytes)
            throw TooLarge(name);
        if (bytes.Length == 0)
            throw new ReplayFormatException(name, "$", "the file is empty");
        JsonDocument document;
        try
        {
            // A replay nests two levels, the object and its list of changes. Anything nested
            // deeper than four fails here as a JsonException, before Read sees it.
            document = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 4 });
        }
        catch (JsonException e)
        {
            // The exception counts lines and bytes from zero, so both are raised by one to match
            // what an editor shows.
            string where = e.LineNumber is long line ? $"line {line + 1}, byte {e.BytePositionInLine + 1}" : "$";
            throw new ReplayFormatException(name, where, "is not valid JSON (a truncated or damaged file?)");
        }
        // The elements are views into the document, so Read has to finish before it is disposed;
        // the recording it returns holds only numbers, strings and an array of its own.
        using (document)
            return Read(name, document.RootElement);
    }

    private static RunRecording Read(string name, JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw new ReplayFormatException(name, "$", "must be a JSON object");
        // JsonDocument accepts repeated keys and a lookup would quietly take the last one, so
        // repeats are refused here.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty p in root.EnumerateObject())
        {
            if (!Keys.Contains(p.Name))
                throw new ReplayFormatException(name, "$", $"unknown key \"{Shown(p.Name)}\"; a replay has {string.Join(", ", Keys)}");
            if (!seen.Add(p.Name))
                throw new ReplayFormatException(name, $"$.{p.Name}", "is given twice");
        }
        // Read before the other values, so that a file of another format is reported as that and
        // not as a bad field.
        int format = Int(name, root, "format", 1, int.MaxValue);
        if (format != ReplayLimits.Format)
            throw new ReplayFormatException(name, "$.format", $"is {format}; this game reads replays of format {ReplayLimits.Format}");

        // Needed ahead of the rest because it bounds the list of changes.
        int steps = Int(name, root, "steps", 1, ReplayLimits.MaxSteps);
        // A well-formed hash has 71 characters, the 7 of the prefix and 64 digits; the limit of
        // 100 only stops long text early, and IsWellFormed decides the exact form.
        string hash = Text(name, root, "levelHash", 100);
        if (!LevelIdentity.IsWellFormed(hash))
            throw new ReplayFormatException(name, "$.levelHash", $"must be {LevelIdentity.Prefix} and 64 lower-case hexadecimal digits");
        string outcome = Text(name, root, "outcome", 10);
        if (outcome is not (RunRecording.Won or RunRecording.Lost))
            throw new ReplayFormatException(name, "$.outcome", $"must be \"{RunRecording.Won}\" or \"{RunRecording.Lost}\"");
        float distance = Float(name, root, "distance");
        return new RunRecording
        {
            Level = Int(name, root, "level", 1, ReplayLimits.MaxLevel),
            LevelHash = hash,
            GameVersion = Text(name, root, "version", ReplayLimits.MaxVersionLength),
            Changes = Changes(name, root, steps),
            Steps = steps,
            Outcome = outcome,
            Score = Int(name, root, "score", 0, int.MaxValue),
            Distance = distance,
            Cars = Int(name, root, "train", 1, ReplayLimits.MaxCars),
        };
    }

    /// <summary>
    /// Reads the steps at which the hold flips, starting from released: with 5 steps, [2, 4] means
    /// held during steps 2 and 3. An empty list is valid and means the hold was never used. Entries
    /// must rise strictly within 1 to the step count, so [2, 2] fails at $.changes[1].
    /// </summary>
    private static int[] Changes(string name, JsonElement root, int steps)
    {
        JsonElement list = Get(name, root, "changes");
        if (list.ValueKind != JsonValueKind.Array)
            throw new ReplayFormatException(name, "$.changes", "must be a list of step numbers");
        int length = list.GetArrayLength();
        // Strictly rising steps from 1 to the run's length cannot outnumber that length, so a
        // longer list is refused before an array is made for it.
        if (length > steps)
            throw new ReplayFormatException(name, "$.changes", $"holds {length} changes for a run of {steps} steps");
        var changes = new int[length];
        int i = 0;
        foreach (JsonElement item in list.EnumerateArray())
        {
            string at = $"$.changes[{i}]";
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out int step))
                throw new ReplayFormatException(name, at, "must be a whole step number");
            if (step < 1)
                throw new ReplayFormatException(name, at, $"is {step}; steps count from 1");
            if (step > steps)
                throw new ReplayFormatException(name, at, $"is step {step}, past the run's end at step {steps}");
            if (i > 0 && step <= changes[i - 1])
                throw new ReplayFormatException(name, at, $"is step {step}, not after the step before it ({changes[i - 1]}): steps must rise");
            changes[i++] = step;
        }
        return changes;
    }

    /// <summary>
    /// Relies on Read having checked that the root is an object. A key given as null counts as
    /// present here and is refused by the caller's check of its kind.
    /// </summary>
    private static JsonElement Get(string name, JsonElement root, string key) =>
        root.TryGetProperty(key, out JsonElement value) ? value : throw new ReplayFormatException(name, "$", $"has no \"{key}\"");

    private static int Int(string name, JsonElement root, string key, int min, int max)
    {
        JsonElement value = Get(name, root, key);
        // The kind is tested first because TryGetInt32 throws on anything but a number. It returns
        // false for a fraction or a value outside int, so 3.5 and 3000000000 get the same message.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int n))
            throw new ReplayFormatException(name, $"$.{key}", "must be a whole number");
        if (n < min || n > max)
            throw new ReplayFormatException(name, $"$.{key}", $"is {n}; it must be from {min} to {max}");
        return n;
    }

    private static float Float(string name, JsonElement root, string key)
    {
        JsonElement value = Get(name, root, key);
        // A number too big for a float, such as 1e999, can parse as infinity, hence the finite
        // check.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out float f) || !float.IsFinite(f))
            throw new ReplayFormatException(name, $"$.{key}", "must be a finite number");
        return f;
    }

    private static string Text(string name, JsonElement root, string key, int maxLength)
    {
        JsonElement value = Get(name, root, key);
        if (value.ValueKind != JsonValueKind.String)
            throw new ReplayFormatException(name, $"$.{key}", "must be text");
        string text = value.GetString()!;
        if (text.Length == 0 || text.Length > maxLength)
            throw new ReplayFormatException(name, $"$.{key}", $"must be 1 to {maxLength} characters long");
        return text;
    }

    private static ReplayFormatException TooLarge(string name) =>
        new(name, "$", $"the file is larger than {ReplayLimits.MaxFileBytes} bytes, the most a replay may hold");

    /// <summary>At most a screen line of someone else's text.</summary>
    private static string Shown(string text) => text.Length <= 60 ? text : text[..60] + "…";
}
