namespace LoopRail.Game.Levels;

/// <summary>
/// The kinds of scenery a level may place, each with the colour it takes when the level gives none.
/// The box of a piece is its bounds, standing on its position; a fence runs along its box's length (z).
/// </summary>
public static class SceneryKinds
{
    public static readonly IReadOnlyDictionary<string, uint> DefaultColors = new Dictionary<string, uint>
    {
        ["tree"] = 0x6FA85AFF,
        ["oak"] = 0x5E9E45FF,
        ["bush"] = 0x5DA04AFF,
        ["rock"] = 0x9A958CFF,
        ["flowers"] = 0xF25C8AFF,
        ["fence"] = 0xF4EDE0FF,
        ["station"] = 0xD9503FFF,
    };

    public static IEnumerable<string> Names => DefaultColors.Keys;

    public static bool IsKnown(string kind) => DefaultColors.ContainsKey(kind);
}
