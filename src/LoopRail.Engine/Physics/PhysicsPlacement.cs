using System.Numerics;
using LoopRail.Engine.Core;

namespace LoopRail.Engine.Physics;

/// <summary>Where an object's physics goes in the world, shared by bodies and colliders.</summary>
internal static class PhysicsPlacement
{
    /// <summary>Objects under a template are blueprints: they get no bodies until copied.</summary>
    public static bool InTemplate(GameObject o)
    {
        for (GameObject? p = o; p is not null; p = p.Parent)
        {
            if (p.IsTemplate)
                return true;
        }
        return false;
    }

    /// <summary>The product of the local scales up the hierarchy; shapes are sized by it.</summary>
    public static Vector3 WorldScale(GameObject o)
    {
        Vector3 scale = Vector3.One;
        for (GameObject? p = o; p is not null; p = p.Parent)
            scale *= p.LocalScale;
        return scale;
    }
}
