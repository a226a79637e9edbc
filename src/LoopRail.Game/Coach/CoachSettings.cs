using LoopRail.Engine.Storage;
using LoopRail.Game.Flow;

namespace LoopRail.Game.Coach;

/// <summary>The player's choice for a teaching aid, and the level's when the player has made none.</summary>
public static class CoachSettings
{
    /// <summary>On for a stored 1, off for a 0; the level's choice when absent, set back to it, or out of range.</summary>
    public static bool On(IIntStore store, string key, bool levelChoice) =>
        store.TryGet(key, out int value) && value is 0 or 1 ? value == 1 : levelChoice;

    /// <summary>The player asked for a calmer screen: no slow motion.</summary>
    public static bool ReducedMotion(IIntStore store) => store.Get(SettingKeys.ReducedMotion) != 0;
}
