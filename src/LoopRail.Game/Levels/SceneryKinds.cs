using System.Diagnostics.CodeAnalysis;
using LoopRail.Engine.Core;

namespace LoopRail.Game.Levels;

/// <summary>
/// The one table of scenery kinds: the name of each and the colour it takes when the level gives none.
/// The box of a piece is its bounds, standing on its position; a fence runs along its box's length (z).
/// </summary>
public static class SceneryKinds
{
    private static readonly NamedKinds<SceneryKind> Table = new(Name);

    public static IReadOnlyList<SceneryKind> All => Table.All;

    /// <summary>Every name, in declaration order, for messages and the schema.</summary>
    public static IReadOnlyList<string> Names => Table.Names;

    public static string Name(this SceneryKind kind) => kind switch
    {
        SceneryKind.Tree => "tree",
        SceneryKind.Oak => "oak",
        SceneryKind.Bush => "bush",
        SceneryKind.Rock => "rock",
        SceneryKind.Flowers => "flowers",
        SceneryKind.Fence => "fence",
        SceneryKind.Station => "station",
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    public static uint DefaultColor(this SceneryKind kind) => kind switch
    {
        SceneryKind.Tree => 0x6FA85AFF,
        SceneryKind.Oak => 0x5E9E45FF,
        SceneryKind.Bush => 0x5DA04AFF,
        SceneryKind.Rock => 0x9A958CFF,
        SceneryKind.Flowers => 0xF25C8AFF,
        SceneryKind.Fence => 0xF4EDE0FF,
        SceneryKind.Station => 0xD9503FFF,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>The kind named <paramref name="name"/>, compared exactly; false for any other text.</summary>
    public static bool TryFromName(string? name, [NotNullWhen(true)] out SceneryKind? kind) => Table.TryFind(name, out kind);
}
