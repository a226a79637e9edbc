namespace LoopRail.Run;

/// <summary>
/// A user's value as an error line quotes it: whole when short, else its start and its length, so that a
/// mistyped 100 kB script is one readable line and not a screenful.
/// </summary>
public static class UserText
{
    public const int MaxEchoed = 200;

    public static string Quoted(string text)
    {
        if (text.Length <= MaxEchoed)
            return $"\"{text}\"";
        int cut = char.IsHighSurrogate(text[MaxEchoed - 1]) ? MaxEchoed - 1 : MaxEchoed;
        return $"\"{text[..cut]}\"... ({text.Length} characters)";
    }
}
