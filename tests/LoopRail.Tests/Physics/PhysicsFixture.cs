/*
 * Gives the physics tests a small world of their own: it builds a test host, adds boxes to it and
 * advances it by whole fixed steps. Boxes are in the host when the helpers return, whereas
 * StraightTrack only makes a collider that the caller must add to an object. Near and Degrees
 * compare results with a tolerance; Degrees treats a quaternion and its negative as one rotation
 * and caps the dot product at 1, so rounding cannot make Acos return NaN.
 */
using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Engine.Physics;
using LoopRail.Tests.Engine;
using LoopRail.Engine.Spatial;
using LoopRail.Tests.Hosting;

namespace LoopRail.Tests.Physics;

/// <summary>A test host with helpers for boxes and straight tracks.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    /// <summary>
    /// Owned by the fixture and released in Dispose, so tests hold the fixture in a using.
    /// </summary>
    private readonly TestHost parts = TestHost.Build();

    public GameHost Host => parts.Host;

    public PhysicsWorld Physics => Host.Physics;

    public GameObject StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var o = new GameObject(name) { LocalPosition = position };
        o.Add(new BoxCollider { Size = size, IsTrigger = trigger });
        return Host.Add(o);
    }

    public RigidBody DynamicBox(string name, Vector3 position, Vector3 size, float mass = 1, bool trigger = false)
    {
        var o = new GameObject(name) { LocalPosition = position };
        o.Add(new BoxCollider { Size = size, IsTrigger = trigger });
        var body = o.Add(new RigidBody { Mass = mass });
        // The object joins the host with collider and body already on it, so the body has its
        // shape and mass from its first step.
        Host.Add(o);
        return body;
    }

    /// <summary>A level track along local +z from 0 to <paramref name="length"/>, its surface at local y = 0.</summary>
    public static TrackCollider StraightTrack(float length, int segments, float width)
    {
        // One more point than segments, as both ends count: 20 m in 20 segments gives 21 points 1
        // m apart. At least one segment is needed, since the loop divides by their number.
        var positions = new Vector3[segments + 1];
        for (int i = 0; i <= segments; i++)
            positions[i] = new Vector3(0, 0, length * i / segments);
        var ups = Enumerable.Repeat(Rotations.Up, segments + 1).ToArray();
        var forwards = Enumerable.Repeat(Vector3.UnitZ, segments + 1).ToArray();
        return new TrackCollider(positions, ups, forwards, width);
    }

    /// <summary>Runs <paramref name="count"/> frames of exactly one fixed step each.</summary>
    public void Steps(int count)
    {
        for (int i = 0; i < count; i++)
            Host.Frame(GameHost.FixedDelta);
    }

    /// <summary>
    /// The tolerance applies to the distance between the two points, not to each coordinate.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Degrees(Quaternion a, Quaternion b) =>
        2 * float.Acos(float.Min(1, float.Abs(Quaternion.Dot(a, b)))) * 180 / float.Pi;

    public void Dispose() => parts.Dispose();
}
