namespace LoopRail.Run;

/// <summary>
/// Where a run begins, the start scene or a level, and the level file under design, if any, that plays in
/// place of a level: <see cref="Level"/> is the build index the file stands in for.
/// </summary>
public sealed record OpeningScene(int FirstScene, int Level, string? LevelFile)
{
    public const int StartScene = 0;

    /// <summary>
    /// Whether the run boots at the start scene, which may send it past <see cref="LevelFile"/> or to it
    /// only later: a file that does not load must still fail the run before it begins, as it does when
    /// the file is the first scene.
    /// </summary>
    public bool BootsAtStart => FirstScene == StartScene;
}
