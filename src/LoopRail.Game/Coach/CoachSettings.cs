using LoopRail.Engine.Storage;
using LoopRail.Game.Flow;

namespace LoopRail.Game.Coach;

/// <summary>The player's choice for a teaching aid, and the level's when the player has made none.</summary>
public static class CoachSettings
{
    /// <summary>On when the stored setting is non-zero; the level's choice when it is absent.</summary>
    public static bool On(IIntStore store, string key, bool levelChoice) =>
        store.TryGet(key, out int value) ? value != 0 : levelChoice;

    /// <summary>The player asked for a calmer screen: no slow motion.</summary>
    public static bool ReducedMotion(IIntStore store) => store.Get(SettingKeys.ReducedMotion) != 0;
}
