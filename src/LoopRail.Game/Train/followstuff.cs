using LoopRail.Engine.Core;
using LoopRail.Engine.Spatial;
using LoopRail.Engine.Physics;

namespace LoopRail.Game.Train;

/// <summary>Sits on its car facing the car's right side, set straight on the body every physics step.</summary>
#pragma warning disable CS8981 // the name is the one content refers to
public sealed class followstuff : Component
#pragma warning restore CS8981
{
    public GameObject? car;

    private RigidBody? body;

    public override void OnStart()
    {
        if (GameObject.Exists(car))
        {
            Object.Position = car!.Position;
            Object.Rotation = car.Rotation;
        }
        body = Object.Get<RigidBody>();
    }

    public override void OnFixedStep()
    {
        if (body is null || !GameObject.Exists(car))
            return;
        body.TeleportTo(car!.Position, body.Rotation);
        body.TeleportTo(body.Position, Rotations.Look(car.Right, car.Up));
    }
}
