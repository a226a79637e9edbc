using LoopRail.Engine.Core;

namespace LoopRail.Game.Levels;

/// <summary>
/// One setting of a component, as its field declares it: the name a level file gives it by, what it holds,
/// its limit (null for flags and texts), its one-line meaning, its default, and how it is set.
/// </summary>
public sealed record SettingDeclaration(
    Type Component,
    string Name,
    SettingValue Value,
    Limit? Limit,
    string Meaning,
    bool Ignored,
    object? Default,
    Action<Component, object> Set);
