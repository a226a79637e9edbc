namespace LoopRail.Cli;

/// <summary>
/// Where a run begins, the start scene or a level, and the level file under design, if any, that plays in
/// place of a level: <see cref="Level"/> is the build index the file stands in for.
/// </summary>
public sealed record OpeningScene(int FirstScene, int Level, string? LevelFile)
{
    public const int StartScene = 0;

    /// <summary>Level 1 from its shipped file: what a run plays when nothing says otherwise.</summary>
    public static readonly OpeningScene FirstLevel = new(1, 1, null);

    /// <param name="level">The level that --level names, or null when it is not given.</param>
    /// <param name="start">Whether --start was given.</param>
    /// <param name="levelFile">The file that --level-file names, or null.</param>
    /// <param name="bootByDefault">Whether a run that names no level boots at the start scene (the window) or plays level 1 (sim).</param>
    public static OpeningScene From(int? level, bool start, string? levelFile, bool bootByDefault)
    {
        if (start && level is not null && levelFile is null)
            throw new UsageException("--start and --level both say where to begin; give one of them (with --level-file, --level names the level the file plays as)");
        if (levelFile is not null && level == StartScene)
            throw new UsageException("--level-file plays a level, and --level 0 is the start scene; name a level of 1 or more");
        int slot = level ?? 1;
        bool boot = start || (bootByDefault && level is null && levelFile is null);
        return new OpeningScene(boot ? StartScene : slot, slot, levelFile);
    }
}
