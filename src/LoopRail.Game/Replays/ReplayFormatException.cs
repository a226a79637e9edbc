namespace LoopRail.Game.Replays;

/// <summary>A replay file that cannot be used, with one message that names the file, the place and the fault.</summary>
public sealed class ReplayFormatException(string file, string path, string problem)
    : Exception($"{file}: {path}: {problem}")
{
    public string File { get; } = file;

    public string Path { get; } = path;

    public string Problem { get; } = problem;
}
