using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Spatial;
using LoopRail.Game.Train;

namespace LoopRail.Rendering;

/// <summary>
/// Where a moving thing is drawn. A thing that rides along with a car (a driver, an undercarriage) is
/// drawn where its follower puts it, worked out from this frame's pose of what it follows: the follower
/// itself runs on physics steps or asks physics to move it, a step behind, and at speed that step would
/// show as a gap between the car and its driver.
/// </summary>
public static class RidePose
{
    public static Matrix4x4 Of(GameObject o)
    {
        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case followstuff2 { car: { IsDestroyed: false } car }:
                    return Pose(car.Position - followstuff2.Drop * car.Up, car.Rotation);
                case charScript { target: { IsDestroyed: false } target }:
                    return Pose(target.Position, target.Rotation);
                case followstuff { car: { IsDestroyed: false } car }:
                    return Pose(car.Position, Rotations.Look(car.Right, car.Up));
                case followstuff1 { car: { } body } when !body.Object.IsDestroyed:
                    return Pose(body.Position, body.Rotation);
            }
        }
        return o.LocalToWorld;
    }

    private static Matrix4x4 Pose(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
}
