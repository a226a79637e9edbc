using LoopRail.Engine.Ads;
using LoopRail.Run;

namespace LoopRail.Options;

/// <summary>
/// The values a command line gave, as <see cref="OptionTable"/> read them; null or false where an option
/// was not given, so that each command applies its own defaults.
/// </summary>
public sealed class CommandLine
{
    public bool Help { get; internal set; }
    public int? Level { get; internal set; }
    public bool Start { get; internal set; }
    public string? LevelFile { get; internal set; }
    public InputScript? Input { get; internal set; }
    public double? Seconds { get; internal set; }
    public string? DataDir { get; internal set; }
    public AdNetworkSettings? Ads { get; internal set; }
    public (int Width, int Height)? Size { get; internal set; }
    public bool Fullscreen { get; internal set; }
    public int? Frames { get; internal set; }
    public string? Screenshot { get; internal set; }
    public bool Report { get; internal set; }
    public int? Train { get; internal set; }
    /// <summary>A replay file to play in place of a level and an input.</summary>
    public string? Replay { get; internal set; }
    /// <summary>"low", "high" or "auto", as typed.</summary>
    public string? Quality { get; internal set; }
    public bool Verbose { get; internal set; }

    /// <summary>Where the run begins, from --level, --start and --level-file.</summary>
    /// <param name="bootByDefault">Whether a run that names no level boots at the start scene (the window) or plays level 1 (sim).</param>
    public OpeningScene Opening(bool bootByDefault)
    {
        if (Start && Level is not null && LevelFile is null)
            throw new UsageException("--start and --level both say where to begin; give one of them (with --level-file, --level names the level the file plays as)");
        if (LevelFile is not null && Level == OpeningScene.StartScene)
            throw new UsageException("--level-file plays a level, and --level 0 is the start scene; name a level of 1 or more");
        int slot = Level ?? 1;
        bool boot = Start || (bootByDefault && Level is null && LevelFile is null);
        return new OpeningScene(boot ? OpeningScene.StartScene : slot, slot, LevelFile);
    }
}
