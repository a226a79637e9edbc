using LoopRail.Engine.Widgets;

namespace LoopRail.Engine.Core;

public sealed partial class GameHost
{
    /// <summary>
    /// A scene was just built and its objects added; their components have not started yet. Raised on
    /// the frame thread, so a listener kept across loads can find the new scene's parts before any of
    /// them runs a step.
    /// </summary>
    public event Action? SceneBuilt;

    /// <summary>A live button was clicked, just before its bound operation runs.</summary>
    public event Action<Button>? ButtonClicked;

    internal void RaiseButtonClicked(Button button) => ButtonClicked?.Invoke(button);
}
