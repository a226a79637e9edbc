using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Engine.Logging;
using LoopRail.Engine.Physics;
using LoopRail.Engine.Platform;
using LoopRail.Engine.Storage;
using LoopRail.Tests.Engine;
using LoopRail.Engine.Spatial;

namespace LoopRail.Tests.Physics;

/// <summary>A real host in a temporary data folder, with helpers for boxes and straight tracks.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    private readonly TempDirectory folder = new();
    private readonly GameLog log = new(console: null, filePath: null);

    public PhysicsFixture()
    {
        Host = new GameHost(new IntStore(folder.Path, log), log, new UriOpener(log), ScriptedInput.Release());
    }

    public GameHost Host { get; }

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
        Host.Add(o);
        return body;
    }

    /// <summary>A level track along local +z from 0 to <paramref name="length"/>, its surface at local y = 0.</summary>
    public static TrackCollider StraightTrack(float length, int segments, float width)
    {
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

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Degrees(Quaternion a, Quaternion b) =>
        2 * float.Acos(float.Min(1, float.Abs(Quaternion.Dot(a, b)))) * 180 / float.Pi;

    public void Dispose()
    {
        Host.Dispose();
        log.Dispose();
        folder.Dispose();
    }
}
