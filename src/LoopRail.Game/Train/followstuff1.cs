using LoopRail.Engine.Core;
using LoopRail.Engine.Physics;

namespace LoopRail.Game.Train;

/// <summary>Moves its body through physics to the pose of another rigid body, every physics step.</summary>
public sealed class followstuff1 : Component
{
    public RigidBody? car;

    private RigidBody? body;

    public override void OnStart()
    {
        body = Object.Get<RigidBody>();
        Follow();
    }

    public override void OnFixedStep() => Follow();

    private void Follow()
    {
        if (body is null || car is null || !GameObject.Exists(car.Object))
            return;
        body.MovePosition(car.Position);
        body.MoveRotation(car.Rotation);
    }
}
