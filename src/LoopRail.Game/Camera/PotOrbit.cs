using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Physics;
using LoopRail.Engine.Spatial;
using LoopRail.Engine.Visuals;

namespace LoopRail.Game.Camera;

/// <summary>
/// Orbit camera: looks at an aim point on its target from smoothed angles and distance, keeping the
/// viewing direction and distance it had when the level started, and freezing for good on
/// <see cref="stopthis"/>.
/// </summary>
public sealed class PotOrbit : Component
{
    /// <summary>The object the camera orbits: the rider, or its first car when the level says so.</summary>
    public GameObject? target;
    [Setting("the distance to the target; taken from where the camera stands instead", Min = 0, Max = 1000, Ignored = true)]
    public float distance = 10;
    [Setting("the lowest the camera's elevation may go, degrees", Min = -360, Max = 360)]
    public float yMinLimit = -20;
    [Setting("the highest the camera's elevation may go, degrees", Min = -360, Max = 360)]
    public float yMaxLimit = 80;
    [Setting("aims at the centre of the target's model rather than its position")]
    public bool Dynamic;
    [Setting("shifts the aim point in the target's own frame, metres", Min = -100, Max = 100)]
    public Vector3 offset;
    [Setting("a transition time that nothing reads", Min = 0, Max = 3600, Ignored = true)]
    public float trantime = 4;
    [Setting("the camera's heading; taken from where the camera stands instead", Min = -3600, Max = 3600, Ignored = true)]
    public float nx;
    [Setting("the camera's elevation; taken from where the camera stands instead", Min = -3600, Max = 3600, Ignored = true)]
    public float ny;
    [Setting("the distance the camera eases to; taken from where the camera stands instead", Min = 0, Max = 1000, Ignored = true)]
    public float nz;
    [Setting("seconds the camera's angles take to follow", Min = 0, Max = 60)]
    public float delay = 0.2f;
    [Setting("seconds the camera's distance takes to follow", Min = 0, Max = 60)]
    public float delayz = 0.2f;
    [Setting("the nearest the camera comes to its target, metres", Min = 0, Max = 1000)]
    public float mindist = 1;

    internal float xAngle;
    internal float yAngle;
    internal float xVelocity;
    internal float yVelocity;
    internal float distanceVelocity;
    internal Vector3 localCenter;
    // The engine has one drawable kind that carries bounds; the three lookups below all find it, and the
    // first that finds something wins, as with separate kinds.
    internal Visual? targetMeshFilter;
    internal Visual? targetMeshRenderer;
    internal Visual? targetSkinnedRenderer;
    internal bool stopped;
    internal Vector3 orbitCenter;
    internal float transitionTimer;

    internal bool IsStopped => stopped;

    public override void OnStart()
    {
        if (GameObject.Exists(target))
        {
            orbitCenter = target!.Position;
            (xAngle, yAngle) = Rotations.ViewAngles(orbitCenter - Object.Position);
            distance = Vector3.Distance(orbitCenter, Object.Position);
        }
        else
        {
            (xAngle, yAngle) = Rotations.ViewAngles(Object.Rotation);
        }
        nx = xAngle;
        ny = yAngle;
        nz = distance;
        xVelocity = 0;
        yVelocity = 0;

        if (Object.Get<RigidBody>() is { } rb)
            rb.FreezeRotation = true;
    }

    /// <summary>Freezes the camera where it is, for the rest of the level.</summary>
    public void stopthis() => stopped = true;

    /// <summary>Follows another object; the same object (or both empty) changes nothing.</summary>
    public void NewTarget(GameObject? next)
    {
        if (ReferenceEquals(next, target))
            return;
        target = next;
        transitionTimer = 0;
        if (!GameObject.Exists(next))
            return;

        Visual? found = targetMeshFilter = next!.Get<Visual>();
        if (found is null)
            found = targetMeshRenderer = next.Get<Visual>();
        if (found is null)
            found = targetSkinnedRenderer = next.Get<Visual>();
        if (found is not null)
            localCenter = found.Center;
    }

    public override void OnAfterFrame()
    {
        if (stopped || !GameObject.Exists(target))
            return;

        float dt = Host.DeltaTime;
        xAngle = Smoothing.CriticallyDamped(xAngle, nx, ref xVelocity, delay, dt);
        yAngle = Smoothing.CriticallyDamped(yAngle, ny, ref yVelocity, delay, dt);
        yAngle = clampOrbitAngle(yAngle, yMinLimit, yMaxLimit);
        distance = Smoothing.CriticallyDamped(distance, nz, ref distanceVelocity, delayz, dt);
        if (distance < mindist)
        {
            distance = mindist;
            nz = mindist;
        }

        Vector3 aim = DrawnPoint(target!, AimCentre() + offset);
        if (transitionTimer < trantime)
        {
            // The ease runs at its end point (f = 1), so the orbit centre lands on the aim point at once.
            transitionTimer = trantime;
            float f = transitionTimer / trantime;
            orbitCenter = new Vector3(
                sineEaseIn(orbitCenter.X, aim.X, f),
                sineEaseIn(orbitCenter.Y, aim.Y, f),
                sineEaseIn(orbitCenter.Z, aim.Z, f));
        }
        else
        {
            orbitCenter = aim;
        }

        Quaternion rotation = Rotations.FromEuler(yAngle, xAngle, 0);
        Vector3 position = orbitCenter - distance * Vector3.Transform(Vector3.UnitZ, rotation);
        Object.Rotation = rotation;
        Object.Position = position;
    }

    /// <summary>Brings an angle into one turn of the range, then clamps it.</summary>
    public static float clampOrbitAngle(float angle, float min, float max)
    {
        if (angle < -360f)
            angle += 360f;
        if (angle > 360f)
            angle -= 360f;
        // Written out rather than Math.Clamp, which throws when a level gives min above max.
        return angle < min ? min : angle > max ? max : angle;
    }

    public static float sineEaseIn(float start, float end, float f) =>
        start + (end - start) * (1f - float.Cos(f * float.Pi / 2f));

    /// <summary>
    /// A point of the target where the target is drawn: between its last two steps (see
    /// <see cref="GameObject.DrawnPose"/>), so the view moves with the car as the player sees it, smoothly,
    /// instead of by whole steps that a display faster than the steps would show as a stutter.
    /// </summary>
    private Vector3 DrawnPoint(GameObject o, Vector3 local)
    {
        Pose drawn = o.DrawnPose(Host.StepBlend);
        if (drawn == Pose.Of(o))
            return o.LocalToWorldPoint(local);
        return drawn.Position + Vector3.Transform(local * o.LocalScale, drawn.Rotation);
    }

    private Vector3 AimCentre()
    {
        if (!Dynamic)
            return localCenter;
        Visual? v = targetMeshFilter ?? targetMeshRenderer ?? targetSkinnedRenderer;
        return v?.Center ?? localCenter;
    }
}
