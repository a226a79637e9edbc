/*
 * Makes broken variants of a JSON document in two stages. Mutate parses the text into a tree and
 * applies one to three edits through EditTree, then writes it out and may let EditText damage the
 * bytes in ways a tree cannot express. Each edit returns a short description, and these are joined
 * so that a failing case can be understood. Every choice comes from the caller's random source, so
 * adding, removing or reordering a draw changes what an existing seed produces.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace LoopRail.Tests.Regression;

/// <summary>
/// Turns a well-formed JSON document into a hostile one, the way a careless editor, a broken disk or a
/// tester would: structural edits, type swaps, extreme and non-finite numbers, control characters, lone
/// surrogates, truncation, byte flips, deep nesting and huge arrays, one to three at a time. The same
/// random source gives the same document.
/// </summary>
internal static partial class JsonMutator
{
    /// <summary>
    /// Comments and trailing commas in a base file are accepted, but do not survive into the
    /// output, which is written from the tree.
    /// </summary>
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// The depth is raised because one edit can nest a node up to 1999 deep, far past the
    /// serializer's default of 64.
    /// </summary>
    private static readonly JsonSerializerOptions Writing = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, MaxDepth = 4096 };

    // Near the limits on both sides, at the edges of float and int, and far past everything.
    private static readonly double[] Extremes =
    [
        0, -0.0, 1e-30, -1e-30, 5e-324, 0.0099, 0.01, 0.05, 0.1, 0.5, 1, -1, 49.9, 50.1, 99.9, 100.5, 999, 1000.5,
        3599, 3601, 9999, 10001, -10001, 1e5, 1e6, -1e6, 2147483647, 2147483648, -2147483649, 4294967296, 1e15,
        1e30, -1e30, 3.4e38, -3.4e38, 3.5e38, 1.7e308, -1.7e308,
    ];

    /// <summary>
    /// Put into string values as real characters, which the writer then escapes where JSON demands
    /// it. Unescaped control bytes come from EditText instead.
    /// </summary>
    private static readonly string[] Controls = ["\u0000", "\u001b[31m", "\u001b]0;title\u0007", "\n", "\r\n", "\t", "\u007f", "\u0085", "\u2028", "\u202e"];

    /// <summary>
    /// Spliced into the written text, since a tree node could not carry a token such as NaN or 0x10
    /// to the output.
    /// </summary>
    private static readonly string[] NumberTokens = ["NaN", "Infinity", "-Infinity", "1e400", "-1e400", "00", "0x10", "+1", ".5", "1.", "--1", "1e", "nan"];

    /// <summary>
    /// Verbatim strings, so the backslash and the digits are inserted as they stand and it is the
    /// JSON reader that meets the escape.
    /// </summary>
    private static readonly string[] Surrogates = [@"\ud800", @"\udc00", @"\ud83d", @"\udfff\ud800"];

    private static readonly byte[][] InvalidUtf8 = [[0xFF], [0xC0, 0x80], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0xE2, 0x82], [0x80]];

    /// <summary>
    /// A mutated copy of <paramref name="json"/> and the list of what was done to it. Two cases in five
    /// change only numbers, so that many cases still load and the limits are probed from both sides.
    /// </summary>
    public static (byte[] Bytes, string Description) Mutate(string json, Random random)
    {
        // Parsed afresh on each call, so the edits never leak into another case that uses the same
        // base.
        JsonNode root = JsonNode.Parse(json, documentOptions: Lenient)!;
        var done = new List<string>();
        // Drawn once for the whole document: it limits every tree edit to numbers and also rules
        // out the text edit, either of which could stop the level loading.
        bool numbersOnly = random.Next(5) < 2;
        int edits = random.Next(1, 4);
        // Each edit works on the result of the one before, so a path in the description refers to
        // the tree as it stood at that moment.
        for (int i = 0; i < edits; i++)
            done.Add(EditTree(ref root, random, numbersOnly));
        string text = root.ToJsonString(Writing);
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        // Three cases in five get this far and 45 % of those are damaged, about 27 % of all. The
        // text edit comes on top of the tree edits.
        if (!numbersOnly && random.NextDouble() < 0.45)
        {
            (bytes, string what) = EditText(bytes, random);
            done.Add(what);
        }
        return (bytes, string.Join("; ", done));
    }

    private static string EditTree(ref JsonNode root, Random random, bool numbersOnly)
    {
        // Gathered anew for each edit, because the previous one may have detached or added nodes.
        var nodes = new List<(JsonNode Node, string Path)>();
        Collect(root, "$", nodes);
        (JsonNode node, string path) = nodes[random.Next(nodes.Count)];
        var numbers = nodes.Where(n => n.Node is JsonValue v && v.GetValueKind() == JsonValueKind.Number).ToList();
        var strings = nodes.Where(n => n.Node is JsonValue v && v.GetValueKind() == JsonValueKind.String).ToList();
        var arrays = nodes.Where(n => n.Node is JsonArray).ToList();

        // Numbers-only edits draw 2 or 3, the two number cases. Otherwise 10 has no case of its
        // own, and it ends in the default, as does any draw whose condition fails, such as
        // removing the root.
        switch (numbersOnly ? random.Next(2, 4) : random.Next(11))
        {
            case 0 when node.Parent is not null:
                Remove(node);
                return $"removed {path}";
            case 1:
                JsonNode swap = OtherType(random);
                Replace(ref root, node, swap);
                return $"{path} became {swap.ToJsonString()}";
            case 2 when numbers.Count > 0:
            {
                (JsonNode n, string p) = numbers[random.Next(numbers.Count)];
                double value = Extremes[random.Next(Extremes.Length)] * (random.Next(2) == 0 ? 1 : -1);
                Replace(ref root, n, JsonValue.Create(value));
                return $"{p} = {value.ToString("R", CultureInfo.InvariantCulture)}";
            }
            case 3 when numbers.Count > 0:
            {
                (JsonNode n, string p) = numbers[random.Next(numbers.Count)];
                double scale = Math.Pow(10, random.Next(-6, 7)) * (random.Next(3) == 0 ? -1 : 1);
                // Read back through its JSON text, which works alike for a number parsed from the
                // file and one created by an earlier edit.
                double value = double.Parse(n.ToJsonString(), CultureInfo.InvariantCulture) * scale;
                // JSON has no infinity, so an overflow becomes the largest double with its sign
                // kept; 1.7e308 scaled by 10 ends there.
                if (!double.IsFinite(value))
                    value = Math.CopySign(double.MaxValue, value);
                Replace(ref root, n, JsonValue.Create(value));
                return $"{p} scaled by {scale.ToString("R", CultureInfo.InvariantCulture)}";
            }
            case 4 when strings.Count > 0:
            {
                (JsonNode n, string p) = strings[random.Next(strings.Count)];
                string s = n.GetValue<string>();
                string control = Controls[random.Next(Controls.Length)];
                // The upper bound is exclusive, so the + 1 lets the text go at the very end and
                // makes an empty string valid input.
                int at = random.Next(s.Length + 1);
                string changed = random.Next(5) == 0 ? new string('w', random.Next(150, 5000)) : s[..at] + control + s[at..];
                Replace(ref root, n, JsonValue.Create(changed));
                return $"{p} text changed to {changed.Length} characters";
            }
            case 5 when node is JsonObject obj:
                obj[random.Next(3) == 0 ? "zzz" : $"extra{random.Next(10)}"] = OtherType(random);
                return $"{path} got an unknown field";
            case 6 when nodes.Count > 1:
            {
                (JsonNode from, string fromPath) = nodes[random.Next(nodes.Count)];
                // Cloned because a node can have only one parent, and because the source may be an
                // ancestor of the node it replaces.
                Replace(ref root, node, from.DeepClone());
                return $"{path} replaced by a copy of {fromPath}";
            }
            case 7 when arrays.Count > 0:
            {
                (JsonNode n, string p) = arrays[random.Next(arrays.Count)];
                var array = (JsonArray)n;
                if (array.Count == 0)
                    return $"{p} left empty";
                // The cap below divides by the written length of the first item plus a comma. An
                // item of 2999 characters allows 3,000,000 / 3000 + 1 = 1001 copies, so 1500 would
                // be cut to that; the last + 1 keeps at least one.
                int copies = random.Next(4) switch { 0 => 2, 1 => 50, 2 => 1500, _ => 30_000 };
                // Past a few megabytes a copy only tests the size bound, already hit at one.
                copies = Math.Min(copies, 3_000_000 / (array[0]!.ToJsonString(Writing).Length + 1) + 1);
                // Goes round the old items in turn. When copies is below the old count the array
                // in fact shrinks: seven items with copies 2 leave the first two.
                var grown = new JsonArray();
                for (int i = 0; i < copies; i++)
                    grown.Add(array[i % array.Count]!.DeepClone());
                Replace(ref root, n, grown);
                return $"{p} grown to {copies} items";
            }
            case 8:
            {
                // One time in four the depth is 33 to 1999, otherwise 2 to 29, so both shallow and
                // very deep nesting occur.
                int depth = random.Next(4) == 0 ? random.Next(33, 2000) : random.Next(2, 30);
                JsonNode nested = node.DeepClone();
                for (int i = 0; i < depth; i++)
                    nested = random.Next(2) == 0 ? new JsonArray(nested) : new JsonObject { ["n"] = nested };
                Replace(ref root, node, nested);
                return $"{path} nested {depth} deep";
            }
            case 9 when node is JsonObject or JsonArray:
                Replace(ref root, node, node is JsonObject ? new JsonObject() : new JsonArray());
                return $"{path} emptied";
            default:
                // Reached by many draws, so the fourth item is often tried on vectors; on other
                // nodes the edit does nothing and says so.
                if (node is JsonArray { Count: 3 } vector)
                {
                    vector.Add(1);
                    return $"{path} got a fourth item";
                }
                return "nothing";
        }
    }

    private static (byte[] Bytes, string What) EditText(byte[] bytes, Random random)
    {
        switch (random.Next(7))
        {
            case 0:
            {
                // The cut is at most one byte before the end, so something is always lost, and at
                // 0 the whole document is gone.
                int at = random.Next(bytes.Length);
                return (bytes[..at], $"truncated to {at} bytes");
            }
            case 1:
            {
                byte[] flipped = (byte[])bytes.Clone();
                int flips = random.Next(1, 9);
                // The positions are drawn independently, so the same bit may be hit twice and
                // return to its old value.
                for (int i = 0; i < flips; i++)
                    flipped[random.Next(flipped.Length)] ^= (byte)(1 << random.Next(8));
                return (flipped, $"{flips} bits flipped");
            }
            case 2:
            {
                byte[] bad = InvalidUtf8[random.Next(InvalidUtf8.Length)];
                int at = random.Next(bytes.Length + 1);
                return ([.. bytes[..at], .. bad, .. bytes[at..]], $"invalid UTF-8 at byte {at}");
            }
            case 3:
                return ([0xEF, 0xBB, 0xBF, .. bytes], "byte-order mark");
            case 4:
            {
                string text = Encoding.UTF8.GetString(bytes);
                // Opening and closing quotes are not told apart: after an opening one the escape
                // lands inside a string, after a closing one it lands between tokens and breaks
                // the syntax as well.
                var quotes = Regex.Matches(text, "\"").Select(m => m.Index).ToList();
                if (quotes.Count == 0)
                    return (bytes, "no string for a surrogate");
                int at = quotes[random.Next(quotes.Count)] + 1;
                string surrogate = Surrogates[random.Next(Surrogates.Length)];
                return (Encoding.UTF8.GetBytes(text[..at] + surrogate + text[at..]), $"lone surrogate at character {at}");
            }
            case 5:
            {
                string text = Encoding.UTF8.GetString(bytes);
                // The pattern also finds digits inside strings, so the token may land in a colour
                // such as #E8412C, in place of 8412, rather than in a number.
                var numbers = Number().Matches(text).ToList();
                if (numbers.Count == 0)
                    return (bytes, "no number for a token");
                Match m = numbers[random.Next(numbers.Count)];
                string token = NumberTokens[random.Next(NumberTokens.Length)];
                return (Encoding.UTF8.GetBytes(text[..m.Index] + token + text[(m.Index + m.Length)..]), $"number at {m.Index} became {token}");
            }
            default:
            {
                int at = random.Next(bytes.Length + 1);
                // A line feed between tokens is mere white space and leaves the document valid;
                // inside a string it is a raw control character, which JSON forbids.
                byte raw = (byte)(random.Next(3) switch { 0 => 0x00, 1 => 0x1B, _ => 0x0A });
                return ([.. bytes[..at], raw, .. bytes[at..]], $"raw byte {raw:X2} at {at}");
            }
        }
    }

    /// <summary>
    /// Builds a new node on each call, as a node that already has a parent cannot be put into a
    /// second place.
    /// </summary>
    private static JsonNode OtherType(Random random) => random.Next(9) switch
    {
        0 => JsonValue.Create("text"),
        1 => JsonValue.Create(42),
        2 => JsonValue.Create(true),
        3 => JsonValue.Create(-7.5),
        4 => new JsonArray(),
        5 => new JsonObject(),
        6 => new JsonArray(1, 2, 3),
        7 => new JsonObject { ["a"] = 1 },
        _ => (JsonNode)JsonValue.Create(""),
    };

    /// <summary>
    /// Lists a parent before its children, with the root first, so the list is never empty for a
    /// parsed document. JSON nulls are left out and so are never picked for an edit.
    /// </summary>
    private static void Collect(JsonNode? node, string path, List<(JsonNode, string)> into)
    {
        if (node is null)
            return;
        into.Add((node, path));
        if (node is JsonObject obj)
        {
            foreach ((string key, JsonNode? child) in obj)
                Collect(child, $"{path}.{key}", into);
        }
        else if (node is JsonArray array)
        {
            for (int i = 0; i < array.Count; i++)
                Collect(array[i], $"{path}[{i}]", into);
        }
    }

    private static void Remove(JsonNode node)
    {
        if (node.Parent is JsonObject obj)
            obj.Remove(node.GetPropertyName());
        else if (node.Parent is JsonArray array)
            array.RemoveAt(node.GetElementIndex());
    }

    /// <summary>
    /// A node with a parent is swapped in its parent's slot. The root has none, so the caller's own
    /// variable is changed through the ref, without which the edit would be lost.
    /// </summary>
    private static void Replace(ref JsonNode root, JsonNode node, JsonNode with)
    {
        if (node.Parent is JsonObject obj)
            obj[node.GetPropertyName()] = with;
        else if (node.Parent is JsonArray array)
            array[node.GetElementIndex()] = with;
        else
            root = with;
    }

    /// <summary>
    /// Takes sign, fraction and exponent as one match, so −1.5e3 is replaced whole and not in
    /// pieces.
    /// </summary>
    [GeneratedRegex(@"-?\d+(\.\d+)?([eE][+-]?\d+)?")]
    private static partial Regex Number();
}
