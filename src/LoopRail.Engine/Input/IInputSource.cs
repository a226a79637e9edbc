namespace LoopRail.Engine.Input;

/// <summary>Where the controls come from: the window's devices, or a script in headless runs.</summary>
public interface IInputSource
{
    /// <summary>The controls for the frame that starts at <paramref name="gameTime"/> seconds.</summary>
    InputState Sample(double gameTime);
}
