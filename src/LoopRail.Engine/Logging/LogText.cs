using System.Buffers;
using System.Globalization;
using System.Text;

namespace LoopRail.Engine.Logging;

/// <summary>Makes outside text (a file name, a level's text, an ad network's message) safe to write as one
/// line, in the log and on the terminal alike.</summary>
public static class LogText
{
    private static readonly SearchValues<char> Unsafe = SearchValues.Create(UnsafeChars());

    /// <summary>
    /// Escapes control characters (C0, DEL, C1) and the Unicode line and paragraph separators, so one text can
    /// never become two lines or forge the start of another. Returns <paramref name="text"/> itself when clean.
    /// </summary>
    public static string Escape(string text)
    {
        var first = text.AsSpan().IndexOfAny(Unsafe);
        if (first < 0)
            return text;
        var builder = new StringBuilder(text.Length + 16);
        builder.Append(text, 0, first);
        for (var i = first; i < text.Length; i++)
        {
            var c = text[i];
            switch (c)
            {
                case '\n': builder.Append(@"\n"); break;
                case '\r': builder.Append(@"\r"); break;
                case '\t': builder.Append(@"\t"); break;
                default:
                    if (NeedsEscape(c))
                        builder.Append(@"\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    else
                        builder.Append(c);
                    break;
            }
        }
        return builder.ToString();
    }

    private static bool NeedsEscape(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';

    private static string UnsafeChars()
    {
        var chars = new StringBuilder();
        for (var c = '\0'; c <= '\u009F'; c++)
            if (NeedsEscape(c))
                chars.Append(c);
        return chars.Append('\u2028').Append('\u2029').ToString();
    }
}
