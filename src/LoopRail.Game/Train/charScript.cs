using LoopRail.Engine.Core;
using LoopRail.Engine.Physics;

namespace LoopRail.Game.Train;

/// <summary>Keeps a figure on its target: pinned at start, then moved by physics on every rendered frame.</summary>
public sealed class charScript : Component
{
    public GameObject? target;

    private RigidBody? body;

    public override void OnStart()
    {
        if (GameObject.Exists(target))
        {
            Object.Position = target!.Position;
            Object.Rotation = target.Rotation;
        }
        body = Object.Get<RigidBody>();
    }

    public override void OnFrame()
    {
        if (body is null || !GameObject.Exists(target))
            return;
        body.MovePosition(target!.Position);
        body.MoveRotation(target.Rotation);
    }
}
