using LoopRail.Engine.Core;

namespace LoopRail.Game.Flow;

/// <summary>Sends the player to the level after the last one won, or to the last level once all are won.</summary>
public sealed class startManager : Component
{
    /// <summary>The highest build index the start scene opens.</summary>
    public const int LastLevel = 5;

    public override void OnStart()
    {
        int reached = Host.Store.Get(ProgressKeys.LevelReached);
        Host.LoadScene(reached < LastLevel ? reached + 1 : LastLevel);
    }
}
