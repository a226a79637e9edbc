/*
 * Times a physics step and a single raycast against one shared host. Setup builds the track, zones
 * and car, precomputes a list of car positions, then runs Step over that whole list before
 * anything is measured. Step takes the car to the next position and wraps round at the end, while
 * DownRay casts from wherever the last step left the car and doesn't advance it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Engine.Logging;
using LoopRail.Engine.Physics;
using LoopRail.Engine.Platform;
using LoopRail.Engine.Storage;
using LoopRail.Engine.Spatial;

namespace LoopRail.Bench;

/// <summary>
/// One physics step of a level-sized scene: a trigger car placed along a 1000-segment hilly track
/// (as the rider does every step) past 20 trigger zones, plus the car's down ray.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private const int Segments = 1000;
    private const float SegmentLength = 0.5f;

    private string folder = "";
    private GameLog log = null!;
    private GameHost host = null!;
    private RigidBody car = null!;
    private Vector3[] path = [];
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "looprail-bench-" + Guid.NewGuid().ToString("N"));
        log = new GameLog(console: null, filePath: null);
        host = new GameHost(new IntStore(folder, log), log, new UriOpener(log), ScriptedInput.Release());

        var positions = new Vector3[Segments + 1];
        var ups = new Vector3[Segments + 1];
        var forwards = new Vector3[Segments + 1];
        for (int i = 0; i <= Segments; i++)
        {
            float z = i * SegmentLength;
            positions[i] = new Vector3(0, float.Sin(z * 0.05f) * 3, z);
            // The slope is the derivative of the height: 3 · sin(0.05z) gives 0.15 · cos(0.05z).
            // Crossing forward with +X then yields up, which is +Y where the track is level.
            var forward = Vector3.Normalize(new Vector3(0, float.Cos(z * 0.05f) * 0.15f, 1));
            forwards[i] = forward;
            ups[i] = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitX));
        }
        var track = new GameObject("track");
        track.Add(new TrackCollider(positions, ups, forwards, width: 1.2f));
        host.Add(track);

        for (int i = 0; i < 20; i++)
        {
            // Zones sit at positions 25, 75, up to 975, so z runs from 12.5 to 487.5, inside the
            // track's 500 units.
            var zone = new GameObject("zone" + i) { LocalPosition = positions[25 + i * 50] };
            zone.Add(new BoxCollider { Size = new Vector3(4, 3, 1), IsTrigger = true });
            host.Add(zone);
        }

        // 0.16 is half the box's height of 0.32, so its underside rests on the track.
        var carObject = new GameObject("car") { LocalPosition = positions[0] + ups[0] * 0.16f };
        carObject.Add(new BoxCollider { Size = new Vector3(0.5f, 0.32f, 1), IsTrigger = true });
        car = carObject.Add(new RigidBody { FreezeRotation = true });
        host.Add(carObject);

        // The car advances a fifth of a segment per step, like a car at 5 m/s.
        path = new Vector3[Segments * 5];
        for (int i = 0; i < path.Length; i++)
        {
            // For i = 7 this is segment 1, two fifths along. The last i, 4999, gives segment 999,
            // so segment + 1 still exists.
            int segment = i / 5;
            path[i] = Vector3.Lerp(positions[segment], positions[segment + 1], i % 5 / 5f) + ups[segment] * 0.16f;
        }
        // A full lap of 5000 steps brings next back to 0.
        for (int i = 0; i < path.Length; i++)
            Step();
    }

    [Benchmark]
    public void Step()
    {
        car.MovePosition(path[next]);
        car.AddImpulse(new Vector3(0, 0, 0.01f));
        // The path is open, so wrapping sends the car from the track's end to its start once a
        // lap.
        next = (next + 1) % path.Length;
        host.Physics.Step(GameHost.FixedDelta);
    }

    [Benchmark]
    public bool DownRay() => host.Physics.Raycast(car.Position, -Rotations.Up, 1, car, out _);

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        log.Dispose();
        // Directory.Delete throws on a missing folder, hence the check.
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }
}
