namespace LoopRail.Engine.Core;

/// <summary>A scene could not be prepared; the message says what and where.</summary>
public class SceneLoadException : Exception
{
    public SceneLoadException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
