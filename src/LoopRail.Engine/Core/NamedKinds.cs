using System.Diagnostics.CodeAnalysis;

namespace LoopRail.Engine.Core;

/// <summary>
/// The members of an enum of kinds and the text each is written as in content files, looked up both ways;
/// text is compared exactly.
/// </summary>
public sealed class NamedKinds<TKind> where TKind : struct, Enum
{
    private readonly Dictionary<string, TKind> byName;

    public NamedKinds(Func<TKind, string> name)
    {
        All = Enum.GetValues<TKind>();
        Names = All.Select(name).ToArray();
        byName = All.ToDictionary(name, StringComparer.Ordinal);
    }

    /// <summary>Every kind, in declaration order.</summary>
    public IReadOnlyList<TKind> All { get; }

    /// <summary>Every kind's text, in declaration order, for messages and the schema.</summary>
    public IReadOnlyList<string> Names { get; }

    /// <summary>The kind written <paramref name="name"/>; false for any other text.</summary>
    public bool TryFind(string? name, [NotNullWhen(true)] out TKind? kind)
    {
        if (name is not null && byName.TryGetValue(name, out TKind found))
        {
            kind = found;
            return true;
        }
        kind = null;
        return false;
    }
}
