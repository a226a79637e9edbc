namespace LoopRail.Game.Flow;

/// <summary>The keys of the saved progress.</summary>
public static class ProgressKeys
{
    public const string LevelReached = "levelReached";
    public const string BestScore = "bestScore";
}
