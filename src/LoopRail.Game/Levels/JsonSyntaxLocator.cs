using System.Text;
using System.Text.Json;

namespace LoopRail.Game.Levels;

/// <summary>
/// Finds where in the document a JSON syntax fault lies, as a JSON path: the document model gives only a
/// line and column, while a level designer looks for the field.
/// </summary>
public static class JsonSyntaxLocator
{
    public static string PathOfFault(string json, JsonReaderOptions options)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(json);
        var reader = new Utf8JsonReader(bytes, options);
        // Each open container: its path, whether it is an array, and the index of the next element.
        var stack = new Stack<(string Path, bool Array, int Next)>();
        string pending = "$";
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        pending = $"{stack.Peek().Path}.{NameOf(ref reader)}";
                        break;
                    case JsonTokenType.StartObject:
                    case JsonTokenType.StartArray:
                        stack.Push((ElementPath(stack, pending), reader.TokenType == JsonTokenType.StartArray, 0));
                        break;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        stack.Pop();
                        break;
                    default:
                        ElementPath(stack, pending);
                        break;
                }
            }
        }
        catch (JsonException)
        {
            if (stack.Count == 0)
                return "$";
            var top = stack.Peek();
            return top.Array ? $"{top.Path}[{top.Next}]" : pending.StartsWith(top.Path, StringComparison.Ordinal) ? pending : top.Path;
        }
        return "$";
    }

    /// <summary>The name as text, or as written (escapes and all) when it is not text, such as a lone surrogate.</summary>
    private static string NameOf(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString()!;
        }
        catch (InvalidOperationException)
        {
            return Encoding.UTF8.GetString(reader.ValueSpan);
        }
    }

    /// <summary>The path of a value that starts now, advancing the index of an enclosing array.</summary>
    private static string ElementPath(Stack<(string Path, bool Array, int Next)> stack, string pending)
    {
        if (stack.Count == 0 || !stack.Peek().Array)
            return pending;
        var (path, _, next) = stack.Pop();
        stack.Push((path, true, next + 1));
        return $"{path}[{next}]";
    }
}
