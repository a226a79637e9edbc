namespace LoopRail.Engine.Core;

/// <summary>
/// A component that holds something outside the object tree (a physics body, a collider) for as long as
/// its object is in a scene. Attached runs when the component joins a scene, before any hook;
/// Detached runs once its object has been destroyed, at the end of that frame.
/// </summary>
public interface IHostedResource
{
    void Attached(GameHost host);

    void Detached(GameHost host);
}
