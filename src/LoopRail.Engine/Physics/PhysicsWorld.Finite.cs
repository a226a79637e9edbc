using Jitter2.LinearMath;
using LoopRail.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace LoopRail.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Steps run so far; the first step is 1.</summary>
    public long StepsTaken { get; private set; }

    /// <summary>
    /// Stops the run when a moving body's state is no longer finite: a non-finite pose fed to the solver would
    /// spread through every contact, and a non-finite number reaches whatever shows or saves it. Checked as
    /// the step begins (after the pending changes) and as it ends.
    /// </summary>
    /// <exception cref="SimulationFaultException">A body holds a non-finite position, rotation or velocity.</exception>
    private void CheckFinite(string when)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            JBody? body = bodies[i].Handle;
            if (body is null || (Finite(body.Position) && Finite(body.Velocity) && Finite(body.AngularVelocity) && Finite(body.Orientation)))
                continue;
            string what = !Finite(body.Position) ? "position" : !Finite(body.Velocity) ? "velocity" : !Finite(body.AngularVelocity) ? "turning speed" : "rotation";
            throw new SimulationFaultException(
                $"the ride became unstable: the body of \"{bodies[i].Object.Name}\" has a {what} that is not a finite number {when} physics step {StepsTaken}");
        }
    }

    private static bool Finite(JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool Finite(JQuaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
