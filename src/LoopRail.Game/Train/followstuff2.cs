using LoopRail.Engine.Core;

namespace LoopRail.Game.Train;

/// <summary>
/// Stays 0.35 below its car along the car's own up axis, so it keeps underneath the car also upside down
/// in a loop. Placed directly every physics step; needs no body.
/// </summary>
public sealed class followstuff2 : Component
{
    /// <summary>Distance below the car along the car's up axis.</summary>
    public const float Drop = 0.35f;

    public GameObject? car;

    public override void OnStart() => Place();

    public override void OnFixedStep() => Place();

    private void Place()
    {
        if (!GameObject.Exists(car))
            return;
        Object.Position = car!.Position - Drop * car.Up;
        Object.Rotation = car.Rotation;
    }
}
