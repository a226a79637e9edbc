using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace LoopRail.Engine.Physics;

/// <summary>
/// Finds, before a level plays, a moving body that the physics could not move: a mass and box whose inertia
/// cannot be inverted (a tiny box far from its body's origin) fails only once the body joins a world, which
/// would be in the middle of play. The same computation runs here on a body of a world of its own.
/// </summary>
public static class MassCheck
{
    private static readonly object Gate = new();
    private static World? probeWorld;
    private static JBody? probe;

    /// <summary>
    /// Why a moving body of <paramref name="mass"/> kilograms with one box of <paramref name="size"/> centred
    /// at <paramref name="center"/> (both in the body's frame, already scaled) cannot be simulated, or null
    /// when it can.
    /// </summary>
    public static string? BoxFault(float mass, Vector3 size, Vector3 center)
    {
        if (!(mass > 0 && float.IsFinite(mass)))
            return $"the mass must be positive, not {mass}";
        if (!(size.X > 0 && size.Y > 0 && size.Z > 0) || !float.IsFinite(size.X + size.Y + size.Z))
            return "every side of the box must be positive";
        lock (Gate)
        {
            JBody body = Probe();
            RigidBodyShape box = new BoxShape(size);
            RigidBodyShape shape = center == Vector3.Zero ? box : new TransformedShape(box, center);
            try
            {
                body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                body.SetMassInertia(mass);
                JMatrix inverse = (JMatrix)body.InverseInertia;
                if (!Finite(inverse))
                    return "its inertia cannot be inverted";
                return null;
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or ArithmeticException)
            {
                return e.Message.TrimEnd('.');
            }
            finally
            {
                body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            }
        }
    }

    private static JBody Probe()
    {
        if (probe is null)
        {
            probeWorld = new World();
            probe = probeWorld.CreateRigidBody();
        }
        return probe;
    }

    private static bool Finite(JMatrix m) =>
        float.IsFinite(m.M11 + m.M12 + m.M13 + m.M21 + m.M22 + m.M23 + m.M31 + m.M32 + m.M33);
}
