namespace LoopRail.Run;

/// <summary>
/// Where a run begins, the start scene or a level, and the level file under design, if any, that plays in
/// place of a level: <see cref="Level"/> is the build index the file stands in for.
/// </summary>
public sealed record OpeningScene(int FirstScene, int Level, string? LevelFile)
{
    public const int StartScene = 0;
}
