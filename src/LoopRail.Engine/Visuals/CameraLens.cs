using LoopRail.Engine.Core;

namespace LoopRail.Engine.Visuals;

/// <summary>Marks the object the scene is seen from, and how.</summary>
public sealed class CameraLens : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60;

    public float Near = 0.1f;

    public float Far = 600;
}
