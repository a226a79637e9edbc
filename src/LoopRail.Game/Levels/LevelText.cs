using System.Text;
using System.Text.Json;
using LoopRail.Engine.Storage;

namespace LoopRail.Game.Levels;

/// <summary>
/// The border between a level file's bytes and the parser: the file is read with a bound (never a pipe or a
/// device), must be UTF-8 (a byte-order mark is allowed), and every string and name in it must be text.
/// </summary>
internal static class LevelText
{
    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The text of the level file at <paramref name="path"/>, called <paramref name="name"/> in faults.</summary>
    public static string Read(string name, string path)
    {
        byte[]? bytes;
        try
        {
            bytes = SmallFile.Read(path, LevelLimits.MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException(name, "$", $"cannot be read: {e.Message}", e);
        }
        if (bytes is null)
            throw new LevelFormatException(name, "$", $"the file is larger than {LevelLimits.MaxFileBytes} bytes, the most a level file may hold");
        return Decode(name, bytes);
    }

    /// <summary>The text of a level file's bytes: UTF-8, with or without a byte-order mark, and not empty.</summary>
    public static string Decode(string name, byte[] bytes)
    {
        if (bytes.Length > LevelLimits.MaxFileBytes)
            throw new LevelFormatException(name, "$", $"the file is larger than {LevelLimits.MaxFileBytes} bytes, the most a level file may hold");
        ReadOnlySpan<byte> text = bytes;
        if (text.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            text = text[3..];
        if (text.IsEmpty)
            throw new LevelFormatException(name, "$", "the file is empty (or not a regular file)");
        if (FirstInvalidByte(text) is int at)
            throw new LevelFormatException(name, "$", $"the file is not valid UTF-8 text: byte {at + (bytes.Length - text.Length)} is not part of a character");
        return Strict.GetString(text);
    }

    /// <summary>Refuses a string that is not text: a lone surrogate, from a program rather than a file.</summary>
    public static void CheckChars(string name, string json)
    {
        for (int i = 0; i < json.Length; i++)
        {
            if (!char.IsSurrogate(json[i]))
                continue;
            if (char.IsHighSurrogate(json[i]) && i + 1 < json.Length && char.IsLowSurrogate(json[i + 1]))
                i++;
            else
                throw new LevelFormatException(name, "$", $"the text holds an unpaired surrogate at character {i}");
        }
    }

    /// <summary>
    /// Checks every name and string value once, before anything reads them: an escaped lone surrogate
    /// ("\ud800") is valid JSON but no text, and reading it would throw wherever it is met. A field given
    /// twice is refused too: the reader would take one of the two values and the other would be silently lost.
    /// </summary>
    public static void CheckStrings(string file, string path, JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var names = new HashSet<string>(StringComparer.Ordinal);
                foreach (JsonProperty property in element.EnumerateObject())
                {
                    string? name = TryText(() => property.Name);
                    if (name is null)
                        throw new LevelFormatException(file, $"{path}.{RawName(property)}", "the field name is not valid text: it holds a lone surrogate escape");
                    if (!names.Add(name))
                        throw new LevelFormatException(file, $"{path}.{name}", "the field is given twice; give it once");
                    CheckStrings(file, $"{path}.{name}", property.Value);
                }
                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (JsonElement item in element.EnumerateArray())
                    CheckStrings(file, $"{path}[{i++}]", item);
                break;
            case JsonValueKind.String:
                if (TryText(element.GetString) is null)
                    throw new LevelFormatException(file, path, "the string is not valid text: it holds a lone surrogate escape");
                break;
        }
    }

    private static string? TryText(Func<string?> read)
    {
        try
        {
            return read();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The name as written in the file, escapes and all: the property's raw text starts with it.</summary>
    private static string RawName(JsonProperty property)
    {
        string raw = property.ToString();
        int end = 1;
        while (end < raw.Length && raw[end] != '"')
            end += raw[end] == '\\' ? 2 : 1;
        return raw[1..Math.Min(end, raw.Length)];
    }

    private static int? FirstInvalidByte(ReadOnlySpan<byte> bytes)
    {
        int at = 0;
        while (at < bytes.Length)
        {
            if (System.Buffers.OperationStatus.Done != System.Text.Rune.DecodeFromUtf8(bytes[at..], out _, out int used))
                return at;
            at += used;
        }
        return null;
    }
}
