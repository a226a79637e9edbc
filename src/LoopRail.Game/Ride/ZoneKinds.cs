using System.Diagnostics.CodeAnalysis;
using LoopRail.Engine.Core;

namespace LoopRail.Game.Ride;

/// <summary>The one table of zone kinds: the tag text of each and whether players see it.</summary>
public static class ZoneKinds
{
    private static readonly NamedKinds<ZoneKind> Table = new(Tag);

    public static IReadOnlyList<ZoneKind> All => Table.All;

    /// <summary>Every tag text, in declaration order, for messages and the schema.</summary>
    public static IReadOnlyList<string> Tags => Table.Names;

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
    public static bool TryFromTag(string? tag, [NotNullWhen(true)] out ZoneKind? kind) => Table.TryFind(tag, out kind);
}
