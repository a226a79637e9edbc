using LoopRail.Engine.Core;

namespace LoopRail.Game.Flow;

/// <summary>Sends the player to the level after the last one won, or to the last level once all are won.</summary>
public sealed class startManager : Component
{
    /// <summary>The highest build index the start scene opens.</summary>
    public const int LastLevel = 5;

    public override void OnStart()
    {
        // A store edited by hand can hold anything; below 0 means nothing won yet.
        int reached = int.Max(Host.Store.Get(ProgressKeys.LevelReached), 0);
        Host.LoadScene(reached < LastLevel ? reached + 1 : LastLevel);
    }
}
