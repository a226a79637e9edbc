namespace LoopRail.Game.Flow;

/// <summary>The keys of the saved progress.</summary>
public static class ProgressKeys
{
    public const string LevelReached = "levelReached";
    public const string BestScore = "bestScore";

    /// <summary>The best score of one level, kept beside the game-wide <see cref="BestScore"/>.</summary>
    public static string LevelBestScore(int level) => $"level{level}.bestScore";

    /// <summary>The longest train (cars, the lead car included) that finished one level.</summary>
    public static string LevelBestTrain(int level) => $"level{level}.bestTrain";

    /// <summary>The most stars (0 to 3) earned on one level.</summary>
    public static string LevelStars(int level) => $"level{level}.stars";

    /// <summary>Whether <paramref name="key"/> is progress or a record, rather than a setting.</summary>
    public static bool IsProgress(string key) =>
        key is LevelReached or BestScore || (key.StartsWith("level", StringComparison.Ordinal) && key.Contains('.'));
}
