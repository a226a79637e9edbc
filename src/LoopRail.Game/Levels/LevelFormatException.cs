using LoopRail.Engine.Core;

namespace LoopRail.Game.Levels;

/// <summary>A level file that does not load: the message names the file, the JSON path and the fault.</summary>
public sealed class LevelFormatException : SceneLoadException
{
    public LevelFormatException(string file, string jsonPath, string fault, Exception? inner = null)
        : base($"{file}: {jsonPath}: {fault}", inner)
    {
        File = file;
        JsonPath = jsonPath;
        Fault = fault;
    }

    public string File { get; }

    public string JsonPath { get; }

    public string Fault { get; }
}
