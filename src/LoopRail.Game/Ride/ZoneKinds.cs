using System.Diagnostics.CodeAnalysis;

namespace LoopRail.Game.Ride;

/// <summary>The one table of zone kinds: the tag text of each and whether players see it.</summary>
public static class ZoneKinds
{
    public static readonly IReadOnlyList<ZoneKind> All = Enum.GetValues<ZoneKind>();

    private static readonly Dictionary<string, ZoneKind> ByTag = All.ToDictionary(Tag, StringComparer.Ordinal);

    /// <summary>Every tag text, in declaration order, for messages and the schema.</summary>
    public static readonly IReadOnlyList<string> Tags = All.Select(Tag).ToArray();

    public static string Tag(this ZoneKind kind) => kind switch
    {
        ZoneKind.JumpPointPath => "jumpPointPath",
        ZoneKind.JumpPoint => "jumpPoint",
        ZoneKind.Path => "path",
        ZoneKind.Death => "death",
        ZoneKind.SpeedPoint => "speedPoint",
        ZoneKind.NormalPoint => "normalPoint",
        ZoneKind.FinishLine => "finishLine",
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>Whether the zone is drawn; landing and crash zones are logic only.</summary>
    public static bool IsSeen(this ZoneKind kind) => kind is not (ZoneKind.Path or ZoneKind.Death);

    /// <summary>The kind tagged <paramref name="tag"/>, compared exactly; false for any other text.</summary>
    public static bool TryFromTag(string? tag, [NotNullWhen(true)] out ZoneKind? kind)
    {
        if (tag is not null && ByTag.TryGetValue(tag, out ZoneKind found))
        {
            kind = found;
            return true;
        }
        kind = null;
        return false;
    }
}
